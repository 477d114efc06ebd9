/*
 * Checks how LSLevelDetails turns an object's name into a level number and shows that level as
 * open or locked. The Cell helper builds a page with one cell and activates it last, and the
 * assertions follow without running a frame, so the look must be settled by activation alone.
 * Progress is read from the static StaticVariables.iUnlockedLevels, which therefore has to be set
 * before the page is shown.
 */
using System.Numerics;
using Tandem.Game.Menu;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

public sealed class LevelCellTests
{
    /// <summary>
    /// The limit is inclusive: with 2 levels unlocked, level 2 is open, and with 1 it is locked.
    /// "Abc12" and "Xyz12" show that the three leading characters may be anything.
    /// </summary>
    [Theory]
    [InlineData("Lvl1", 1, 1, true)]
    [InlineData("Lvl2", 1, 2, false)]
    [InlineData("Lvl2", 2, 2, true)]
    [InlineData("Abc12", 12, 12, true)]
    [InlineData("Xyz12", 11, 12, false)]
    [InlineData("Lvl20", 20, 20, true)]
    public void A_cell_reads_its_level_from_its_name_and_looks_locked_beyond_the_progress(string name, int unlockedLevels, int level, bool open)
    {
        var game = new GameHarness();
        var canvas = game.AddCanvas();
        // Has to come before Cell, which activates the page and so fixes the look.
        StaticVariables.iUnlockedLevels = unlockedLevels;
        var cell = Cell(canvas, name);

        Assert.Equal(level, cell.Details.levelNo);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.Details.txt_LvlNo.Text);
        Assert.Equal(open, cell.Details.obj_Unlocked.ActiveSelf);
        Assert.Equal(!open, cell.LockedLook.Enabled);
        Assert.Equal(open, cell.UnlockedText.Enabled);
        if (!open)
        {
            Assert.Equal(new Rgba(1f, 1f, 1f, 0.25f), cell.LockedLook.Color);
        }
    }

    [Fact]
    public void A_cell_refreshes_every_time_its_page_is_shown()
    {
        var game = new GameHarness();
        var canvas = game.AddCanvas();
        var cell = Cell(canvas, "Lvl2");
        // Needs level 2 to be locked at the start; without that the change below would prove
        // nothing.
        Assert.False(cell.Details.obj_Unlocked.ActiveSelf);

        StaticVariables.iUnlockedLevels = 2;
        // Hiding and showing the page, not the cell, is what triggers the refresh; the new
        // progress has no effect asserted before that.
        cell.Page.SetActive(false);
        cell.Page.SetActive(true);

        Assert.True(cell.Details.obj_Unlocked.ActiveSelf);
        Assert.False(cell.LockedLook.Enabled);
    }

    /// <summary>
    /// "Lvl012" gives 12, so leading zeros are accepted. Nothing after the prefix, a letter or a
    /// minus sign gives null and not an exception or a negative level.
    /// </summary>
    [Theory]
    [InlineData("Lvl7", 7)]
    [InlineData("Lvl012", 12)]
    [InlineData("Lvl", null)]
    [InlineData("Lvlx", null)]
    [InlineData("Lvl-3", null)]
    public void Level_numbers_are_what_follows_the_first_three_characters(string name, int? level) =>
        Assert.Equal(level, LSLevelDetails.LevelFromName(name));

    /// <summary>
    /// The locked look is an image on the cell itself and the unlocked text a label in a child.
    /// Neither is handed to LSLevelDetails, which gets only the button and the number, so the tests
    /// also show that it finds those two by itself.
    /// </summary>
    internal static (GameObject Page, LSLevelDetails Details, Image LockedLook, Label UnlockedText) Cell(GameObject canvas, string name)
    {
        var page = UiCanvas.Element(canvas, "Page", Vector2.Zero, new Vector2(1000f, 800f));
        var cell = new GameObject(name, page);
        cell.AddComponent(new UIRect { Size = new Vector2(150f) });
        var lockedLook = cell.AddComponent(new Image());
        var button = new GameObject("Unlocked", cell);
        button.AddComponent(new UIRect { Size = new Vector2(150f) });
        UiCanvas.AddButton(button);
        var number = new GameObject("Number", cell).AddComponent(new Label());
        var unlockedText = new GameObject("Play", cell).AddComponent(new Label());
        var details = cell.AddComponent(new LSLevelDetails { obj_Unlocked = button, txt_LvlNo = number });
        // Comes last, so that the details wake with their references set and all the children in
        // place.
        page.SetActive(true);
        return (page, details, lockedLook, unlockedText);
    }
}
