/*
 * Walks the menu headless and checks that the two-player choice opens its own vehicle page,
 * browses and remembers two picks, and gives way to the one-player game again. Most tests load the
 * menu and hand game.Play an ordered list of steps, where each Reach waits for a state before the
 * next press. The choice lives in static state and in the preferences, so values a page must start
 * from are set in the before callback. Range and browsing rules are tested directly, without a
 * menu.
 */
using Tandem.Game.Menu;
using Tandem.Game.State;
using Tandem.Tests.Harness;
using static Tandem.Tests.Harness.HarnessStep;
using static Tandem.Tests.Harness.PlayerSteps;

namespace Tandem.Tests.TwoPlayers;

public sealed class TwoPlayerMenuTests
{
    [Fact]
    public void Two_players_go_from_the_main_page_through_the_levels_and_their_own_vehicle_page_to_the_loading_screen()
    {
        // Character n of the string stands for vehicle n, so 1, 3 and 9 are owned here. It is set
        // before the menu loads so that the pages start from it.
        var game = new GameHarness().LoadMenu(before: () => StaticVariables.strUnlockedCars = "101000001");

        game.Play(
            Reach(eGAMESTATE.Menu),
            Press(MenuButtons.TwoPlayers),
            Reach(eGAMESTATE.LevelSelection),
            Check("the game is for two", () => Assert.True(TwoPlayerGame.IsOn)),
            Do("press level 1", g => g.Press(g.LevelButton(1))),
            Reach(eGAMESTATE.CarSelection),
            Check("the two players' page stands in for the vehicle page", () =>
            {
                Assert.True(game.Menu().obj_TwoPlayerCS!.ActiveSelf);
                Assert.False(game.Menu().obj_CS.ActiveSelf);
            }),
            Press(MenuButtons.NextRear),
            Press(MenuButtons.PreviousFront),
            Check("each browses only the vehicles owned, round the end", () =>
            {
                // Both picks start at 1. Next skips the locked 2 and lands on 3; previous steps
                // back past 1, wraps, and lands on 9.
                Assert.Equal(3, TwoPlayerGame.RearVehicle);
                Assert.Equal(9, TwoPlayerGame.FrontVehicle);
                // The one-player choice is kept apart and must not follow either of the two picks.
                Assert.Equal(1, StaticVariables.iSelectedCar);
                // The fallback of 0 is no vehicle's number, so a pick that was never stored cannot
                // pass for one.
                Assert.Equal((3, 9), (game.Engine.Prefs.GetInt(TwoPlayerGame.RearKey, 0), game.Engine.Prefs.GetInt(TwoPlayerGame.FrontKey, 0)));
                var picker = game.Engine.FindObjectOfType<TwoPlayerPicker>()!;
                Assert.Equal(Tandem.Game.Scenes.Vehicles.VehicleLooks.Of(9).Name, picker.txt_Vehicle[1]!.Text);
                // The chain goes by the lower number of the pair, here 3 out of 3 and 9.
                Assert.Equal($"The chain is the weaker {Tandem.Game.Scenes.Vehicles.VehicleLooks.Of(3).Name}'s", picker.txt_Chain!.Text);
            }),
            Press(MenuButtons.Play),
            Check("the loading screen takes over for the level", () =>
            {
                // The level's scene is only named as the next to load at this point; the active
                // scene is still the loading one.
                Assert.Equal("Theme1", StaticVariables.sSceneToBeLoaded);
                Assert.Equal("LoadingScene", game.Engine.Scenes.Active!.Name);
                Assert.True(TwoPlayerGame.IsOn);
            }));
    }

    [Fact]
    public void Retry_after_a_two_player_level_opens_the_two_players_page()
    {
        // Both flags stand as they would after a two-player level, and the menu must reach the
        // vehicle page from them without a single press.
        var game = new GameHarness().LoadMenu(before: () =>
        {
            TwoPlayerGame.IsOn = true;
            StaticVariables.b_isShowCharacterSelection = true;
        });

        game.Play(
            Reach(eGAMESTATE.CarSelection),
            Check("the two players choose again", () =>
            {
                Assert.True(game.Menu().obj_TwoPlayerCS!.ActiveSelf);
                Assert.False(game.Menu().obj_CS.ActiveSelf);
            }));
    }

    [Fact]
    public void Back_on_the_level_page_and_Play_on_the_main_page_return_to_the_one_player_game()
    {
        // The route turns the two-player game on and then backs out, so the final checks would
        // catch a choice left on in the static state.
        var game = new GameHarness().LoadMenu();

        game.Play(
            Reach(eGAMESTATE.Menu),
            Press(MenuButtons.TwoPlayers),
            Reach(eGAMESTATE.LevelSelection),
            Press(MenuButtons.Back),
            Reach(eGAMESTATE.Menu),
            Press(MenuButtons.Play),
            Reach(eGAMESTATE.LevelSelection),
            Do("press level 1", g => g.Press(g.LevelButton(1))),
            Reach(eGAMESTATE.CarSelection),
            Check("the one player's vehicle page opens", () =>
            {
                Assert.False(TwoPlayerGame.IsOn);
                Assert.True(game.Menu().obj_CS.ActiveSelf);
                Assert.False(game.Menu().obj_TwoPlayerCS!.ActiveSelf);
            }));
    }

    [Theory]
    [InlineData(42, 9)]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    public void A_remembered_pick_out_of_range_reads_as_the_nearest_vehicle(int stored, int read)
    {
        var game = new GameHarness();
        // Written straight to the preferences, past TwoPlayerGame's own property, so the range has
        // to be enforced on reading: 42 comes back as 9, and both -3 and 0 as 1.
        game.Engine.Prefs.SetInt(TwoPlayerGame.FrontKey, stored);
        Assert.Equal(read, TwoPlayerGame.FrontVehicle);
        // Nothing was stored for the rear, so this is the default, and it shows that the front's
        // key does not affect it.
        Assert.Equal(1, TwoPlayerGame.RearVehicle);
    }

    /// <summary>
    /// With 1, 5 and 9 unlocked, a step of 1 from 5 passes 6, 7 and 8 to reach 9, and from 9 it
    /// wraps to 1. With a single vehicle unlocked, browsing comes back to where it began.
    /// </summary>
    [Theory]
    [InlineData("100000000", 1, 1, 1)]
    [InlineData("110000000", 1, 1, 2)]
    [InlineData("110000000", 2, 1, 1)]
    [InlineData("100010001", 5, 1, 9)]
    [InlineData("100010001", 9, 1, 1)]
    [InlineData("100010001", 1, -1, 9)]
    [InlineData("100010001", 5, -1, 1)]
    public void Browsing_skips_locked_vehicles_and_wraps_round(string unlocked, int from, int step, int expected) =>
        Assert.Equal(expected, TwoPlayerPicker.Browse(unlocked, from, step));

    [Fact]
    public void A_pad_without_a_player_joins_the_one_without_a_pad_on_the_vehicle_page()
    {
        var game = new GameHarness().LoadMenu();
        var pads = game.Engine.Input.Pads;
        // Pads count from 0 here, so this is the one the page calls pad 1. It is connected before
        // the page opens.
        pads.SetConnected(0, true);
        game.Play(
            Reach(eGAMESTATE.Menu),
            Press(MenuButtons.TwoPlayers),
            Reach(eGAMESTATE.LevelSelection),
            Do("press level 1", g => g.Press(g.LevelButton(1))),
            Reach(eGAMESTATE.CarSelection),
            Do("a third pad comes and presses A", g =>
            {
                pads.SetConnected(2, true);
                // Connecting alone is not the whole step: the press is what asks for a player, and
                // three frames let the page take notice of it.
                g.Engine.Input.PressPad(2);
                g.Frames(3);
            }),
            Check("it drives for player 2; player 1 keeps pad 1", () =>
            {
                // PadOf takes a player's index and gives a pad's index, both from 0, so the second
                // player holds pad index 2.
                Assert.Equal(0, pads.PadOf(0));
                Assert.Equal(2, pads.PadOf(1));
                Assert.True(pads.Joining);
            }),
            Check("both cards name their pads", () =>
            {
                var picker = game.Engine.FindObjectOfType<TwoPlayerPicker>()!;
                Assert.Equal("W A S D + Space · pad 1", picker.txt_Controls[0]!.Text);
                // The label adds one to the index, so pad index 2 reads as pad 3.
                Assert.Equal("Up Left Down Right + Right Ctrl · pad 3", picker.txt_Controls[1]!.Text);
            }));
    }
}
