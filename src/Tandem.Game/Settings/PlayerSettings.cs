using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.Display;
using Tandem.Platform.Prefs;

namespace Tandem.Game.Settings;

/// <summary>
/// The player's settings as saved in the preference store under "opt_" keys, and their use on a running engine.
/// Every value read is held to what the game can use (a damaged or hand-edited store never breaks a setting), and
/// every change is stored and applied at once.
/// </summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "opt_MusicVolume";
    public const string EffectsVolumeKey = "opt_EffectsVolume";
    public const string FullscreenKey = "opt_Fullscreen";
    public const string FrameCapKey = "opt_FrameCap";
    public const string AntialiasingKey = "opt_Antialiasing";
    public const string ShowFpsKey = "opt_ShowFps";

    /// <summary>The name the player's runs go out under; the system's user name until they choose one.</summary>
    public const string PlayerNameKey = "opt_PlayerName";
    public const string WindowXKey = "opt_WindowX";
    public const string WindowYKey = "opt_WindowY";
    public const string WindowWidthKey = "opt_WindowWidth";
    public const string WindowHeightKey = "opt_WindowHeight";

    /// <summary>Volumes run 0–100 in steps of this; 100 is the game's own level.</summary>
    public const int VolumeStep = 10;

    public const int DefaultVolume = 100;

    /// <summary>The frame cap stored as a number: 0 is unlimited.</summary>
    public const int DefaultFrameCap = 60;

    public static string PlayerName(IPreferenceStore prefs)
    {
        var chosen = prefs.GetString(PlayerNameKey).Trim();
        return chosen.Length > 0 ? chosen : Environment.UserName;
    }

    public static int MusicVolume(IPreferenceStore prefs) => Volume(prefs, MusicVolumeKey);

    public static int EffectsVolume(IPreferenceStore prefs) => Volume(prefs, EffectsVolumeKey);

    /// <summary>A volume one step up or down, held within 0–100; stored and heard at once.</summary>
    public static int StepVolume(Engine engine, string key, int steps)
    {
        var value = Math.Clamp(Volume(engine.Prefs, key) + (steps * VolumeStep), 0, 100);
        engine.Prefs.SetInt(key, value);
        ApplyVolumes(engine);
        return value;
    }

    /// <summary>
    /// The volume a channel plays at for a setting: the square of its fraction, so that each step down sounds about
    /// as much quieter as the one before it.
    /// </summary>
    public static float Gain(int volume) => MathF.Pow(Math.Clamp(volume, 0, 100) / 100f, 2f);

    /// <summary>The stored frame cap, one of 30, 60, 120 or unlimited (null).</summary>
    public static int? FrameCap(IPreferenceStore prefs)
    {
        var stored = prefs.GetInt(FrameCapKey, DefaultFrameCap);
        return stored == 0 ? null : DisplaySettings.FrameCaps.Contains(stored) ? stored : DefaultFrameCap;
    }

    /// <summary>The next cap in the list after the one stored, round to the start.</summary>
    public static int? NextFrameCap(int? current)
    {
        var caps = DisplaySettings.FrameCaps;
        var index = 0;
        for (var i = 0; i < caps.Count; i++)
        {
            if (caps[i] == current)
            {
                index = i;
            }
        }

        return caps[(index + 1) % caps.Count];
    }

    public static void SetFrameCap(Engine engine, int? cap)
    {
        engine.Prefs.SetInt(FrameCapKey, cap ?? 0);
        engine.Display.FrameCap = cap;
    }

    public static bool Flag(IPreferenceStore prefs, string key, bool fallback) => prefs.GetInt(key, fallback ? 1 : 0) switch
    {
        0 => false,
        1 => true,
        _ => fallback,
    };

    /// <summary>Stores one display switch and applies just that one: the others may hold changes not yet stored.</summary>
    public static void SetFlag(Engine engine, string key, bool value)
    {
        engine.Prefs.SetInt(key, value ? 1 : 0);
        var display = engine.Display;
        switch (key)
        {
            case FullscreenKey:
                display.Fullscreen = value;
                break;
            case AntialiasingKey:
                display.Antialiasing = value;
                break;
            case ShowFpsKey:
                display.ShowFps = value;
                break;
        }
    }

    /// <summary>The window's last place and size, or null when none was kept (or what was kept is no usable size).</summary>
    public static WindowPlacement? Placement(IPreferenceStore prefs)
    {
        if (!prefs.HasKey(WindowWidthKey) || !prefs.HasKey(WindowHeightKey))
        {
            return null;
        }

        var placement = new WindowPlacement(prefs.GetInt(WindowXKey), prefs.GetInt(WindowYKey), prefs.GetInt(WindowWidthKey), prefs.GetInt(WindowHeightKey));
        return placement.IsUsable ? placement : null;
    }

    public static void StorePlacement(IPreferenceStore prefs, WindowPlacement placement)
    {
        prefs.SetInt(WindowXKey, placement.X);
        prefs.SetInt(WindowYKey, placement.Y);
        prefs.SetInt(WindowWidthKey, placement.Width);
        prefs.SetInt(WindowHeightKey, placement.Height);
    }

    /// <summary>Everything saved, put to work on the engine: volumes, display and bindings.</summary>
    public static void ApplyAll(Engine engine)
    {
        ApplyVolumes(engine);
        ApplyDisplay(engine);
        engine.Display.Placement = Placement(engine.Prefs);
        SavedBindings.Load(engine.Prefs, engine.Input.Bindings);
        SavedTwoPlayerBindings.Load(engine.Prefs, engine.Input.TwoPlayerBindings);
    }

    public static void ApplyVolumes(Engine engine)
    {
        engine.Audio.MusicVolume = Gain(MusicVolume(engine.Prefs));
        engine.Audio.EffectsVolume = Gain(EffectsVolume(engine.Prefs));
    }

    public static void ApplyDisplay(Engine engine)
    {
        var display = engine.Display;
        display.Fullscreen = Flag(engine.Prefs, FullscreenKey, false);
        display.FrameCap = FrameCap(engine.Prefs);
        display.Antialiasing = Flag(engine.Prefs, AntialiasingKey, true);
        display.ShowFps = Flag(engine.Prefs, ShowFpsKey, false);
        ComfortSettings.Apply(engine);
    }

    /// <summary>A stored volume held to 0–100 and to its steps (a hand-edited 47 is heard as 50).</summary>
    private static int Volume(IPreferenceStore prefs, string key)
    {
        var stored = Math.Clamp(prefs.GetInt(key, DefaultVolume), 0, 100);
        return (int)MathF.Round(stored / (float)VolumeStep, MidpointRounding.AwayFromZero) * VolumeStep;
    }
}
