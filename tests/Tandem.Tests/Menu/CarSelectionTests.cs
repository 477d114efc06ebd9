/*
 * Exercises the vehicle page of the menu: browsing, buying, the locked and unlocked displays, and
 * the reading of stored values that are out of range. Most tests open the page through one helper,
 * which waits until the page accepts presses; the others prepare the static state or preferences
 * first and open it themselves. Presses go straight to the page's button handler by name, and
 * results are read from the page's parts and from the static variables. Vehicle numbers in the
 * static state start at 1, while the shown model's index starts at 0.
 */
using Tandem.Game.State;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

public sealed class CarSelectionTests
{
    [Fact]
    public void A_first_start_shows_vehicle_one_unlocked_with_its_record()
    {
        var pages = OpenVehiclePage();
        var parts = pages.Parts;

        Assert.Equal(0, parts.ShownModel);
        Assert.True(parts.CarsParent.ActiveSelf);
        // The third group is the one for an owned vehicle; the first two appear together for a
        // locked one.
        Assert.Equal((false, false, true), parts.Groups);
        Assert.False(parts.Prev.ActiveSelf);
        Assert.True(parts.Next.ActiveSelf);
        Assert.Equal("Car 1", parts.Name.Text);
        // Each bar has its own full value, so vehicle one fills them to a tenth, an eleventh and a
        // twelfth.
        Assert.Equal((0.1f, 1f / 11f, 1f / 12f), (parts.Handling.FillAmount, parts.Speed.FillAmount, parts.Chain.FillAmount));
    }

    [Fact]
    public void Next_stores_the_next_vehicle_at_once_and_shows_it_locked_with_its_price()
    {
        var pages = OpenVehiclePage();
        var parts = pages.Parts;

        // Browsing alone changes the stored selection, so the selected vehicle may be one the
        // player does not own.
        pages.Cars.OnButtonClick("Next");

        Assert.Equal(2, StaticVariables.iSelectedCar);
        Assert.Equal(1, parts.ShownModel);
        Assert.Equal((true, true, false), parts.Groups);
        Assert.True(parts.Prev.ActiveSelf);
        Assert.Equal("2000", parts.BuyCost.Text);
        Assert.Equal("Watch 2 Videos", parts.VideoCost.Text);

        pages.Cars.OnButtonClick("Prev");
        Assert.Equal(1, StaticVariables.iSelectedCar);
        Assert.Equal((false, false, true), parts.Groups);
    }

    [Fact]
    public void Browsing_stops_at_both_ends()
    {
        var pages = OpenVehiclePage();
        pages.Cars.OnButtonClick("Prev");
        Assert.Equal(1, StaticVariables.iSelectedCar);

        // Eight steps lead from vehicle 1 to 9, so the last four of these twelve presses must
        // change nothing.
        for (var i = 0; i < 12; i++)
        {
            pages.Cars.OnButtonClick("Next");
        }

        Assert.Equal(9, StaticVariables.iSelectedCar);
        Assert.Equal(8, pages.Parts.ShownModel);
        Assert.False(pages.Parts.Next.ActiveSelf);
        Assert.True(pages.Parts.Prev.ActiveSelf);
    }

    /// <summary>
    /// The price is 2000: exactly enough leaves 0, 1999 is refused with coins and ownership
    /// untouched, and 5000 leaves 3000.
    /// </summary>
    [Theory]
    [InlineData(2000, 0, "110000000")]
    [InlineData(1999, 1999, "100000000")]
    [InlineData(5000, 3000, "110000000")]
    public void Buying_takes_the_exact_price_and_refuses_one_coin_short(int coins, int left, string unlocked)
    {
        var pages = OpenVehiclePage();
        pages.Cars.OnButtonClick("Next");
        // The balance is set after the page has opened, so the purchase has to read it at the
        // moment of the press.
        StaticVariables.iTotalCoins = coins;

        pages.Cars.OnButtonClick("Buy");

        Assert.Equal(left, StaticVariables.iTotalCoins);
        Assert.Equal(unlocked, StaticVariables.strUnlockedCars);
        Assert.Equal(1, pages.Parts.ShownModel);
        // Ownership is one character per vehicle, '1' for owned, so index 1 belongs to vehicle
        // two.
        var bought = unlocked[1] == '1';
        Assert.Equal((!bought, !bought, bought), pages.Parts.Groups);
    }

    [Fact]
    public void A_locked_vehicle_left_on_screen_stays_selected_and_comes_back_locked()
    {
        var pages = OpenVehiclePage();
        var game = pages.Game;
        // Two steps reach vehicle three, which is still locked; leaving the page must not fall
        // back to the owned vehicle one.
        pages.Cars.OnButtonClick("Next");
        pages.Cars.OnButtonClick("Next");

        pages.Menu.OnButtonClick("Back");
        game.Seconds(1);
        Assert.Equal(eGAMESTATE.LevelSelection, StaticVariables.mGameState);
        Assert.False(pages.Parts.CarsParent.ActiveSelf);
        Assert.Equal(3, StaticVariables.iSelectedCar);

        // Goes forward again from the level page. The stored vehicle 3 must come back as model
        // index 2, still with the locked groups.
        pages.Menu.OnButtonClick("Lvls");
        game.Seconds(1);
        Assert.Equal(2, pages.Parts.ShownModel);
        Assert.Equal((true, true, false), pages.Parts.Groups);
        Assert.True(pages.Parts.CarsParent.ActiveSelf);
    }

    [Fact]
    public void The_video_label_counts_what_is_stored_for_the_vehicle()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game);
        // The count is kept per vehicle under a key ending in its number from 1, and is written
        // before the page opens so that the first label already reflects it.
        game.Engine.Prefs.SetInt("VideoUnlockCar_3", 1);
        StaticVariables.iSelectedCar = 3;
        StaticVariables.b_isShowCharacterSelection = true;
        pages.Open();
        game.Frames(1);

        Assert.Equal("Watch 2 Videos", pages.Parts.VideoCost.Text);
        Assert.Equal("3000", pages.Parts.BuyCost.Text);
    }

    [Fact]
    public void A_vehicle_without_a_name_shows_empty_text()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game);
        StaticVariables.iSelectedCar = 4;
        StaticVariables.b_isShowCharacterSelection = true;
        pages.Open();
        game.Frames(1);

        Assert.Equal(string.Empty, pages.Parts.Name.Text);
    }

    [Fact]
    public void Presses_before_the_page_has_come_in_only_click()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game);
        StaticVariables.b_isShowCharacterSelection = true;
        pages.Open();
        // Ten frames are too few for the page to arrive, and the state is still None. The handler
        // must then leave both the selection and the balance of 100 as they were.
        game.Frames(10);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);

        pages.Cars.OnButtonClick("Next");
        pages.Cars.OnButtonClick("Buy");
        Assert.Equal(1, StaticVariables.iSelectedCar);
        Assert.Equal(100, StaticVariables.iTotalCoins);
    }

    /// <summary>
    /// Vehicle 42 is pulled down to 9 (index 8), and the short "1" counts as nine characters with
    /// the rest locked, so buying sets the last one. Vehicle 0 is raised to 1, and the overlong
    /// string is cut to "101000000", so buying vehicle two gives "111000000".
    /// </summary>
    [Theory]
    [InlineData(42, "1", 8, "100000001")]
    [InlineData(0, "1010000000000", 0, "111000000")]
    public void A_damaged_store_is_read_as_the_nearest_sound_values(int storedCar, string storedUnlocked, int shown, string afterBuy)
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game);
        StaticVariables.iSelectedCar = storedCar;
        StaticVariables.strUnlockedCars = storedUnlocked;
        // Enough for either purchase, so the result depends only on how the stored values were
        // read.
        StaticVariables.iTotalCoins = 100_000;
        StaticVariables.b_isShowCharacterSelection = true;
        pages.Open();
        game.Seconds(0.6);

        Assert.Equal(shown, pages.Parts.ShownModel);
        // Vehicle one is already owned in that row, so the test steps on to a locked one before
        // buying.
        if (shown == 0)
        {
            pages.Cars.OnButtonClick("Next");
        }

        pages.Cars.OnButtonClick("Buy");
        Assert.Equal(afterBuy, StaticVariables.strUnlockedCars);
    }

    /// <summary>
    /// Opens the page at its default vehicle and waits for it to come in. The state check matters:
    /// before CarSelection is reached, presses change nothing, and a test would fail later for a
    /// misleading reason.
    /// </summary>
    private static MenuPages OpenVehiclePage()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game);
        StaticVariables.b_isShowCharacterSelection = true;
        pages.Open();
        game.Seconds(0.6);
        Assert.Equal(eGAMESTATE.CarSelection, StaticVariables.mGameState);
        return pages;
    }
}
