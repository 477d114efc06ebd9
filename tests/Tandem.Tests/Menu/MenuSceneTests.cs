/*
 * Plays through the real menu scene by pointer and keyboard and checks what each page shows and
 * where each press leads. A test loads the menu through GameHarness, with a callback first where
 * it needs saved progress, waits for a page's state and then presses buttons by their click names.
 * Progress and the current page are read from the static StaticVariables, while visibility and
 * position come from the engine's pointer. The vehicle price test builds the catalogue alone,
 * without a scene.
 */
using Tandem.Game.Menu;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform.Input;
using Tandem.Platform.Render;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;
using static Tandem.Tests.Harness.HarnessStep;
using static Tandem.Tests.Harness.PlayerSteps;

namespace Tandem.Tests.Menu;

public sealed class MenuSceneTests
{
    /// <summary>
    /// Click names that must not show on any page the walk below visits, with or without named
    /// stores.
    /// </summary>
    private static readonly string[] LeftOut = ["Free500", "Promo", "Video", "VideoUnlock"];

    [Fact]
    public void A_first_start_opens_the_main_page_and_plays_through_to_the_loading_screen()
    {
        var game = new GameHarness().LoadMenu();

        game.Play(
            Reach(eGAMESTATE.Menu),
            Check("the main page offers Play, Two players, Settings and Exit", () => Assert.Equal(["Exit", "Play", "Settings", "TwoPlayers"], game.Visible().Select(b => b.ClickName).Order())),
            Press("Play"),
            Reach(eGAMESTATE.LevelSelection),
            Check("level 1 is open and level 2 locked", () =>
            {
                // A locked level still has its button object, only inactive, so the lock is read
                // from ActiveSelf.
                Assert.True(game.Engine.Pointer.IsVisible(game.LevelButton(1).GameObject));
                Assert.False(game.LevelButton(2).GameObject.ActiveSelf);
            }),
            Do("press level 1", g => g.Press(g.LevelButton(1))),
            Check("level 1 is chosen", () => Assert.Equal(1, StaticVariables.iSelectedLevel)),
            Reach(eGAMESTATE.CarSelection),
            Check("the vehicle page shows its models", () =>
            {
                // The page and its models are checked apart because the models hang under their
                // own parent, which has to be active along with everything above it.
                Assert.True(game.Menu().obj_CS.ActiveSelf);
                Assert.True(game.Engine.FindObjectOfType<CarSelectionHandler>()!._CarsParent!.ActiveInHierarchy);
            }),
            Press("Play"),
            Check("the loading screen takes over for the green scene", () =>
            {
                // The chosen level's scene is only named in the static field at this point. The
                // active scene is the loading screen.
                Assert.Equal("Theme1", StaticVariables.sSceneToBeLoaded);
                Assert.Equal("LoadingScene", game.Engine.Scenes.Active!.Name);
            }));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(40)]
    public void A_click_on_Play_works_while_the_main_page_is_still_coming_in(int frame)
    {
        var game = new GameHarness().LoadMenu();
        game.Frames(frame);
        var entry = game.Menu().obj_Menu.GetComponent<MenuPageAnimation>()!;
        // Guards the premise: had the entry already ended, the click would be an ordinary one and
        // prove nothing.
        Assert.True(entry.IsEntering);

        // Where Play comes to rest: the press lands there although the button has not appeared yet.
        game.Engine.Input.PointerPosition = game.Engine.Pointer.CenterInWindow(entry.btn_Play!);
        // The frame with the pointer down cuts the entry and puts the page at rest with Play
        // shown. The release in the next frame then completes the click on it.
        game.Engine.Input.PointerDown = true;
        game.Frames(1);
        game.Engine.Input.PointerDown = false;
        game.Frames(1);

        Assert.True(game.RunUntil(() => StaticVariables.mGameState == eGAMESTATE.LevelSelection, 2), $"found {StaticVariables.mGameState}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_page_opens_and_closes_and_shows_only_buttons_that_do_something(bool storesNamed)
    {
        // Null leaves the store pages unnamed, which takes away the buttons that would lead to
        // them.
        var game = new GameHarness().LoadMenu(stores: storesNamed ? StartupServices.NamedStores : null);
        game.WaitFor(eGAMESTATE.Menu);
        var seen = new HashSet<string>();
        void Look(eGAMESTATE state)
        {
            // Names are gathered only after the page's state holds and another second has passed,
            // so buttons that appear late are counted too. They go into one set for the whole
            // walk, where a name seen on several pages counts once.
            game.WaitFor(state);
            game.Seconds(1);
            var names = game.Visible().Select(b => b.ClickName).ToList();
            Assert.DoesNotContain(names, LeftOut.Contains);
            seen.UnionWith(names);
        }

        Look(eGAMESTATE.Menu);
        game.Press("Settings");
        Look(eGAMESTATE.Settings);
        game.Press("Controls");
        Look(eGAMESTATE.Controls);
        game.Press("Back");
        Look(eGAMESTATE.Settings);
        game.Press("Credits");
        Look(eGAMESTATE.Credits);
        game.Press("Back");
        Look(eGAMESTATE.Settings);
        game.Press("Back");
        Look(eGAMESTATE.Menu);
        game.Press("Play");
        Look(eGAMESTATE.LevelSelection);
        game.Press("Lvls");
        Look(eGAMESTATE.CarSelection);
        // The free cash page is entered only with named stores, because its button is not offered
        // otherwise.
        if (storesNamed)
        {
            game.Press("FreeCash");
            Look(eGAMESTATE.FreeCash);
            game.Press("Close");
            Look(eGAMESTATE.CarSelection);
        }

        game.Press("Back");
        Look(eGAMESTATE.LevelSelection);
        game.Press("Records");
        Look(eGAMESTATE.Records);
        game.Press("Back");
        Look(eGAMESTATE.LevelSelection);
        game.Press("Back");
        Look(eGAMESTATE.Menu);
        // The level and vehicle pages are visited again by way of TwoPlayers, so that the names
        // shown on that way are gathered as well.
        game.Press(MenuButtons.TwoPlayers);
        Look(eGAMESTATE.LevelSelection);
        game.Press("Lvls");
        Look(eGAMESTATE.CarSelection);
        game.Press("Back");
        Look(eGAMESTATE.LevelSelection);

        // Without a page to lead to, "Get coins" and "More games" are not offered at all.
        var bindings = ControlBindings.DriveActions.SelectMany(a => new[] { ControlsPage.KeyButton(a, 0), ControlsPage.KeyButton(a, 1) })
            .Concat(ControlBindings.PadActions.Select(ControlsPage.PadButton))
            .Concat(ControlBindings.PadAxisActions.Select(ControlsPage.AxisButton))
            .Append(ControlsPage.DeadZoneButton);
        // Names expected whether or not stores are named. A new button on any visited page has to
        // be added here, or the comparison below fails.
        string[] always =
        [
            "Back", "Credits", "LockedLevel", "Lvls", "Next", "Play", "Settings", "Sound", "Exit", "Controls", "Ghost", "Records", MenuButtons.ResetControls,
            "MusicDown", "MusicUp", "EffectsDown", "EffectsUp", "Fullscreen", "FrameCap", "Antialiasing", "ShowFps",
            "Resolution", "VSync", "Units", "InterfaceDown", "InterfaceUp", "BrightnessDown", "BrightnessUp", "Quality", .. bindings,
            MenuButtons.Watch, MenuButtons.Race, MenuButtons.Export, MenuButtons.Import, MenuButtons.PlayerName,
            .. Enumerable.Range(1, 20).Select(level => $"Level{level}"),
            MenuButtons.TwoPlayers, MenuButtons.SwitchControls, MenuButtons.PreviousRear, MenuButtons.NextRear, MenuButtons.PreviousFront, MenuButtons.NextFront,
        ];
        string[] expected = storesNamed ? [.. always, "Close", "FreeCash", "MG", "Offer"] : always;
        // Both sides are sorted and compared in full, so a missing name fails as well as an
        // unexpected one. Since the seen names form a set, the expected list must not hold a name
        // twice.
        Assert.Equal(expected.Order(), seen.Order());
        // After the whole walk just one page may be active among the siblings, so a page that was
        // left but not hidden is caught here.
        Assert.Single(game.Menu().obj_LS.Transform.Parent!.Children, c => c.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_level_grid_is_twenty_cells_five_to_a_row_and_170_apart()
    {
        var game = new GameHarness().LoadMenu();
        var cells = game.Engine.FindObjectsOfType<LSLevelDetails>(includeInactive: true);
        // The order counts as well as the names: the search has to return the cells from 1 to 20.
        Assert.Equal(Enumerable.Range(1, 20).Select(n => $"Lvl{n}"), cells.Select(c => c.Name));
        foreach (var cell in cells)
        {
            // The level number is what follows the three letters of the name, so Lvl12 gives 12.
            var n = int.Parse(cell.Name[3..], System.Globalization.CultureInfo.InvariantCulture);
            // The children's positions are part of the contract: the first is the unlocked button
            // and the third carries a label.
            Assert.Same(cell.obj_Unlocked, cell.Transform.GetChild(0).GameObject);
            Assert.Equal("Unlocked", cell.obj_Unlocked.Name);
            Assert.Equal("Lvls", cell.obj_Unlocked.GetComponent<Button>()!.ClickName);
            Assert.NotNull(cell.Transform.GetChild(2).GameObject.GetComponent<Label>());
            var row = cell.Transform.Parent!;
            Assert.Same(game.Menu().obj_LevelContent, row.Parent);
            // The integer division gives the row from zero, and 85 is half a row, down to its
            // middle. Level 7 is in row 1, at -(170 + 85) = -255.
            Assert.Equal(-((((n - 1) / 5) * 170f) + 85f), row.LocalPosition.Y);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(16)]
    [InlineData(20)]
    public void Coming_back_after_a_level_opens_the_list_with_the_highest_open_level_in_view(int unlocked)
    {
        var game = new GameHarness().LoadMenu(() =>
        {
            StaticVariables.iUnlockedLevels = unlocked;
            StaticVariables.b_isShowLevelSelection = true;
        });
        game.Frames(1);
        // The list is scrolled by whole rows so that the highest open level's row comes to the
        // top. Level 7 gives 170, and levels 16 and 20 share the last row at 510.
        Assert.Equal(((unlocked - 1) / 5) * 170f, game.Menu().obj_LevelContent.LocalPosition.Y);

        game.WaitFor(eGAMESTATE.LevelSelection);
        game.Seconds(1);
        var highest = game.LevelButton(unlocked);
        Assert.Contains(highest, game.Visible());
        // Being visible is not enough: the hit test shows that nothing else takes a press at the
        // button's centre.
        Assert.Same(highest, game.Engine.Pointer.HitTest(game.Engine.Pointer.CenterInWindow(highest.GameObject)));
        // Level 20 is the last, so there is no next button to look for.
        if (unlocked < 20)
        {
            Assert.DoesNotContain(game.LevelButton(unlocked + 1), game.Visible());
        }
    }

    [Fact]
    public void The_vehicle_page_turns_the_shown_vehicle_and_buys_with_coins()
    {
        var game = new GameHarness().LoadMenu(() =>
        {
            StaticVariables.b_isShowCharacterSelection = true;
            StaticVariables.iTotalCoins = 2500;
        });
        game.WaitFor(eGAMESTATE.CarSelection);
        var cars = game.Engine.FindObjectOfType<CarSelectionHandler>()!;
        Assert.Equal(9, cars._Cars.Length);
        // Each model sits two steps below the cars' parent. The object between them is the
        // turntable, whose rotation is compared below.
        Assert.All(cars._Cars, c => Assert.Same(cars._CarsParent, c.Transform.Parent!.Parent!.GameObject));
        Assert.NotNull(game.Engine.FindObjectOfType<Camera>());
        var turntable = cars._Cars[0].Transform.Parent!;
        var before = turntable.LocalRotation;
        game.Seconds(1);
        Assert.NotEqual(before, turntable.LocalRotation);

        // The first vehicle is already owned, so nothing is for sale, and there is none before it
        // to go back to.
        Assert.DoesNotContain(game.Visible(), b => b.ClickName is "Buy" or "Prev");
        game.Press("Next");
        Assert.Equal(2, StaticVariables.iSelectedCar);
        // Choosing a vehicle and owning it are separate: number 2 is selected now, but Play stays
        // away until it is bought.
        Assert.DoesNotContain(game.Visible(), b => b.ClickName == "Play");
        Assert.Equal("2000", cars.txt_BuyCost.Text);

        game.Press("Buy");
        // 2500 coins less the price of 2000 leave 500.
        Assert.Equal(500, StaticVariables.iTotalCoins);
        // The string holds one digit for each of the nine vehicles, so the two leading ones mark
        // the first and second as owned.
        Assert.Equal("110000000", StaticVariables.strUnlockedCars);
        game.Seconds(0.5);
        Assert.Contains(game.Visible(), b => b.ClickName == "Play");
        // The total has to reach a label on screen as well as the stored value.
        Assert.Contains(game.Engine.FindObjectsOfType<Label>(), l => l.Text == "500");
    }

    [Fact]
    public void The_vehicle_records_rise_with_the_number_and_price_the_second_within_three_good_levels()
    {
        var records = Tandem.Game.Menu.VehicleCatalog.Build();
        Assert.Equal(9, records.Length);
        // Starts at the second record because each one is compared with the record before it. The
        // comparisons are strict, so two vehicles with an equal bar or price fail.
        for (var i = 1; i < records.Length; i++)
        {
            Assert.True(records[i]._fHealthBar > records[i - 1]._fHealthBar);
            Assert.True(records[i]._fSpeedBar > records[i - 1]._fSpeedBar);
            Assert.True(records[i]._fChainBar > records[i - 1]._fChainBar);
            Assert.True(records[i].CarCost > records[i - 1].CarCost);
            Assert.InRange(records[i]._fChainBar, 0f, 1f);
        }

        // A good level pays roughly 800–1000 plus 100 per level; the player starts with 100.
        int Earned(int levels, int basePay) => 100 + Enumerable.Range(1, levels).Sum(l => basePay + (100 * l));
        // Two levels at a base of 1000 bring 100 + 1100 + 1200 = 2400, and three at 800 bring 100
        // + 900 + 1000 + 1100 = 3100. Either must pay for the second vehicle.
        Assert.True(Earned(2, 1000) >= records[1].CarCost);
        Assert.True(Earned(3, 800) >= records[1].CarCost);
        // One level brings only 1200, which must not be enough.
        Assert.True(Earned(1, 1000) < records[1].CarCost);
        // Ten levels bring 100 + 10000 + 5500 = 15600, and the last vehicle has to cost more than
        // that.
        Assert.True(Earned(10, 1000) < records[8].CarCost);
        Assert.Equal(records.Select(r => r._carName).Distinct().Count(), records.Length);
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_level_and_comes_back()
    {
        var game = new GameHarness().LoadMenu();
        var focus = game.Engine.FindObjectOfType<KeyboardFocus>()!;
        game.WaitFor(eGAMESTATE.Menu);
        // The focus is read one frame after the wait, with no key pressed so far: the ring has to
        // show by itself, on Play.
        game.Frames(1);
        Assert.True(focus.IsShowing);
        Assert.Equal("Play", focus.Focused!.ClickName);
        Assert.True(focus.Ring!.Enabled);

        game.Key(Key.Enter);
        game.Frames(2);
        game.WaitFor(eGAMESTATE.LevelSelection);
        // On a first start only level 1 is open, and the focus goes straight to its button.
        Assert.Same(game.LevelButton(1), focus.Focused);

        game.Key(Key.Escape);
        game.Frames(2);
        game.WaitFor(eGAMESTATE.Menu);

        game.Key(Key.Down);
        Assert.Equal("Settings", focus.Focused!.ClickName);
        game.Key(Key.Enter);
        game.Frames(2);
        game.WaitFor(eGAMESTATE.Settings);
        game.Key(Key.Escape);
        game.Frames(2);
        game.WaitFor(eGAMESTATE.Menu);

        // Enter leads to the level list, so the focus is on Play again although the page was left
        // with Settings focused.
        game.Key(Key.Enter);
        game.Frames(2);
        game.WaitFor(eGAMESTATE.LevelSelection);
        Assert.Same(game.LevelButton(1), focus.Focused);
        // Choosing the level by key stores its number and moves on to the vehicle page, just as a
        // click does.
        game.Key(Key.Enter);
        game.Frames(2);
        Assert.Equal(1, StaticVariables.iSelectedLevel);
        game.WaitFor(eGAMESTATE.CarSelection);
        Assert.Equal("Play", focus.Focused!.ClickName);
        game.Key(Key.Enter);
        game.Frames(2);
        Assert.Equal("LoadingScene", game.Engine.Scenes.Active!.Name);
    }

    [Fact]
    public void The_focus_ring_follows_the_focused_button_and_a_moving_mouse_takes_it_along()
    {
        var game = new GameHarness().LoadMenu(() => StaticVariables.b_isShowCharacterSelection = true);
        var focus = game.Engine.FindObjectOfType<KeyboardFocus>()!;
        game.WaitFor(eGAMESTATE.CarSelection);
        game.Key(Key.Right);
        game.Frames(1);
        var target = game.Engine.Pointer.RectOf(focus.Focused!.GameObject);
        var ring = game.Engine.Pointer.RectOf(focus.Ring!.GameObject);
        // Both corners of the button lie inside the ring, and so the whole button does.
        Assert.True(ring.Contains(target.Min) && ring.Contains(target.Max));
        Assert.Equal(target.Center.X, ring.Center.X, 1);

        game.Key(Key.Left);
        var left = focus.Focused;
        game.Key(Key.Right);
        // Left and Right must end on different buttons, which shows that the keys really move the
        // focus.
        Assert.NotSame(left, focus.Focused);

        var back = game.Find("Back");
        // The pointer is only moved, not pressed, and that alone carries the focus to Back. The
        // ring stays on afterwards.
        game.Engine.Input.PointerPosition = game.Engine.Pointer.CenterInWindow(back.GameObject);
        game.Frames(1);
        Assert.Same(back, focus.Focused);
        Assert.True(focus.Ring.Enabled);
    }

    [Fact]
    public void An_advert_card_over_the_menu_takes_the_focus_and_escape_closes_it()
    {
        var game = new GameHarness().LoadMenu();
        var focus = game.Engine.FindObjectOfType<KeyboardFocus>()!;
        game.WaitFor(eGAMESTATE.Menu);
        game.Frames(1);
        Assert.Equal("Play", focus.Focused!.ClickName);

        // The card is shown over the menu without leaving the page, so the menu's own buttons are
        // still there behind it and must lose the focus.
        Tandem.Game.App.HouseAdCard.Show(game.Engine);
        game.Frames(1);
        Assert.Equal("CloseAd", focus.Focused!.ClickName);

        // Escape has to reach the card alone. The menu keeps its state, and a frame later the
        // focus is back on Play.
        game.Key(Key.Escape);
        game.Frames(2);
        Assert.Null(game.Engine.FindObjectOfType<Tandem.Game.App.HouseAdCard>());
        Assert.Equal(eGAMESTATE.Menu, StaticVariables.mGameState);
        game.Frames(1);
        Assert.Equal("Play", focus.Focused!.ClickName);
    }
}
