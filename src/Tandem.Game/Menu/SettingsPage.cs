/*
 * Turns presses on the settings page into changed settings and keeps the captions true to them.
 * OnButtonClick picks the setting by the button's name, changes it through PlayerSettings,
 * ComfortSettings or the display, and then calls Refresh. Refresh rebuilds each caption from the
 * preferences and the display, and also runs on enabling and in every LateUpdate, so the page
 * holds no copy of a setting that could go stale. Resolution takes more work: CurrentResolution
 * says where the window stands, and NextResolution moves on from there.
 */
using System.Globalization;
using Tandem.Game.App;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Display;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The settings a desktop player expects, beside the sound and ghost switches that the menu controller keeps: music
/// and effects volumes in steps of ten, the display, and the comfort of play (speed unit, interface size,
/// brightness, quality). Each press is stored and applied at once; the labels say what holds now, including what F3
/// and F11 changed meanwhile.
/// </summary>
public sealed class SettingsPage : Component
{
    /// <summary>
    /// SettingsPageBuilder fills in this label and those below; Set passes over one that is null.
    /// </summary>
    public Label? MusicValue;

    public Label? EffectsValue;

    public Label? FullscreenText;

    public Label? FrameCapText;

    public Label? AntialiasingText;

    public Label? ShowFpsText;

    public Label? ResolutionText;

    public Label? VSyncText;

    public Label? UnitsText;

    public Label? InterfaceValue;

    public Label? BrightnessValue;

    public Label? QualityText;

    /// <summary>
    /// A null cap means no limit: 60 reads "Frame cap: 60", null reads "Frame cap: Unlimited".
    /// </summary>
    public static string FrameCapCaption(int? cap) =>
        "Frame cap: " + (cap is { } fps ? fps.ToString(CultureInfo.InvariantCulture) : "Unlimited");

    /// <summary>
    /// Joins name and state, so "VSync" and true give "VSync: On".
    /// </summary>
    public static string OnOff(string name, bool on) => name + (on ? ": On" : ": Off");

    public void OnButtonClick(string buttonName)
    {
        Engine.Log.Log("NAme ::" + buttonName + " :::STATE :: " + StaticVariables.mGameState);
        // Comes before the state test, so a press outside the settings state still clicks but
        // changes nothing.
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        if (StaticVariables.mGameState != eGAMESTATE.Settings)
        {
            return;
        }

        var display = Engine.Display;
        // These names must match the ones SettingsPageBuilder gives: a stepper adds "Down" or "Up"
        // to its row's name, a toggle uses its name unchanged. An unknown name changes nothing.
        switch (buttonName)
        {
            case "MusicDown":
            case "MusicUp":
                // Both buttons share one call, and only the sign of the step differs: "MusicUp"
                // gives 1, "MusicDown" gives -1.
                PlayerSettings.StepVolume(Engine, PlayerSettings.MusicVolumeKey, buttonName == "MusicUp" ? 1 : -1);
                break;
            case "EffectsDown":
            case "EffectsUp":
                PlayerSettings.StepVolume(Engine, PlayerSettings.EffectsVolumeKey, buttonName == "EffectsUp" ? 1 : -1);
                break;
            case "Fullscreen":
                // Reverses what the display shows now, so a press has a visible effect even if
                // fullscreen was changed elsewhere since the last press.
                PlayerSettings.SetFlag(Engine, PlayerSettings.FullscreenKey, !display.Fullscreen);
                break;
            case "FrameCap":
                // Steps on from the cap in force, so repeated presses walk through the choices.
                PlayerSettings.SetFrameCap(Engine, PlayerSettings.NextFrameCap(display.FrameCap));
                break;
            case "Antialiasing":
                PlayerSettings.SetFlag(Engine, PlayerSettings.AntialiasingKey, !display.Antialiasing);
                break;
            case "ShowFps":
                PlayerSettings.SetFlag(Engine, PlayerSettings.ShowFpsKey, !display.ShowFps);
                break;
            case "Resolution":
                NextResolution();
                break;
            case "VSync":
                ComfortSettings.SetVSync(Engine, !display.VSync);
                break;
            case "Units":
                // Reads the stored unit, as the caption does, and goes to km/h from anything that
                // is not km/h.
                ComfortSettings.SetUnits(Engine, ComfortSettings.Units(Engine.Prefs) == SpeedUnit.Kmh ? SpeedUnit.Mph : SpeedUnit.Kmh);
                break;
            case "InterfaceDown":
            case "InterfaceUp":
                ComfortSettings.StepUiScale(Engine, buttonName == "InterfaceUp" ? 1 : -1);
                break;
            case "BrightnessDown":
            case "BrightnessUp":
                ComfortSettings.StepBrightness(Engine, buttonName == "BrightnessUp" ? 1 : -1);
                break;
            case "Quality":
                // Two states only: High becomes Low, and anything else becomes High.
                ComfortSettings.SetQuality(Engine, display.Quality == GraphicsQuality.High ? GraphicsQuality.Low : GraphicsQuality.High);
                break;
        }

        // Shows the new value at once, without waiting for LateUpdate.
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Runs every frame to catch changes made outside this page; Set keeps that cheap by leaving
    /// equal text alone.
    /// </summary>
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var prefs = Engine.Prefs;
        var display = Engine.Display;
        // Volumes, unit, interface size and brightness are read from the preferences, while
        // fullscreen, frame cap, VSync, the frame rate switch and quality come from the live
        // display.
        Set(MusicValue, PlayerSettings.MusicVolume(prefs).ToString(CultureInfo.InvariantCulture));
        Set(EffectsValue, PlayerSettings.EffectsVolume(prefs).ToString(CultureInfo.InvariantCulture));
        Set(FullscreenText, display.Fullscreen ? "Fullscreen" : "Windowed");
        Set(FrameCapText, FrameCapCaption(display.FrameCap));

        // Multisampling is chosen when the window opens, so a change shows from the next start.
        Set(AntialiasingText, OnOff("Antialiasing", PlayerSettings.Flag(prefs, PlayerSettings.AntialiasingKey, true)));
        Set(ShowFpsText, OnOff("Show FPS", display.ShowFps));
        Set(ResolutionText, CurrentResolution().Caption);
        Set(VSyncText, OnOff("VSync", display.VSync));
        Set(UnitsText, "Speed in " + ComfortSettings.Units(prefs).Label());
        Set(InterfaceValue, Percent(ComfortSettings.UiScalePercent(prefs)));
        Set(BrightnessValue, Percent(ComfortSettings.BrightnessPercent(prefs)));
        Set(QualityText, "Quality: " + (display.Quality == GraphicsQuality.High ? "High" : "Low"));
    }

    /// <summary>The window as it is now, in the setting's words; a size the window has yet to take counts as taken.</summary>
    private WindowSizes.Choice CurrentResolution()
    {
        var display = Engine.Display;
        if (display.Fullscreen)
        {
            // Fullscreen counts as the monitor's size; when the monitor is not known, the window's
            // own size stands in.
            var (w, h) = display.Monitor ?? ((int)Engine.Screen.WindowSize.X, (int)Engine.Screen.WindowSize.Y);
            return new WindowSizes.Choice(w, h, true);
        }

        // The first known size wins: the one asked for, then the window's placement, then its
        // measured size. Because the wanted size comes first, a second quick press steps on from
        // the size just chosen and not from the one the window still has.
        var (width, height) = display.SizeWanted ?? (display.Placement is { } p ? (p.Width, p.Height) : ((int)Engine.Screen.WindowSize.X, (int)Engine.Screen.WindowSize.Y));
        return new WindowSizes.Choice(width, height, false);
    }

    private void NextResolution()
    {
        var display = Engine.Display;
        var now = CurrentResolution();
        // The choices are built on each press from the present monitor and work area, so they
        // follow a change of screen.
        var next = WindowSizes.Next(WindowSizes.For(display.Monitor, display.WorkArea), now.Fullscreen, (now.Width, now.Height));
        // A windowed choice records its size before fullscreen is switched off below, so the
        // wanted size is already known when the mode changes. A fullscreen choice leaves
        // SizeWanted as it was.
        if (!next.Fullscreen)
        {
            display.SizeWanted = (next.Width, next.Height);
        }

        // Going from one window size to another needs no change of mode, so the flag is written
        // only when the mode differs. It uses the same key as the Fullscreen button, which keeps
        // the two in agreement.
        if (next.Fullscreen != display.Fullscreen)
        {
            PlayerSettings.SetFlag(Engine, PlayerSettings.FullscreenKey, next.Fullscreen);
        }
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    private static void Set(Label? label, string text)
    {
        // Writes only when the text differs, since Refresh runs each frame and most captions stay
        // the same.
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
