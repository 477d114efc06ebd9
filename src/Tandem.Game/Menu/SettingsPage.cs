using System.Globalization;
using Tandem.Game.App;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The settings a desktop player expects, beside the sound switch that the menu controller keeps: music and effects
/// volumes in steps of ten, and the display. Each press is stored and applied at once; the labels say what holds
/// now, including what F3 and F11 changed meanwhile.
/// </summary>
public sealed class SettingsPage : Component
{
    public Label? MusicValue;

    public Label? EffectsValue;

    public Label? FullscreenText;

    public Label? FrameCapText;

    public Label? AntialiasingText;

    public Label? ShowFpsText;

    public static string FrameCapCaption(int? cap) =>
        "Frame cap: " + (cap is { } fps ? fps.ToString(CultureInfo.InvariantCulture) : "Unlimited");

    public static string OnOff(string name, bool on) => name + (on ? ": On" : ": Off");

    public void OnButtonClick(string buttonName)
    {
        Engine.Log.Log("NAme ::" + buttonName + " :::STATE :: " + StaticVariables.mGameState);
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        if (StaticVariables.mGameState != eGAMESTATE.Settings)
        {
            return;
        }

        var display = Engine.Display;
        switch (buttonName)
        {
            case "MusicDown":
            case "MusicUp":
                PlayerSettings.StepVolume(Engine, PlayerSettings.MusicVolumeKey, buttonName == "MusicUp" ? 1 : -1);
                break;
            case "EffectsDown":
            case "EffectsUp":
                PlayerSettings.StepVolume(Engine, PlayerSettings.EffectsVolumeKey, buttonName == "EffectsUp" ? 1 : -1);
                break;
            case "Fullscreen":
                PlayerSettings.SetFlag(Engine, PlayerSettings.FullscreenKey, !display.Fullscreen);
                break;
            case "FrameCap":
                PlayerSettings.SetFrameCap(Engine, PlayerSettings.NextFrameCap(display.FrameCap));
                break;
            case "Antialiasing":
                PlayerSettings.SetFlag(Engine, PlayerSettings.AntialiasingKey, !display.Antialiasing);
                break;
            case "ShowFps":
                PlayerSettings.SetFlag(Engine, PlayerSettings.ShowFpsKey, !display.ShowFps);
                break;
        }

        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var prefs = Engine.Prefs;
        var display = Engine.Display;
        Set(MusicValue, PlayerSettings.MusicVolume(prefs).ToString(CultureInfo.InvariantCulture));
        Set(EffectsValue, PlayerSettings.EffectsVolume(prefs).ToString(CultureInfo.InvariantCulture));
        Set(FullscreenText, display.Fullscreen ? "Fullscreen" : "Windowed");
        Set(FrameCapText, FrameCapCaption(display.FrameCap));

        // Multisampling is chosen when the window opens, so a change shows from the next start.
        Set(AntialiasingText, OnOff("Antialiasing", PlayerSettings.Flag(prefs, PlayerSettings.AntialiasingKey, true)));
        Set(ShowFpsText, OnOff("Show FPS", display.ShowFps));
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
