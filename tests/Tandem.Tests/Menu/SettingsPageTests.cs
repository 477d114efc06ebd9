/*
 * Plays the settings and controls pages through button presses on the loaded menu, and checks each
 * setting where it is stored, where it takes effect and where it is shown. The helpers at the end
 * bring a fresh harness to the Settings or Controls page, and the tests start from there. Two
 * theories skip the menu: they put damaged values in a preference store first, then call
 * PlayerSettings.ApplyAll on a new engine. The menu state is read from StaticVariables, which is
 * static and not held by a harness.
 */
using Tandem.Game.Menu;
using Tandem.Game.Records;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform.Audio;
using Tandem.Platform.Input;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

/// <summary>The settings and controls pages of the real menu: every press stored under its "opt_" key and applied at once.</summary>
public sealed class SettingsPageTests
{
    [Fact]
    public void The_volumes_step_by_ten_within_0_and_100_and_are_heard_at_once()
    {
        var game = Settings();
        var page = game.Engine.FindObjectOfType<SettingsPage>()!;

        Press(game, "MusicDown", 3);
        Press(game, "EffectsUp", 2);
        // Twelve steps down are more than the range holds, so the value has to stop at 0 and not
        // go below it.
        Press(game, "EffectsDown", 12);

        Assert.Equal((70, 0), (game.Engine.Prefs.GetInt(PlayerSettings.MusicVolumeKey), game.Engine.Prefs.GetInt(PlayerSettings.EffectsVolumeKey)));
        // The volume heard is the square of the setting: 70 gives 0.7 × 0.7 = 0.49, while 0 and
        // 100 map to 0 and 1.
        Assert.Equal(0.49f, game.Engine.Audio.MusicVolume, 3);
        Assert.Equal(0f, game.Engine.Audio.EffectsVolume);
        Assert.Equal(("70", "0"), (page.MusicValue!.Text, page.EffectsValue!.Text));

        // Five steps from 70 would make 120; the value stops at 100.
        Press(game, "MusicUp", 5);
        Assert.Equal((100, 1f), (game.Engine.Prefs.GetInt(PlayerSettings.MusicVolumeKey), game.Engine.Audio.MusicVolume));

        // The sound switch stays the master over both.
        game.AddMenuSounds();
        game.Press("Sound");
        // Switching the sound off silences the master only. The music volume keeps its 1, so
        // nothing has to be restored when the sound comes back.
        Assert.Equal((0f, 1f), (game.Engine.Audio.MasterVolume, game.Engine.Audio.MusicVolume));
    }

    [Fact]
    public void The_display_settings_are_stored_and_handed_to_the_window_at_once()
    {
        var game = Settings();
        var page = game.Engine.FindObjectOfType<SettingsPage>()!;
        var display = game.Engine.Display;
        Assert.Equal(("Windowed", "Frame cap: 60", "Show FPS: Off"), (page.FullscreenText!.Text, page.FrameCapText!.Text, page.ShowFpsText!.Text));

        game.Press("Fullscreen");
        game.Press("ShowFps");
        game.Press("Antialiasing");
        // Antialiasing starts on, so its one press turns it off, while the other two start off and
        // go on.
        Assert.Equal((true, true, false), (display.Fullscreen, display.ShowFps, display.Antialiasing));
        Assert.Equal((1, 1, 0), (game.Engine.Prefs.GetInt(PlayerSettings.FullscreenKey), game.Engine.Prefs.GetInt(PlayerSettings.ShowFpsKey), game.Engine.Prefs.GetInt(PlayerSettings.AntialiasingKey)));
        Assert.Equal(("Fullscreen", "Show FPS: On", "Antialiasing: Off"), (page.FullscreenText.Text, page.ShowFpsText.Text, page.AntialiasingText!.Text));

        // The list is nullable because a FrameCap of null means no cap. Four presses from 60 go
        // 120, none, 30 and back to 60, which is the whole round.
        var caps = new List<int?>();
        for (var i = 0; i < 4; i++)
        {
            game.Press("FrameCap");
            caps.Add(display.FrameCap);
        }

        Assert.Equal([120, null, 30, 60], caps);
        game.Press("FrameCap");
        game.Press("FrameCap");
        // Two presses on from 60 reach the uncapped choice, which is null on the display but
        // stored as 0.
        Assert.Equal((0, "Frame cap: Unlimited"), (game.Engine.Prefs.GetInt(PlayerSettings.FrameCapKey), page.FrameCapText.Text));
    }

    [Fact]
    public void The_comfort_settings_are_stored_and_applied_at_once_within_their_ranges()
    {
        var game = Settings();
        var page = game.Engine.FindObjectOfType<SettingsPage>()!;
        var (display, prefs) = (game.Engine.Display, game.Engine.Prefs);
        Assert.Equal(("Speed in km/h", "100%", "100%", "Quality: High", "VSync: On"), (page.UnitsText!.Text, page.InterfaceValue!.Text, page.BrightnessValue!.Text, page.QualityText!.Text, page.VSyncText!.Text));

        game.Press("Units");
        // More presses than there are steps, to reach the ends: the interface size stops at 150%
        // and the brightness at 50%.
        Press(game, "InterfaceUp", 5);
        Press(game, "BrightnessDown", 7);
        game.Press("Quality");
        game.Press("VSync");

        // Units are stored as 1 for mph, and Quality and VSync as 0 for Low and Off. The two
        // percentages are stored whole and divided by 100 for the display, so 150 becomes 1.5.
        Assert.Equal((1, 150, 50, 0, 0), (prefs.GetInt(ComfortSettings.UnitsKey), prefs.GetInt(ComfortSettings.UiScaleKey), prefs.GetInt(ComfortSettings.BrightnessKey), prefs.GetInt(ComfortSettings.QualityKey), prefs.GetInt(ComfortSettings.VSyncKey)));
        Assert.Equal((1.5f, 0.5f, Platform.Display.GraphicsQuality.Low, false), (display.InterfaceSize, display.Brightness, display.Quality, display.VSync));
        Assert.Equal(("Speed in mph", "150%", "50%", "Quality: Low", "VSync: Off"), (page.UnitsText.Text, page.InterfaceValue.Text, page.BrightnessValue.Text, page.QualityText.Text, page.VSyncText.Text));

        // Down from 150%, nine presses run into the lower end, 75%.
        Press(game, "InterfaceDown", 9);
        Assert.Equal((75, 0.75f), (prefs.GetInt(ComfortSettings.UiScaleKey), display.InterfaceSize));
    }

    [Fact]
    public void Resolution_goes_through_the_window_sizes_that_fit_then_fullscreen_at_the_monitor_s_mode()
    {
        var game = Settings();
        var page = game.Engine.FindObjectOfType<SettingsPage>()!;
        var display = game.Engine.Display;
        display.Monitor = (1920, 1080);
        // The work area is 40 pixels lower than the monitor. Windows are measured against this,
        // while fullscreen uses the full 1920×1080.
        display.WorkArea = (1920, 1040);
        display.Placement = new Platform.Display.WindowPlacement(10, 10, 1280, 720);
        // The page takes its caption from the window's placement, so a frame has to pass before
        // the text is right.
        game.Frames(1);
        Assert.Equal("Window 1280×720", page.ResolutionText!.Text);

        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            game.Press("Resolution");
            // The fullscreen choice asks for no window size, so on that press the placement stays
            // as it was.
            if (display.SizeWanted is { } size)
            {
                // The window takes the size as the real one does, and reports it back.
                display.Placement = new Platform.Display.WindowPlacement(10, 10, size.Width, size.Height);
                // Clearing the request keeps an old size from being taken for a new one on the
                // next press.
                display.SizeWanted = null;
            }

            game.Frames(1);
            seen.Add(page.ResolutionText.Text);
        }

        // 1680×1050 and a 1920×1080 window would not fit under the desktop's panel.
        Assert.Equal(["Window 1280×800", "Window 1366×768", "Window 1440×900", "Window 1600×900", "Fullscreen 1920×1080"], seen);
        Assert.True(display.Fullscreen);

        // From fullscreen the round starts again: the window mode returns and 1280×720 is asked
        // for. This press is outside the loop, so the request is still there to be read.
        game.Press("Resolution");
        Assert.Equal((false, (1280, 720)), (display.Fullscreen, display.SizeWanted));
    }

    /// <summary>
    /// Values between steps go to the closer one, so 130 is used as 125 and 94 as 90. Values
    /// outside the range go to its end: 10 becomes 75 and 1000 becomes 150.
    /// </summary>
    [Theory]
    [InlineData(ComfortSettings.UiScaleKey, 130, 125)]
    [InlineData(ComfortSettings.UiScaleKey, 10, 75)]
    [InlineData(ComfortSettings.UiScaleKey, 400, 150)]
    [InlineData(ComfortSettings.BrightnessKey, 94, 90)]
    [InlineData(ComfortSettings.BrightnessKey, 0, 50)]
    [InlineData(ComfortSettings.BrightnessKey, 1000, 150)]
    public void A_damaged_comfort_setting_is_used_at_its_nearest_step(string key, int stored, int used)
    {
        var prefs = new Tandem.Platform.Prefs.MemoryPreferenceStore();
        prefs.SetInt(key, stored);
        // Units and quality are choices with no nearest step, so 7 and -1 fall back to km/h and
        // High.
        prefs.SetInt(ComfortSettings.UnitsKey, 7);
        prefs.SetInt(ComfortSettings.QualityKey, -1);
        var engine = new GameHarness(prefs: prefs).Engine;

        PlayerSettings.ApplyAll(engine);

        var display = engine.Display;
        Assert.Equal(used / 100f, key == ComfortSettings.UiScaleKey ? display.InterfaceSize : display.Brightness, 3);
        Assert.Equal((SpeedUnit.Kmh, Platform.Display.GraphicsQuality.High), (ComfortSettings.Units(prefs), display.Quality));
    }

    [Fact]
    public void The_pad_s_sticks_triggers_and_dead_zone_go_to_their_next_choice_on_a_press()
    {
        var game = Controls();
        var bindings = game.Engine.Input.Bindings;
        var page = game.Engine.FindObjectOfType<ControlsPage>()!;

        // Brake on a button: the one after the left trigger is the right bumper.
        game.Press(ControlsPage.AxisButton(PadAxisAction.Brake));
        game.Press(ControlsPage.AxisButton(PadAxisAction.Steer));
        Press(game, ControlsPage.DeadZoneButton, 6);

        // The throttle was not pressed and must still be on the right trigger, which shows that a
        // press moves its own axis only.
        Assert.Equal((PadSources.RightTrigger, PadSources.RightBumper, PadSources.RightStick), (bindings.Axis(PadAxisAction.Throttle), bindings.Axis(PadAxisAction.Brake), bindings.Axis(PadAxisAction.Steer)));
        Assert.Equal(0f, bindings.DeadZone, 3);
        Assert.Equal(("RB", "0 %"), (page.Captions[ControlsPage.AxisButton(PadAxisAction.Brake)].Text, page.Captions[ControlsPage.DeadZoneButton].Text));
        Assert.Equal((PadSources.RightBumper, 0), (game.Engine.Prefs.GetInt(SavedBindings.AxisName(PadAxisAction.Brake)), game.Engine.Prefs.GetInt(SavedBindings.DeadZoneKey)));
        // An axis changes at the press itself. Unlike a key binding, it does not wait for input.
        Assert.False(page.IsWaiting);
    }

    [Fact]
    public void The_ghost_switch_turns_the_ghost_off_and_on_again_and_says_which()
    {
        var game = Settings();
        // Looks through the labels of the whole scene for the text, so it also tells when an old
        // caption is still showing somewhere.
        bool Shows(string caption) => game.Engine.FindObjectsOfType<Label>().Any(l => l.Text == caption);
        Assert.True(GhostSetting.IsOn(game.Engine.Prefs));
        Assert.True(Shows("Ghost On"));

        game.Press("Ghost");
        // The fallback of 1 makes this fail if nothing was stored: only a saved 0 can come back as
        // 0.
        Assert.Equal(0, game.Engine.Prefs.GetInt(GhostSetting.Key, 1));
        Assert.False(GhostSetting.IsOn(game.Engine.Prefs));
        Assert.True(Shows("Ghost Off") && !Shows("Ghost On"));

        game.Press("Ghost");
        Assert.True(GhostSetting.IsOn(game.Engine.Prefs));
        Assert.True(Shows("Ghost On") && !Shows("Ghost Off"));
    }

    [Fact]
    public void A_binding_waits_for_its_key_and_a_key_in_use_swaps_places()
    {
        var game = Controls();
        var bindings = game.Engine.Input.Bindings;
        var page = game.Engine.FindObjectOfType<ControlsPage>()!;

        game.Press(ControlsPage.KeyButton(DriveAction.Handbrake, 0));
        Assert.True(page.IsWaiting);
        // While the page waits for a key the menu state is None, and it is Controls again once the
        // key is taken.
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        RawKey(game, 'H');
        Assert.Equal('H', bindings.Key(DriveAction.Handbrake, 0));
        Assert.Equal("H", page.Captions[ControlsPage.KeyButton(DriveAction.Handbrake, 0)].Text);

        // S drives the brake; on the throttle it swaps with the throttle's Up.
        game.Press(ControlsPage.KeyButton(DriveAction.Throttle, 0));
        RawKey(game, KeyCodes.S);
        Assert.Equal((KeyCodes.S, KeyCodes.Up), (bindings.Key(DriveAction.Throttle, 0), bindings.Key(DriveAction.Brake, 1)));
        // The swap changes two bindings, and the one that was pushed aside has to be saved too, or
        // it would be lost at the next start.
        Assert.Equal(KeyCodes.Up, game.Engine.Prefs.GetInt(SavedBindings.KeyName(DriveAction.Brake, 1)));
        Assert.Equal(eGAMESTATE.Controls, StaticVariables.mGameState);

        // Esc cancels, and Enter is the game's own: the wait goes on past it.
        game.Press(ControlsPage.KeyButton(DriveAction.Pause, 0));
        RawKey(game, KeyCodes.Enter);
        Assert.True(page.IsWaiting);
        // Escape is sent both ways, as the raw key that the waiting page listens for and as the
        // menu's own Escape. It must only cancel the wait, so the state is checked again three
        // frames later to see that the menu did not also go back a page.
        game.Engine.Input.PressRawKey(KeyCodes.Escape);
        game.Key(Key.Escape);
        Assert.False(page.IsWaiting);
        // Pause still has P, so neither Enter nor Escape was taken as its key.
        Assert.Equal(KeyCodes.P, bindings.Key(DriveAction.Pause, 0));
        game.Frames(3);
        Assert.Equal(eGAMESTATE.Controls, StaticVariables.mGameState);
    }

    [Fact]
    public void Pad_buttons_rebind_with_swaps_and_reset_brings_everything_back()
    {
        var game = Controls();
        var bindings = game.Engine.Input.Bindings;

        game.Press(ControlsPage.PadButton(PadAction.Press));
        game.Engine.Input.PressRawButton(PadButtons.B);
        game.Frames(2);
        // B belonged to Back, so giving it to Press hands A over to Back.
        Assert.Equal((PadButtons.B, PadButtons.A), (bindings.Button(PadAction.Press), bindings.Button(PadAction.Back)));

        game.Press(MenuButtons.ResetControls);
        Assert.Equal(PadButtons.A, bindings.Button(PadAction.Press));
        // The reset is stored as well as applied, so the swapped button does not return from the
        // preferences.
        Assert.Equal(PadButtons.A, game.Engine.Prefs.GetInt(SavedBindings.PadName(PadAction.Press)));
    }

    [Fact]
    public void Esc_on_the_main_page_asks_before_quitting_and_Cancel_or_Esc_stays()
    {
        var game = new GameHarness().LoadMenu();
        game.WaitFor(eGAMESTATE.Menu);

        game.Key(Key.Escape);
        game.Frames(2);
        Assert.Equal(eGAMESTATE.QuitDialog, StaticVariables.mGameState);
        // Keeps only the visible buttons that a pointer at their centre would really hit. Buttons
        // of the main page covered by the dialog drop out, which leaves the dialog's own two.
        Assert.Equal(["Cancel", "Quit"], game.Visible().Where(b => game.Engine.Pointer.HitTest(game.Engine.Pointer.CenterInWindow(b.GameObject)) == b).Select(b => b.ClickName).Order());

        // A second Escape closes the dialog and does not confirm it: the state is Menu again and
        // no quit is requested.
        game.Key(Key.Escape);
        game.Frames(3);
        Assert.Equal(eGAMESTATE.Menu, StaticVariables.mGameState);
        Assert.False(game.Menu().obj_QuitDialog!.ActiveSelf);
        Assert.False(game.Engine.QuitRequested);

        // Exit opens the same dialog as Escape does, and only Quit in it sets QuitRequested.
        game.Press("Exit");
        game.Press("Quit");
        Assert.True(game.Engine.QuitRequested);
    }

    /// <summary>
    /// 47 is used as 50, while 500 and -3 stop at the ends of the range, 100 and 0.
    /// </summary>
    [Theory]
    [InlineData(47, 50)]
    [InlineData(500, 100)]
    [InlineData(-3, 0)]
    public void A_damaged_volume_is_heard_at_the_nearest_step(int stored, int heard)
    {
        var prefs = new Tandem.Platform.Prefs.MemoryPreferenceStore();
        prefs.SetInt(PlayerSettings.MusicVolumeKey, stored);
        // Three more damaged entries, each of which falls back to its default: 75 is not among the
        // frame caps, so 60 is used; F9 is not accepted for the throttle, so Up stays; and a text
        // stands where a button number is expected, so Press stays on A.
        prefs.SetInt(PlayerSettings.FrameCapKey, 75);
        prefs.SetInt(SavedBindings.KeyName(DriveAction.Throttle, 0), KeyCodes.F9);
        prefs.SetString(SavedBindings.PadName(PadAction.Press), "A");
        var engine = new GameHarness(prefs: prefs).Engine;

        PlayerSettings.ApplyAll(engine);

        Assert.Equal(heard, PlayerSettings.MusicVolume(prefs));
        Assert.Equal(60, engine.Display.FrameCap);
        Assert.Equal(KeyCodes.Up, engine.Input.Bindings.Key(DriveAction.Throttle, 0));
        Assert.Equal(PadButtons.A, engine.Input.Bindings.Button(PadAction.Press));
    }

    /// <summary>
    /// Each press waits until the menu has reached the state before it, so callers get a page that
    /// is open and ready for presses.
    /// </summary>
    private static GameHarness Settings()
    {
        var game = new GameHarness().LoadMenu();
        game.WaitFor(eGAMESTATE.Menu);
        game.Press("Settings");
        game.WaitFor(eGAMESTATE.Settings);
        return game;
    }

    /// <summary>
    /// Controls is opened from Settings, so the way there leads through that page first.
    /// </summary>
    private static GameHarness Controls()
    {
        var game = Settings();
        game.Press("Controls");
        game.WaitFor(eGAMESTATE.Controls);
        return game;
    }

    private static void Press(GameHarness game, string name, int times)
    {
        for (var i = 0; i < times; i++)
        {
            game.Press(name);
        }
    }

    /// <summary>
    /// Sends a key by its code and runs two frames, so that the page has dealt with it before the
    /// caller looks at the result.
    /// </summary>
    private static void RawKey(GameHarness game, int code)
    {
        game.Engine.Input.PressRawKey(code);
        game.Frames(2);
    }
}
