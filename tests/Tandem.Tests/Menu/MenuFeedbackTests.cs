/*
 * Runs the full menu through the harness and checks what the player sees, hears and can reach
 * after a press. The callback given to LoadMenu prepares the static progress, coins and flags the
 * menu is to open with. Tests then wait for the page's game state before pressing anything, since
 * buttons do nothing while a page change is under way. Results are read from notices, shakes,
 * recorded sound events, the keyboard focus and the visible buttons.
 */
using Tandem.Game.App;
using Tandem.Game.Menu;
using Tandem.Game.State;
using Tandem.Game.Scenes.UI;
using Tandem.Platform.Input;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

/// <summary>The menu answers every press: refusals say why, the grid shows its levels whole, and the keys stop only where a press works.</summary>
public sealed class MenuFeedbackTests
{
    [Fact]
    public void A_locked_level_shakes_latches_and_names_the_level_that_opens_it()
    {
        var game = new GameHarness().LoadMenu(() => StaticVariables.iUnlockedLevels = 3);
        game.AddMenuSounds();
        game.WaitFor(eGAMESTATE.Menu);
        game.Press("Play");
        game.WaitFor(eGAMESTATE.LevelSelection);
        // Lets the page come to rest, so that the position kept below is the true resting place to
        // compare with after the shake.
        game.Seconds(0.5);
        var cell = game.Engine.FindObjectsOfType<LSLevelDetails>().Single(c => c.levelNo == 7);
        var rest = cell.Transform.LocalPosition;
        // Drops the sounds made on the way here, leaving only those of the refused press.
        game.SoundEvents.Clear();

        game.Press(cell.GameObject.Find("Locked")!.GetComponent<Button>()!);

        Assert.Equal(["oneshot Effects locked"], game.SoundEvents);
        Assert.True(cell.GetComponent<Shake>()!.IsShaking);
        var notice = game.Menu().obj_LS.GetComponentInChildren<MenuNotice>()!;
        // The notice names the level just before the pressed one, 7 - 1 = 6, and not the next one
        // the player can open, which would be 4.
        Assert.Equal("Level 7 opens when you complete level 6", notice.Message);
        // A refused press neither leaves the page nor selects the level: the selection is still 1.
        Assert.Equal((eGAMESTATE.LevelSelection, 1), (StaticVariables.mGameState, StaticVariables.iSelectedLevel));

        // A tenth past the notice's own time, both traces must be gone: the cell is back exactly
        // where it was and the message is empty.
        game.Seconds(MenuNotice.ShowSeconds + 0.1);
        Assert.Equal(rest, cell.Transform.LocalPosition);
        Assert.Equal(string.Empty, notice.Message);
    }

    /// <summary>
    /// Vehicle 2 costs 2,000 coins, so the player holds 2000 - missing: 100 in the first case and
    /// 1,999 in the second. The two cases cover the thousands separator and the singular "coin".
    /// </summary>
    [Theory]
    [InlineData(1900, "You need 1,900 more coins")]
    [InlineData(1, "You need 1 more coin")]
    public void Buying_without_enough_coins_shakes_the_price_and_says_how_many_are_missing(int missing, string message)
    {
        var game = new GameHarness().LoadMenu(() =>
        {
            StaticVariables.b_isShowCharacterSelection = true;
            StaticVariables.iSelectedCar = 2;
            StaticVariables.iTotalCoins = 2000 - missing;
        });
        game.AddMenuSounds();
        game.WaitFor(eGAMESTATE.CarSelection);
        var cars = game.Engine.FindObjectOfType<CarSelectionHandler>()!;
        game.SoundEvents.Clear();

        game.Press("Buy");

        Assert.Equal(2000 - missing, StaticVariables.iTotalCoins);
        // One character for each vehicle, with 1 for owned: only the first is, so the refused
        // purchase unlocked nothing, just as it took no coins.
        Assert.Equal("100000000", StaticVariables.strUnlockedCars);
        Assert.Equal(message, cars.Notice!.Message);
        Assert.True(cars.PriceShake!.IsShaking);
        // The order matters: the ordinary button click comes first, then the refusal.
        Assert.Equal(["oneshot Effects button", "oneshot Effects locked"], game.SoundEvents);

        // Another vehicle's price is another matter: the reason goes with the vehicle it was given for.
        game.Press("Next");
        Assert.Equal(string.Empty, cars.Notice.Message);
    }

    [Fact]
    public void The_desktop_names_no_videos_for_a_locked_vehicle()
    {
        var game = new GameHarness().LoadMenu(() => StaticVariables.b_isShowCharacterSelection = true);
        ((Tandem.Tests.App.FakeVideo)game.Engine.FindObjectOfType<GameConfigs>(includeInactive: true)!.VideoAds!).Supported = false;
        // Video support is switched off before the vehicle page is reached, so the page never
        // shows with it on.
        game.WaitFor(eGAMESTATE.CarSelection);

        game.Press("Next");

        var cars = game.Engine.FindObjectOfType<CarSelectionHandler>()!;
        // Confirms that this vehicle is locked, so the missing video cost comes from the lack of
        // support and not from the vehicle being open.
        Assert.True(cars.obj_Locked.ActiveInHierarchy);
        Assert.False(cars.txt_VideoCost.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// In a list that scrolled, these would rest at different rows; here the furthest open level
    /// must make no difference.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(16)]
    [InlineData(20)]
    public void All_twenty_levels_show_at_once_and_the_list_never_slides(int unlocked)
    {
        var game = new GameHarness().LoadMenu(() =>
        {
            StaticVariables.iUnlockedLevels = unlocked;
            StaticVariables.b_isShowLevelSelection = true;
        });
        var content = game.Menu().obj_LevelContent;
        game.Frames(2);
        // Taken before the page starts accepting presses and compared a second later, so a slide
        // during the opening would show up.
        var resting = content.LocalPosition.Y;
        game.WaitFor(eGAMESTATE.LevelSelection);
        game.Seconds(1);

        Assert.Equal(resting, content.LocalPosition.Y);
        Assert.All(game.Engine.FindObjectsOfType<LSLevelDetails>(), cell => Assert.True(game.Engine.Pointer.IsVisible(cell.GameObject), cell.Name));
        Assert.Contains(game.LevelButton(unlocked), game.Visible());
        // With every level in view there is nothing to scroll, so neither arrow may be among the
        // visible buttons.
        Assert.DoesNotContain(game.Visible(), b => b.ClickName is MenuButtons.ScrollUp or MenuButtons.ScrollDown);
    }

    /// <summary>
    /// Only levels 1 and 2 are open, so the walk is 2, Left to 1, Down to Back, then Up to 2 again.
    /// The way back up differs from the way down because the nearest open level is chosen from
    /// where Back stands.
    /// </summary>
    [Fact]
    public void The_keys_pass_locked_levels_by_and_stop_only_where_a_press_works()
    {
        var game = new GameHarness().LoadMenu(() =>
        {
            StaticVariables.iUnlockedLevels = 2;
            StaticVariables.b_isShowLevelSelection = true;
        });
        var focus = game.Engine.FindObjectOfType<KeyboardFocus>()!;
        game.WaitFor(eGAMESTATE.LevelSelection);

        // The page opens on the furthest open level; the first key moves on from it.
        game.Frames(1);
        Assert.Same(game.LevelButton(2), focus.Focused);
        game.Key(Key.Left);
        Assert.Same(game.LevelButton(1), focus.Focused);
        game.Key(Key.Down);
        Assert.Equal("Back", focus.Focused!.ClickName);

        // Back stands under level 3, which is locked: up goes to the nearest open level instead.
        game.Key(Key.Up);
        Assert.Same(game.LevelButton(2), focus.Focused);
    }

    [Fact]
    public void The_main_page_reads_back_how_far_the_player_has_come()
    {
        var game = new GameHarness().LoadMenu(() =>
        {
            StaticVariables.iUnlockedLevels = 6;
            // Three characters are 1, hence "3 of 9"; the later value has four.
            StaticVariables.strUnlockedCars = "101000001";
        });
        game.WaitFor(eGAMESTATE.Menu);

        var line = game.Menu().obj_Menu.Find("Centre/Progress")!.GetComponent<Label>()!;
        Assert.Equal("Levels open: 6 of 20   •   Vehicles: 3 of 9", line.Text);

        // Bought while away from the page: the line is current the next time the page opens.
        StaticVariables.strUnlockedCars = "111000001";
        // Going to Settings and back closes and reopens the main page, which is what rewrites the
        // line; the same label object is read both times.
        game.Press("Settings");
        game.WaitFor(eGAMESTATE.Settings);
        game.Press("Back");
        game.WaitFor(eGAMESTATE.Menu);
        Assert.EndsWith("Vehicles: 4 of 9", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_highlighted_buttons_pulse_a_tenth_every_half_second_after_a_quarter_second()
    {
        var game = new GameHarness().LoadMenu();
        var highlights = game.Engine.FindObjectsOfType<ButtonHighLightScript>(includeInactive: true);

        // The Play buttons, one on each page that starts something.
        Assert.All(highlights, h => Assert.Equal("Play", h.GetComponent<Button>()!.ClickName));
        // Sorted by name, so the order in which the objects are found does not matter.
        Assert.Equal(["MenuPage", "TwoPlayerPage", "VehiclePage"], highlights.Select(h => PageOf(h.GameObject)).Order());
        Assert.All(highlights, h => Assert.Equal((0.1f, 0.25f, 0.25f), (h.changeAmount, h.totalTime, h.delayTime)));
    }

    [Fact]
    public void The_menu_names_each_vehicle_as_the_vehicles_do_and_no_motorbike_is_a_hauler()
    {
        var records = Tandem.Game.Menu.VehicleCatalog.Build();
        // Vehicles are numbered from 1 while the records are indexed from 0, hence n - 1 below.
        for (var n = 1; n <= 9; n++)
        {
            var look = Tandem.Game.Scenes.Vehicles.VehicleLooks.Of(n);
            Assert.Equal(look.Name, records[n - 1]._carName);
            if (look.IsMotorbike)
            {
                Assert.DoesNotContain("Hauler", look.Name, StringComparison.OrdinalIgnoreCase);
            }
        }
    }

    /// <summary>
    /// Climbs from an object to its ancestor directly under "MenuCanvas", which is the page it
    /// belongs to, however deeply it is nested. With no such canvas above it, the climb ends at the
    /// topmost object.
    /// </summary>
    private static string PageOf(Tandem.Platform.GameObject obj)
    {
        while (obj.Parent is { } parent && parent.Name != "MenuCanvas")
        {
            obj = parent;
        }

        return obj.Name;
    }
}
