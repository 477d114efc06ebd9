/*
 * Builds the level selection page. Build stacks rows of cells in a content rectangle that can be
 * taller than the window it sits in, then gives that content and one canvas group per row to a
 * LevelListScroller. Cell makes a single level's tile and hands its button, number and lock mark
 * to the components that use them. The arrows report to the scroller, while the level buttons
 * report to the caller's menu action.
 */
using System.Globalization;
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.Menu;
using Tandem.Game.Scenes.UI;
using Tandem.Platform.Objects;
using Tandem.Platform.Render;
using Tandem.Platform.UI;

namespace Tandem.Game.Scenes.Menu;

/// <summary>
/// Level selection: the twenty levels in rows of five, 170 units apart in the scrolled list, seen through a window of
/// three rows. Each cell is named "Lvl" and its number, with its button "Unlocked" as its first child and the text
/// shown only for an open level as its third.
/// </summary>
internal static class LevelPageBuilder
{
    public const int Columns = 5;
    public const float RowHeight = 170f;
    public const int VisibleRows = 3;
    /// <summary>
    /// Smaller than both steps, which leaves 40 units between columns and 20 between rows.
    /// </summary>
    private const float CellSize = 150f;
    private const float ColumnStep = 190f;

    public static (GameObject Page, Transform Content) Build(GameObject canvas, Action<string> menu, App.StoreTargets stores)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "LevelPage");
        MenuPageKit.Title(page, animation, "Choose a level");
        var bar = MenuPageKit.TopBar(page, animation);
        MenuPageKit.CoinChip(bar, MenuPageKit.CoinChipPlace, UiKit.TopRight);

        var windowHeight = VisibleRows * RowHeight;
        var centre = MenuPageKit.Centre(page, animation, new Vector2(0f, -10f), new Vector2(1260f, windowHeight + 90f));
        // With the pivot at the top, y at half the height centres the 510-unit window. The shift
        // of 90 to the left clears the arrows: the window ends at x = 385 and they begin at 440.
        var window = UiKit.Rect(centre, "Window", new Vector2(-90f, windowHeight / 2f), new Vector2(Columns * ColumnStep, windowHeight), UiKit.Center, UiKit.Top);

        // Rounds up so that a partly filled last row counts: 20 levels give 24 / 5 = 4 rows, 21
        // would give 5.
        var rows = (StaticVariables.iTotalLevels + Columns - 1) / Columns;
        var content = UiKit.Rect(window, "LevelContent", Vector2.Zero, new Vector2(Columns * ColumnStep, rows * RowHeight), UiKit.Top);
        var rowGroups = new CanvasGroup[rows];
        for (var r = 0; r < rows; r++)
        {
            // Rows are placed by their centres, down from the content's top edge: -85, -255, -425
            // and so on.
            var row = UiKit.Rect(content, $"Row{r + 1}", new Vector2(0f, -((r * RowHeight) + (RowHeight / 2f))), new Vector2(Columns * ColumnStep, RowHeight), UiKit.Top, UiKit.Center);
            rowGroups[r] = row.AddComponent(new CanvasGroup());
            for (var c = 0; c < Columns; c++)
            {
                var level = (r * Columns) + c + 1;
                if (level <= StaticVariables.iTotalLevels)
                {
                    // Columns count from the middle one, so the five centres fall at -380, -190,
                    // 0, 190 and 380.
                    Cell(row, level, new Vector2((c - ((Columns - 1) / 2f)) * ColumnStep, 0f), menu);
                }
            }
        }

        // Created before the arrows because they need its OnButtonClick; their canvas groups can
        // be set on it only afterwards.
        var scroller = page.AddComponent(new LevelListScroller
        {
            Content = content.Transform,
            Rows = rowGroups,
            RowHeight = RowHeight,
            VisibleRows = VisibleRows,
        });
        var up = MenuPageKit.Button(centre, LevelListScroller.UpButton, "↑", new Vector2(500f, 95f), new Vector2(120f, 120f), ButtonStyle.Plain, scroller.OnButtonClick);
        var down = MenuPageKit.Button(centre, LevelListScroller.DownButton, "↓", new Vector2(500f, -95f), new Vector2(120f, 120f), ButtonStyle.Plain, scroller.OnButtonClick);

        scroller.UpLook = up.GameObject.AddComponent(new CanvasGroup());
        scroller.DownLook = down.GameObject.AddComponent(new CanvasGroup());

        MenuPageKit.BottomRow(page, animation, MenuPageKit.BackAndMoreGames(page, menu, stores));
        animation.BottomMoveObjs = [.. animation.BottomMoveObjs, up.GameObject, down.GameObject];
        return (page, content.Transform);
    }

    private static void Cell(GameObject row, int level, Vector2 position, Action<string> menu)
    {
        var cell = UiKit.Rect(row, "Lvl" + level.ToString(CultureInfo.InvariantCulture), position, new Vector2(CellSize));

        // The locked look: a faint tile in the button's shape, with a small padlock under the number.
        cell.AddComponent(new Image { Color = new Rgba(1f, 1f, 1f, 0.25f), CornerRadius = CellSize / 2.6f, Outline = 4f, OutlineColor = new Rgba(1f, 1f, 1f, 0.3f), RaycastTarget = false });

        // Keep this the first child and "Open" the third; the tile image above is a component of
        // the cell, so it takes no place among the children. The click name is the same for each
        // cell and does not carry the level.
        var button = MenuPageKit.Button(cell, "Lvls", string.Empty, Vector2.Zero, new Vector2(CellSize), ButtonStyle.Primary, menu);
        button.GameObject.Name = "Unlocked";

        var number = UiKit.Text(cell, "Number", level.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 12f), new Vector2(CellSize, 80f), 66f, Palette.Title, bold: true);
        number.Shadow = true;
        UiKit.Text(cell, "Open", "PLAY", new Vector2(0f, -44f), new Vector2(CellSize, 34f), 26f, Palette.Title, bold: true);
        var mark = UiKit.Icon(cell, "LockMark", "lock", new Vector2(0f, -44f), 36f, new Rgba(1f, 1f, 1f, 0.8f));
        cell.AddComponent(new LevelCellLockMark { Button = button.GameObject, Mark = mark, Number = number });

        cell.AddComponent(new LSLevelDetails { obj_Unlocked = button.GameObject, txt_LvlNo = number });
    }
}
