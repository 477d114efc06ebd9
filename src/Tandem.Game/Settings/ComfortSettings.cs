using Tandem.Platform;
using Tandem.Platform.Display;
using Tandem.Platform.Prefs;

namespace Tandem.Game.Settings;

/// <summary>
/// The settings that suit the game to a player's screen and habits: vertical sync, the quality of the world, its
/// brightness, the interface's size and the speed unit. Stored as whole numbers under "opt_" keys, each held to its
/// range and steps when read, so a hand-edited or damaged value is used as the nearest one that makes sense.
/// </summary>
public static class ComfortSettings
{
    public const string VSyncKey = "opt_VSync";
    public const string QualityKey = "opt_Quality";
    public const string BrightnessKey = "opt_Brightness";
    public const string UiScaleKey = "opt_UiScale";
    public const string UnitsKey = "opt_Units";

    /// <summary>A range in percent with its steps and its default.</summary>
    public readonly record struct Steps(int Least, int Most, int Step, int Default)
    {
        public int Hold(int stored)
        {
            var clamped = Math.Clamp(stored, Least, Most);
            return Least + ((int)MathF.Round((clamped - Least) / (float)Step, MidpointRounding.AwayFromZero) * Step);
        }

        /// <summary>The value one step up or down, held to the range.</summary>
        public int Next(int value, int steps) => Hold(value + (steps * Step));
    }

    public static readonly Steps Brightness = new(50, 150, 10, 100);

    public static readonly Steps UiScale = new(75, 150, 25, 100);

    public static int BrightnessPercent(IPreferenceStore prefs) => Brightness.Hold(prefs.GetInt(BrightnessKey, Brightness.Default));

    public static int UiScalePercent(IPreferenceStore prefs) => UiScale.Hold(prefs.GetInt(UiScaleKey, UiScale.Default));

    public static GraphicsQuality Quality(IPreferenceStore prefs) =>
        prefs.GetInt(QualityKey, (int)GraphicsQuality.High) == (int)GraphicsQuality.Low ? GraphicsQuality.Low : GraphicsQuality.High;

    public static SpeedUnit Units(IPreferenceStore prefs) =>
        prefs.GetInt(UnitsKey, (int)SpeedUnit.Kmh) == (int)SpeedUnit.Mph ? SpeedUnit.Mph : SpeedUnit.Kmh;

    public static bool VSync(IPreferenceStore prefs) => PlayerSettings.Flag(prefs, VSyncKey, true);

    public static void Apply(Engine engine)
    {
        var display = engine.Display;
        display.VSync = VSync(engine.Prefs);
        display.Quality = Quality(engine.Prefs);
        display.Brightness = BrightnessPercent(engine.Prefs) / 100f;
        display.InterfaceSize = UiScalePercent(engine.Prefs) / 100f;
    }

    public static void SetVSync(Engine engine, bool on)
    {
        engine.Prefs.SetInt(VSyncKey, on ? 1 : 0);
        engine.Display.VSync = on;
    }

    public static void SetQuality(Engine engine, GraphicsQuality quality)
    {
        engine.Prefs.SetInt(QualityKey, (int)quality);
        engine.Display.Quality = quality;
    }

    public static int StepBrightness(Engine engine, int steps)
    {
        var value = Brightness.Next(BrightnessPercent(engine.Prefs), steps);
        engine.Prefs.SetInt(BrightnessKey, value);
        engine.Display.Brightness = value / 100f;
        return value;
    }

    public static int StepUiScale(Engine engine, int steps)
    {
        var value = UiScale.Next(UiScalePercent(engine.Prefs), steps);
        engine.Prefs.SetInt(UiScaleKey, value);
        engine.Display.InterfaceSize = value / 100f;
        return value;
    }

    public static void SetUnits(Engine engine, SpeedUnit unit) => engine.Prefs.SetInt(UnitsKey, (int)unit);
}
