/*
 * Tests the whole in-level screen as a player meets it: which buttons each panel offers, what
 * pointer and keys do, and where each press leads. Load builds the screen and a level timer in a
 * scene of its own and returns them with a log of the lines the game writes. Press and Key feed
 * the engine's input and run frames, so a press travels through hit testing or focus to the
 * screen, which logs it as the state and the button's name. Tests then read that log, the static
 * game state and the active panels.
 */
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.GameplayUI;

public sealed class GameplayUiSceneTests
{
    [Fact]
    public void The_screen_starts_with_every_panel_hidden_and_only_Pause_to_press()
    {
        var (world, screen, _) = Load();

        Assert.All(Panels(screen), p => Assert.False(p.ActiveSelf, p.Name));
        // The Pause button belongs to the screen behind the panels, so it is the only one in reach
        // while they are hidden.
        Assert.Equal(["Pause"], VisibleButtons(world));
        Assert.Equal("Sound On", screen._SoundTxt!.Text);
    }

    [Theory]
    [InlineData("pause", new[] { "Resume", "Restart", "Retry", "Settings", "Controls", "Home", "Sound" })]
    [InlineData("instruction", new[] { "Ok" })]
    [InlineData("continue", new[] { "Resume", "Cancel" })]
    public void Each_panel_offers_exactly_the_buttons_that_do_something(string panel, string[] buttons)
    {
        var (world, screen, _) = Load();
        var (shown, state) = panel switch
        {
            "pause" => (screen.obj_Pause!, eGAMESTATE.Pause),
            "instruction" => (screen.obj_Instruction!, eGAMESTATE.Instruction),
            _ => (screen.obj_RetriveLevel!, eGAMESTATE.RetriveLevel),
        };

        // State and panel are set by hand here, without the screen's own Show methods, so both
        // must be made to agree.
        StaticVariables.mGameState = state;
        shown.SetActive(true);
        world.Frames(1);

        // Both sides are sorted because the order of the visible buttons is not under test. An
        // exact match also proves that Pause cannot be reached behind an open panel.
        Assert.Equal(buttons.Order(), VisibleButtons(world).Order());
    }

    [Fact]
    public void The_level_complete_panel_grows_its_buttons_in_and_binds_the_doubling()
    {
        var (world, screen, log) = Load(levelTime: 42.5f, level: 3);
        screen.ShowLevelComplete();
        world.Seconds(3.05);
        // At 3.05 s no button can be pressed yet; the next three seconds leave room for the
        // panel's entry.
        Assert.Empty(VisibleButtons(world));

        world.Seconds(3);
        Assert.Equal(eGAMESTATE.LevelComplete, StaticVariables.mGameState);
        Assert.Equal(["2X", "Home", "Next", "Restart", "Retry"], VisibleButtons(world).Order());
        var coins = StaticVariables.iTotalCoins;

        Press(world, "2X");
        // The press pays the reward of 42.5 s on level 3, 1088, a second time, and the label then
        // counts up to 2176.
        Assert.Equal(coins + 1088, StaticVariables.iTotalCoins);
        Assert.Equal("State: LevelComplete:::2X", log[^1]);
        // The control goes away with its use, so the reward cannot be doubled again from the
        // screen.
        Assert.DoesNotContain("2X", VisibleButtons(world));
        world.Seconds(1.1);
        Assert.Equal("2176", screen.obj_LC!.GetComponent<LevelCompleteAnimation>()!.txt_RewardsVal!.Text);
    }

    [Fact]
    public void The_level_fail_panel_offers_Retry_Restart_and_Home_and_Retry_leaves_for_the_vehicle_page()
    {
        var (world, screen, _) = Load(levelTime: 42.5f, level: 3);
        screen.ShowLevelFail();
        world.Seconds(3.05 + 2.5);

        Assert.Equal(["Home", "Restart", "Retry"], VisibleButtons(world).Order());
        Press(world, "Retry");

        Assert.Equal(SceneNames.Loading, world.Engine.Scenes.Active!.Name);
        // This flag is what tells the menu to open on the vehicle page after loading.
        Assert.True(StaticVariables.b_isShowCharacterSelection);
    }

    [Fact]
    public void A_press_with_the_pointer_reaches_the_screen_as_its_name()
    {
        var (world, _, log) = Load();
        // Set after Load, since the state decides what a press of Pause means.
        StaticVariables.mGameState = eGAMESTATE.GamePlay;

        Press(world, "Pause");

        // The line holds the state at the time of the press, GamePlay, not the Pause it leads to.
        // Comparing the whole list also shows that one click is reported once.
        Assert.Equal(["State: GamePlay:::Pause"], log);
        Assert.Equal(eGAMESTATE.Pause, StaticVariables.mGameState);
        Assert.Contains("Sound", VisibleButtons(world));
    }

    [Fact]
    public void The_hud_shows_the_running_level_time_and_the_coin_total()
    {
        var (world, _, _) = Load();
        StaticVariables.mGameState = eGAMESTATE.GamePlay;

        // 75.1 s reads 01:15: the fraction is dropped, and unlike on the end panels the minutes
        // have two digits.
        world.Seconds(75.1);
        StaticVariables.iTotalCoins = 1234;
        world.Frames(1);

        var hud = world.Engine.FindObjectOfType<HudTimerLink>()!;
        Assert.Equal("01:15", hud.txt_Time!.Text);
        Assert.Contains(world.Engine.FindObjectsOfType<UpdateCoinCount>(), c => c.GetComponent<Label>()!.Text == "1234");
    }

    [Fact]
    public void The_whole_screen_fits_the_reference_window()
    {
        var (world, screen, _) = Load();
        // The panels are opened all at once, which does not happen in play, so that one pass can
        // measure the buttons of each.
        foreach (var panel in Panels(screen))
        {
            panel.SetActive(true);
        }

        world.Frames(1);
        foreach (var button in world.Engine.FindObjectsOfType<Button>())
        {
            // The window is set to 1920 by 1080 in Load, so these bounds are the window's own
            // edges.
            var r = world.Engine.Pointer.RectOf(button.GameObject);
            Assert.True(r.Min.X >= 0 && r.Min.Y >= 0 && r.Max.X <= 1920 && r.Max.Y <= 1080, button.ClickName + " at " + r);
        }
    }

    [Fact]
    public void On_a_panel_the_first_Enter_presses_its_main_button()
    {
        var (world, screen, log) = Load();
        screen.ShowInstruction();
        world.Frames(1);

        // No arrow key comes first: the main button must already have the focus when the panel
        // opens.
        Key(world, Platform.Input.Key.Enter);

        Assert.Equal(["State: Instruction:::Ok"], log);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.Equal(1, world.Engine.Prefs.GetInt(UIHandler.InstructionSeenKey));
    }

    /// <summary>
    /// The expected names follow from the rows: Home, Retry, Restart after a failure and Home,
    /// Restart, Next, Retry after a completion, with 2X above. Focus starts on Retry or Next and
    /// stops at the ends, so Left twice still gives Home on the failure panel.
    /// </summary>
    [Theory]
    [InlineData("fail", new Platform.Input.Key[0], "Retry")]
    [InlineData("fail", new[] { Platform.Input.Key.Left }, "Home")]
    [InlineData("fail", new[] { Platform.Input.Key.Right }, "Restart")]
    [InlineData("fail", new[] { Platform.Input.Key.Left, Platform.Input.Key.Left }, "Home")]
    [InlineData("complete", new Platform.Input.Key[0], "Next")]
    [InlineData("complete", new[] { Platform.Input.Key.Left }, "Restart")]
    [InlineData("complete", new[] { Platform.Input.Key.Left, Platform.Input.Key.Left }, "Home")]
    [InlineData("complete", new[] { Platform.Input.Key.Right }, "Retry")]
    [InlineData("complete", new[] { Platform.Input.Key.Up }, "2X")]
    [InlineData("complete", new[] { Platform.Input.Key.Right, Platform.Input.Key.Right }, "Retry")]
    public void An_end_panel_opens_on_its_main_button_and_the_arrows_follow_the_layout(string panel, Platform.Input.Key[] keys, string pressed)
    {
        var (world, screen, log) = Load(levelTime: 42.5f, level: 3);
        if (panel == "fail")
        {
            screen.ShowLevelFail();
        }
        else
        {
            screen.ShowLevelComplete();
        }

        world.Seconds(3.05 + 3);
        // Drops what was logged while the panel opened, so that log[0] is the line of the Enter
        // press.
        log.Clear();
        foreach (var key in keys)
        {
            Key(world, key);
        }

        Key(world, Platform.Input.Key.Enter);

        Assert.Equal("State: " + (panel == "fail" ? "LevelFail" : "LevelComplete") + ":::" + pressed, log[0]);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("complete")]
    public void Esc_on_an_end_panel_goes_home(string panel)
    {
        var (world, screen, log) = Load(levelTime: 42.5f, level: 3);
        if (panel == "fail")
        {
            screen.ShowLevelFail();
        }
        else
        {
            screen.ShowLevelComplete();
        }

        world.Seconds(3.05 + 3);
        log.Clear();
        Key(world, Platform.Input.Key.Escape);

        Assert.EndsWith(":::Home", log[0], StringComparison.Ordinal);
        Assert.Equal(SceneNames.Loading, world.Engine.Scenes.Active!.Name);
        // With both flags off the menu opens on neither the vehicle nor the level page, which is
        // what going home means here.
        Assert.False(StaticVariables.b_isShowCharacterSelection || StaticVariables.b_isShowLevelSelection);
    }

    [Fact]
    public void Settings_and_Controls_open_over_the_paused_level_and_lead_back_to_the_pause_panel()
    {
        var (world, screen, _) = Load();
        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        // Calls the handler directly; the walk below then starts from a paused level.
        screen.OnButtonClick("Pause");
        world.Frames(1);

        // Pause → Settings → Controls → Settings → Pause, then Pause → Controls → Pause, all with the keys alone.
        (string Press, eGAMESTATE Then, GameObject Shown)[] walk =
        [
            ("Settings", eGAMESTATE.Settings, screen.obj_Settings!),
            ("Controls", eGAMESTATE.Controls, screen.obj_Controls!),
            ("Back", eGAMESTATE.Settings, screen.obj_Settings!),
            ("Back", eGAMESTATE.Pause, screen.obj_Pause!),
            ("Controls", eGAMESTATE.Controls, screen.obj_Controls!),
            ("Back", eGAMESTATE.Pause, screen.obj_Pause!),
        ];
        // Back is reached with Escape and the other entries with a pointer press. Controls appears
        // twice because its way back depends on where it was opened: from Settings it returns
        // there, from the pause panel to that.
        foreach (var (name, then, shown) in walk)
        {
            if (name == "Back")
            {
                Key(world, Platform.Input.Key.Escape);
            }
            else
            {
                Press(world, name);
            }

            Assert.Equal(then, StaticVariables.mGameState);
            // Single throws unless exactly one of the seven panels is active, so a page left open
            // underneath fails the test too.
            Assert.Equal(shown, Panels(screen).Concat([screen.obj_Settings!, screen.obj_Controls!]).Single(p => p.ActiveSelf));
            // The level stays halted on each page, while input and panels go on working.
            Assert.Equal(0f, world.Engine.Clock.TimeScale);
        }

        // The settings page works there as in the menu.
        Press(world, "Settings");
        Press(world, "Ghost");
        // One press turns the ghost off, and the label and the stored setting have to agree.
        Assert.Equal("Ghost Off", screen._GhostTxt!.Text);
        Assert.False(Game.Records.GhostSetting.IsOn(world.Engine.Prefs));
        Press(world, "MusicDown");
        Assert.Equal(90, Game.Settings.PlayerSettings.MusicVolume(world.Engine.Prefs));
        Key(world, Platform.Input.Key.Escape);

        // The first Escape left Settings for the pause panel; this one resumes the level and lets
        // time run again.
        Key(world, Platform.Input.Key.Escape);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
    }

    [Fact]
    public void During_play_the_arrows_and_Enter_press_nothing()
    {
        var (world, _, log) = Load();
        StaticVariables.mGameState = eGAMESTATE.GamePlay;

        // Enter comes twice, so that a first one which merely picked a button would be followed by
        // one that presses it.
        foreach (var key in new[] { Platform.Input.Key.Left, Platform.Input.Key.Up, Platform.Input.Key.Enter, Platform.Input.Key.Enter })
        {
            Key(world, key);
        }

        Assert.Empty(log);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void With_the_house_advert_over_the_pause_panel_Esc_closes_the_advert_and_the_game_stays_paused()
    {
        var (world, screen, log) = Load();
        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        screen.OnButtonClick("Pause");
        var card = Game.App.HouseAdCard.Show(world.Engine);
        world.Frames(1);
        // Removes the line of the Pause press, so an empty log below shows that the Escape did not
        // reach the screen.
        log.Clear();

        Key(world, Platform.Input.Key.Escape);

        Assert.False(card.IsAlive);
        Assert.Equal(eGAMESTATE.Pause, StaticVariables.mGameState);
        Assert.Empty(log);

        // With the advert gone, the same key acts on the pause panel again and resumes play.
        Key(world, Platform.Input.Key.Escape);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
    }

    /// <summary>
    /// Three frames give the press time to take effect and the panels time to change before the
    /// test looks.
    /// </summary>
    private static void Key(GameHarness world, Platform.Input.Key key)
    {
        world.Engine.Input.Press(key);
        world.Frames(3);
    }

    /// <summary>
    /// Order matters: the level is chosen and the instruction marked as seen before the scene is
    /// built, so the screen starts without that panel. Loading and the level's own scene are
    /// registered empty, to give a press that leaves the screen somewhere to go. The log skips the
    /// lines about state changes and is cleared last, so a test starts with an empty list.
    /// </summary>
    private static (GameHarness World, UIHandler Screen, List<string> Log) Load(float levelTime = 0f, int level = 1)
    {
        var world = new GameHarness();
        StaticVariables.iSelectedLevel = level;
        world.Engine.Screen.WindowSize = new System.Numerics.Vector2(1920f, 1080f);
        world.Engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
        var log = new List<string>();
        world.Engine.Log.AddSink(line => { if (!line.StartsWith(GameStates.LogPrefix, StringComparison.Ordinal)) { log.Add(line); } });
        world.Engine.Scenes.Register(SceneNames.Loading, static _ => []);
        world.Engine.Scenes.Register(LevelPlacement.SceneFor(level), static _ => []);
        UIHandler? screen = null;
        world.Engine.Scenes.Register("Play", scene => Build(scene, levelTime, s => screen = s));
        world.Engine.Scenes.LoadNow("Play");
        world.Frames(1);
        log.Clear();
        return (world, screen!, log);
    }

    /// <summary>
    /// An iterator, so nothing runs until the scene is loaded; the callback hands out the screen at
    /// that point. Yielding no steps lets the load finish in one go. The timer gets its time before
    /// it joins the scene.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene, float levelTime, Action<UIHandler> built)
    {
        built(GameplayUiBuilder.Build(scene));
        scene.CreateObject("Timer").AddComponent(new GameTimerHandler { iLevelTime = levelTime });
        yield break;
    }

    /// <summary>
    /// Settings and Controls are not in this list; the walk through the pause pages adds them
    /// itself.
    /// </summary>
    private static GameObject[] Panels(UIHandler s) => [s.obj_Pause!, s.obj_Instruction!, s.obj_RetriveLevel!, s.obj_LC!, s.obj_LF!];

    /// <summary>
    /// Leaves out the advert's close button, so the expected lists name only the screen's own
    /// buttons.
    /// </summary>
    private static List<string> VisibleButtons(GameHarness world) =>
        [.. world.Engine.Pointer.VisibleButtons().Select(b => b.ClickName).Where(n => n != "CloseAd")];

    private static void Press(GameHarness world, string name)
    {
        // First throws if no visible button has this name, so a press also checks that the button
        // can be reached.
        var button = world.Engine.Pointer.VisibleButtons().First(b => b.ClickName == name);
        world.Engine.Input.PointerPosition = world.Engine.Pointer.CenterInWindow(button.GameObject);
        world.Engine.Input.PointerDown = true;
        // Down and up each need a frame of their own, or the engine would not see the pointer
        // change between them.
        world.Frames(1);
        world.Engine.Input.PointerDown = false;
        world.Frames(1);
    }
}
