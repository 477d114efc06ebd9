using Tandem.Game.Core;
using Tandem.Game.Menu;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform.Audio;
using Tandem.Platform.Composition;
using Tandem.Platform.Input;
using Tandem.Platform.UI;

namespace Tandem.Tests.Menu;

/// <summary>The settings and controls pages of the real menu: every press stored under its "opt_" key and applied at once.</summary>
public sealed class SettingsPageTests
{
    [Fact]
    public void The_volumes_step_by_ten_within_0_and_100_and_are_heard_at_once()
    {
        var rig = Settings();
        var page = rig.Engine.FindObjectOfType<SettingsPage>()!;

        Press(rig, "MusicDown", 3);
        Press(rig, "EffectsUp", 2);
        Press(rig, "EffectsDown", 12);

        Assert.Equal((70, 0), (rig.Engine.Prefs.GetInt(PlayerSettings.MusicVolumeKey), rig.Engine.Prefs.GetInt(PlayerSettings.EffectsVolumeKey)));
        Assert.Equal(0.49f, rig.Engine.Audio.MusicVolume, 3);
        Assert.Equal(0f, rig.Engine.Audio.EffectsVolume);
        Assert.Equal(("70", "0"), (page.MusicValue!.Text, page.EffectsValue!.Text));

        Press(rig, "MusicUp", 5);
        Assert.Equal((100, 1f), (rig.Engine.Prefs.GetInt(PlayerSettings.MusicVolumeKey), rig.Engine.Audio.MusicVolume));

        // The sound switch stays the master over both.
        rig.AddSounds();
        rig.Press("Sound");
        Assert.Equal((0f, 1f), (rig.Engine.Audio.MasterVolume, rig.Engine.Audio.MusicVolume));
    }

    [Fact]
    public void The_display_settings_are_stored_and_handed_to_the_window_at_once()
    {
        var rig = Settings();
        var page = rig.Engine.FindObjectOfType<SettingsPage>()!;
        var display = rig.Engine.Display;
        Assert.Equal(("Windowed", "Frame cap: 60", "Show FPS: Off"), (page.FullscreenText!.Text, page.FrameCapText!.Text, page.ShowFpsText!.Text));

        rig.Press("Fullscreen");
        rig.Press("ShowFps");
        rig.Press("Antialiasing");
        Assert.Equal((true, true, false), (display.Fullscreen, display.ShowFps, display.Antialiasing));
        Assert.Equal((1, 1, 0), (rig.Engine.Prefs.GetInt(PlayerSettings.FullscreenKey), rig.Engine.Prefs.GetInt(PlayerSettings.ShowFpsKey), rig.Engine.Prefs.GetInt(PlayerSettings.AntialiasingKey)));
        Assert.Equal(("Fullscreen", "Show FPS: On", "Antialiasing: Off"), (page.FullscreenText.Text, page.ShowFpsText.Text, page.AntialiasingText!.Text));

        var caps = new List<int?>();
        for (var i = 0; i < 4; i++)
        {
            rig.Press("FrameCap");
            caps.Add(display.FrameCap);
        }

        Assert.Equal([120, null, 30, 60], caps);
        rig.Press("FrameCap");
        rig.Press("FrameCap");
        Assert.Equal((0, "Frame cap: Unlimited"), (rig.Engine.Prefs.GetInt(PlayerSettings.FrameCapKey), page.FrameCapText.Text));
    }

    [Fact]
    public void A_binding_waits_for_its_key_and_a_key_in_use_swaps_places()
    {
        var rig = Controls();
        var bindings = rig.Engine.Input.Bindings;
        var page = rig.Engine.FindObjectOfType<ControlsPage>()!;

        rig.Press(ControlsPage.KeyButton(DriveAction.Handbrake, 0));
        Assert.True(page.IsWaiting);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        RawKey(rig, 'H');
        Assert.Equal('H', bindings.Key(DriveAction.Handbrake, 0));
        Assert.Equal("H", page.Captions[ControlsPage.KeyButton(DriveAction.Handbrake, 0)].Text);

        // S drives the brake; on the throttle it swaps with the throttle's Up.
        rig.Press(ControlsPage.KeyButton(DriveAction.Throttle, 0));
        RawKey(rig, KeyCodes.S);
        Assert.Equal((KeyCodes.S, KeyCodes.Up), (bindings.Key(DriveAction.Throttle, 0), bindings.Key(DriveAction.Brake, 1)));
        Assert.Equal(KeyCodes.Up, rig.Engine.Prefs.GetInt(SavedBindings.KeyName(DriveAction.Brake, 1)));
        Assert.Equal(eGAMESTATE.Controls, StaticVariables.mGameState);

        // Esc cancels, and Enter is the game's own: the wait goes on past it.
        rig.Press(ControlsPage.KeyButton(DriveAction.Pause, 0));
        RawKey(rig, KeyCodes.Enter);
        Assert.True(page.IsWaiting);
        rig.Engine.Input.PressRawKey(KeyCodes.Escape);
        rig.Key(Key.Escape);
        Assert.False(page.IsWaiting);
        Assert.Equal(KeyCodes.P, bindings.Key(DriveAction.Pause, 0));
        rig.Frames(3);
        Assert.Equal(eGAMESTATE.Controls, StaticVariables.mGameState);
    }

    [Fact]
    public void Pad_buttons_rebind_with_swaps_and_reset_brings_everything_back()
    {
        var rig = Controls();
        var bindings = rig.Engine.Input.Bindings;

        rig.Press(ControlsPage.PadButton(PadAction.Press));
        rig.Engine.Input.PressRawButton(PadButtons.B);
        rig.Frames(2);
        Assert.Equal((PadButtons.B, PadButtons.A), (bindings.Button(PadAction.Press), bindings.Button(PadAction.Back)));

        rig.Press(ControlsPage.ResetButton);
        Assert.Equal(PadButtons.A, bindings.Button(PadAction.Press));
        Assert.Equal(PadButtons.A, rig.Engine.Prefs.GetInt(SavedBindings.PadName(PadAction.Press)));
    }

    [Fact]
    public void Esc_on_the_main_page_asks_before_quitting_and_Cancel_or_Esc_stays()
    {
        var rig = new MenuSceneRig();
        rig.WaitFor(eGAMESTATE.Menu);

        rig.Key(Key.Escape);
        rig.Frames(2);
        Assert.Equal(eGAMESTATE.QuitDialog, StaticVariables.mGameState);
        Assert.Equal(["Cancel", "Quit"], rig.Visible().Where(b => rig.Engine.Pointer.HitTest(rig.Engine.Pointer.CenterInWindow(b.GameObject)) == b).Select(b => b.ClickName).Order());

        rig.Key(Key.Escape);
        rig.Frames(3);
        Assert.Equal(eGAMESTATE.Menu, StaticVariables.mGameState);
        Assert.False(rig.Menu.obj_QuitDialog!.ActiveSelf);
        Assert.False(rig.Engine.QuitRequested);

        rig.Press("Exit");
        rig.Press("Quit");
        Assert.True(rig.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(47, 50)]
    [InlineData(500, 100)]
    [InlineData(-3, 0)]
    public void A_damaged_volume_is_heard_at_the_nearest_step(int stored, int heard)
    {
        var prefs = new Tandem.Platform.Prefs.MemoryPreferenceStore();
        prefs.SetInt(PlayerSettings.MusicVolumeKey, stored);
        prefs.SetInt(PlayerSettings.FrameCapKey, 75);
        prefs.SetInt(SavedBindings.KeyName(DriveAction.Throttle, 0), KeyCodes.F9);
        prefs.SetString(SavedBindings.PadName(PadAction.Press), "A");
        var engine = EngineFactory.Create(prefs);

        PlayerSettings.ApplyAll(engine);

        Assert.Equal(heard, PlayerSettings.MusicVolume(prefs));
        Assert.Equal(60, engine.Display.FrameCap);
        Assert.Equal(KeyCodes.Up, engine.Input.Bindings.Key(DriveAction.Throttle, 0));
        Assert.Equal(PadButtons.A, engine.Input.Bindings.Button(PadAction.Press));
    }

    private static MenuSceneRig Settings()
    {
        var rig = new MenuSceneRig();
        rig.WaitFor(eGAMESTATE.Menu);
        rig.Press("Settings");
        rig.WaitFor(eGAMESTATE.Settings);
        return rig;
    }

    private static MenuSceneRig Controls()
    {
        var rig = Settings();
        rig.Press("Controls");
        rig.WaitFor(eGAMESTATE.Controls);
        return rig;
    }

    private static void Press(MenuSceneRig rig, string name, int times)
    {
        for (var i = 0; i < times; i++)
        {
            rig.Press(name);
        }
    }

    private static void RawKey(MenuSceneRig rig, int code)
    {
        rig.Engine.Input.PressRawKey(code);
        rig.Frames(2);
    }
}
