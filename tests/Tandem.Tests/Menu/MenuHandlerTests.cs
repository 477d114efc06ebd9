/*
 * Checks MenuHandler's page changes, opening page and button handling on the pages that MenuPages
 * builds. Ready prepares them and Open starts the menu, so static flags that shape the opening are
 * set between the two. Most tests then let a second pass for the opening to finish and use Settle
 * to start from a chosen page. Presses are direct calls to OnButtonClick, and a state of None
 * marks a change under way. Ten frames make a tenth of a second, so frame counts check the timing
 * exactly.
 */
using Tandem.Game.Menu;
using Tandem.Game.State;
using Tandem.Platform.Audio;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

public sealed class MenuHandlerTests
{
    /// <summary>
    /// Pressed one after another in the test of a change under way, which also uses the length of
    /// this list as the number of log lines to expect.
    /// </summary>
    private static readonly string[] AllButtonNames =
        ["Play", "Settings", "Back", "Lvls", "MG", "FreeCash", "Credits", "Sound", "Close", "Free500", "Promo", "Video", "Next"];

    [Theory]
    [InlineData(eGAMESTATE.Menu, "Play", eGAMESTATE.LevelSelection)]
    [InlineData(eGAMESTATE.Menu, "Settings", eGAMESTATE.Settings)]
    [InlineData(eGAMESTATE.LevelSelection, "Back", eGAMESTATE.Menu)]
    [InlineData(eGAMESTATE.LevelSelection, "Lvls", eGAMESTATE.CarSelection)]
    [InlineData(eGAMESTATE.CarSelection, "Back", eGAMESTATE.LevelSelection)]
    [InlineData(eGAMESTATE.CarSelection, "FreeCash", eGAMESTATE.FreeCash)]
    [InlineData(eGAMESTATE.Settings, "Back", eGAMESTATE.Menu)]
    [InlineData(eGAMESTATE.Settings, "Credits", eGAMESTATE.Credits)]
    [InlineData(eGAMESTATE.Credits, "Back", eGAMESTATE.Settings)]
    [InlineData(eGAMESTATE.FreeCash, "Close", eGAMESTATE.CarSelection)]
    public void A_page_change_shows_the_next_page_after_a_tenth_and_hides_the_old_one_after_a_quarter(eGAMESTATE from, string button, eGAMESTATE to)
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game).Open();
        game.Seconds(1);
        pages.Settle(from);

        pages.Menu.OnButtonClick(button);
        // The state drops to None within the press itself, before any frame runs, and that is what
        // shuts out further presses.
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);

        // The counts add up as 9 + 1 + 14 + 1 = 25 frames. After 9 only the old page shows, at 10
        // the new one joins it, at 24 the old one is still there and at 25 it is gone. Each limit
        // is checked one frame before and on the frame itself.
        game.Frames(9);
        Assert.Equal([from], pages.ShownPages);
        game.Frames(1);
        Assert.Equal(new[] { from, to }.Order(), pages.ShownPages.Order());
        game.Frames(14);
        Assert.Contains(from, pages.ShownPages);
        game.Frames(1);
        Assert.Equal([to], pages.ShownPages);

        game.Seconds(1);
        Assert.Equal(to, StaticVariables.mGameState);
        Assert.Equal([to], pages.ShownPages);
        // Play on the main page is the one change here that asks for an advert; all the others
        // must ask for none.
        Assert.Equal(from == eGAMESTATE.Menu && button == "Play" ? ["menu"] : [], pages.AdsAsked);
    }

    [Theory]
    [InlineData(eGAMESTATE.Menu)]
    [InlineData(eGAMESTATE.LevelSelection)]
    [InlineData(eGAMESTATE.CarSelection)]
    [InlineData(eGAMESTATE.Settings)]
    [InlineData(eGAMESTATE.Credits)]
    [InlineData(eGAMESTATE.FreeCash)]
    public void While_a_change_is_under_way_no_button_does_anything(eGAMESTATE shown)
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game).Open();
        game.Seconds(1);
        pages.Settle(shown);
        // Sets the state by hand while the page stays in view, which holds the menu in the middle
        // of a change for as long as the test needs.
        StaticVariables.mGameState = eGAMESTATE.None;
        var car = StaticVariables.iSelectedCar;
        pages.Log.Clear();

        foreach (var name in AllButtonNames)
        {
            pages.Menu.OnButtonClick(name);
            pages.Cars.OnButtonClick(name);
        }

        game.Seconds(1);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        Assert.Equal([shown], pages.ShownPages);
        Assert.Equal(MenuPages.SceneName, game.Engine.Scenes.Active!.Name);
        Assert.Equal(car, StaticVariables.iSelectedCar);
        Assert.Empty(game.Links.Opened);
        Assert.Empty(pages.AdsAsked);
        // Each name goes to both controllers but gives one line: 13 names, 26 calls, 13 lines.
        // Ignored presses are still logged.
        Assert.Equal(AllButtonNames.Length, pages.Log.Count);
    }

    /// <summary>
    /// When both flags are set, the level page wins over the vehicle page.
    /// </summary>
    [Theory]
    [InlineData(false, false, eGAMESTATE.Menu)]
    [InlineData(true, false, eGAMESTATE.LevelSelection)]
    [InlineData(false, true, eGAMESTATE.CarSelection)]
    [InlineData(true, true, eGAMESTATE.LevelSelection)]
    public void The_first_page_comes_from_the_two_flags_which_are_then_cleared(bool levelFlag, bool carFlag, eGAMESTATE expected)
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game);
        StaticVariables.b_isShowLevelSelection = levelFlag;
        StaticVariables.b_isShowCharacterSelection = carFlag;
        pages.Open();

        game.Frames(1);
        Assert.False(StaticVariables.b_isShowLevelSelection);
        Assert.False(StaticVariables.b_isShowCharacterSelection);
        // After one frame the page is already visible and the flags are used up, but presses are
        // not accepted yet; the state follows within half a second.
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        Assert.Equal([expected], pages.ShownPages);

        game.Seconds(0.5);
        Assert.Equal(expected, StaticVariables.mGameState);
        Assert.True(game.Engine.Screen.KeepAwake);
    }

    /// <summary>
    /// Five levels share a row of 170 units, so the offset is (level - 1) / 5 in whole numbers
    /// times 170. Level 5 gives 0, level 6 gives 170, and 16 and 20 are both in the fourth row at
    /// 510.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(5, 0f)]
    [InlineData(6, 170f)]
    [InlineData(11, 340f)]
    [InlineData(16, 510f)]
    [InlineData(20, 510f)]
    public void The_level_list_scrolls_to_the_row_of_the_highest_unlocked_level(int unlocked, float y)
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game);
        StaticVariables.iUnlockedLevels = unlocked;
        StaticVariables.b_isShowLevelSelection = true;
        pages.Open();
        game.Frames(1);

        // The whole vector is compared, so x and z must hold at 12 and 3 whichever row is chosen.
        Assert.Equal(new System.Numerics.Vector3(12f, y, 3f), pages.LevelContent.LocalPosition);
    }

    [Theory]
    [InlineData(eGAMESTATE.Menu, false)]
    [InlineData(eGAMESTATE.Credits, false)]
    [InlineData(eGAMESTATE.LevelSelection, true)]
    [InlineData(eGAMESTATE.CarSelection, true)]
    [InlineData(eGAMESTATE.Settings, true)]
    [InlineData(eGAMESTATE.FreeCash, true)]
    public void More_games_opens_only_on_the_pages_that_accept_it(eGAMESTATE shown, bool opens)
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game).Open();
        game.Seconds(1);
        pages.Settle(shown);

        pages.Menu.OnButtonClick("MG");
        game.Frames(1);

        Assert.Equal(opens ? 1 : 0, game.Links.Opened.Count);
        // Opening the link is no page change, so the state stays as it was whether or not the
        // press was accepted.
        Assert.Equal(shown, StaticVariables.mGameState);
    }

    [Fact]
    public void Two_quick_presses_of_settings_open_the_page_once()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game).Open();
        game.Seconds(1);
        Assert.Equal(eGAMESTATE.Menu, StaticVariables.mGameState);

        pages.Menu.OnButtonClick("Settings");
        pages.Menu.OnButtonClick("Settings");
        // The third press falls after five frames, before the new page appears at the tenth, so it
        // meets the lock in mid change and not just within the same frame.
        game.Frames(5);
        pages.Menu.OnButtonClick("Settings");
        game.Seconds(1);

        Assert.Equal(1, pages.Openings[eGAMESTATE.Settings]);
        Assert.Equal(eGAMESTATE.Settings, StaticVariables.mGameState);
    }

    [Fact]
    public void Closing_free_cash_makes_the_vehicle_page_work_a_tenth_after_the_press()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game).Open();
        game.Seconds(1);
        pages.Settle(eGAMESTATE.FreeCash);

        pages.Menu.OnButtonClick("Close");
        // After nine frames the vehicle page still ignores Next and the selection stays at 1; the
        // tenth frame restores the state, and the same press moves it to 2.
        game.Frames(9);
        pages.Cars.OnButtonClick("Next");
        Assert.Equal(1, StaticVariables.iSelectedCar);

        game.Frames(1);
        Assert.Equal(eGAMESTATE.CarSelection, StaticVariables.mGameState);
        pages.Cars.OnButtonClick("Next");
        Assert.Equal(2, StaticVariables.iSelectedCar);
    }

    /// <summary>
    /// The scene does not follow odd and even: levels 1 and 3 go to different ones, and so do 19
    /// and 20.
    /// </summary>
    [Theory]
    [InlineData(3, "Theme2")]
    [InlineData(1, "Theme1")]
    [InlineData(20, "Theme1")]
    [InlineData(19, "Theme2")]
    public void Play_on_the_vehicle_page_leaves_for_the_level_scene_through_the_loading_screen(int level, string scene)
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game).Open();
        game.Seconds(1);
        pages.Settle(eGAMESTATE.CarSelection);
        StaticVariables.iSelectedLevel = level;

        pages.Menu.OnButtonClick("Play");
        Assert.Equal(["busselection"], pages.AdsAsked);
        // The press only notes the level's scene and locks the menu. One frame later the loading
        // screen is the active scene, with that note left for the next step.
        Assert.Equal(scene, StaticVariables.sSceneToBeLoaded);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);

        game.Frames(1);
        Assert.Equal("LoadingScene", game.Engine.Scenes.Active!.Name);
        Assert.Null(MenuHandler.Instance);
    }

    [Fact]
    public void Every_press_writes_one_log_line_with_the_name_and_the_state()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game).Open();
        game.Seconds(1);
        pages.Log.Clear();

        // The state is logged as it stood when the press arrived: Play still sees Menu, while the
        // next press sees the None that Play left behind. A name no button has is logged like the
        // others.
        pages.Menu.OnButtonClick("Play");
        pages.Menu.OnButtonClick("Nope");

        // Play also asks for an advert, which the log records on a line of its own.
        Assert.Equal(["NAme ::Play :::STATE :: Menu", "Advert asked for at 'menu'", "NAme ::Nope :::STATE :: None"], pages.Log);
    }

    [Fact]
    public void Without_a_sound_manager_the_sound_button_only_refreshes_its_label()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game);
        StaticVariables.iSoundStatus = 0;
        pages.Open();
        Assert.Equal("Sound Off", pages.SoundLabel.Text);
        Assert.Equal(0f, game.Engine.Audio.MasterVolume);

        game.Seconds(1);
        pages.Settle(eGAMESTATE.Settings);
        // The status is changed by hand, so the label has something new to show. A press that
        // switched the sound would turn 1 back to 0 and read "Sound Off".
        StaticVariables.iSoundStatus = 1;
        pages.Menu.OnButtonClick("Sound");

        Assert.Equal("Sound On", pages.SoundLabel.Text);
        Assert.Equal(eGAMESTATE.Settings, StaticVariables.mGameState);
    }

    [Fact]
    public void The_controller_is_published_while_it_lives_and_gone_with_its_scene()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game).Open();
        Assert.Same(pages.Menu, MenuHandler.Instance);

        // Instance follows whether the controller is active, not only whether it exists: switching
        // its object off clears it and switching it on publishes the same controller again.
        pages.Menu.GameObject.SetActive(false);
        Assert.Null(MenuHandler.Instance);
        pages.Menu.GameObject.SetActive(true);
        Assert.Same(pages.Menu, MenuHandler.Instance);

        game.Engine.Scenes.LoadNow("LoadingScene");
        Assert.Null(MenuHandler.Instance);
    }
}
