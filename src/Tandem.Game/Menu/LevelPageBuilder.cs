using System.Globalization;
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// Level selection: the twenty levels in rows of five, 170 units apart in the list, seen through a window of four
/// rows, which is all of them; the scroll buttons appear only for a list longer than its window. Each cell is named
/// "Lvl" and its number, with its button "Unlocked" as its first child and the text shown only for an open level (the
/// next medal's time) as its third; a locked cell answers a press with the reason.
/// </summary>
internal static class LevelPageBuilder
{
    public const int Columns = 5;
    public const float RowHeight = 170f;
    public const int VisibleRows = 4;
    private const float CellSize = 150f;
    private const float ColumnStep = 190f;
    private const float ScrollColumn = 150f;

    /// <summary>The card between the title and the bottom row: room above and below the window for the notice line.</summary>
    private const float CardPadding = 45f;
    private const float CardCentreY = 20f;

    public static (GameObject Page, Transform Content) Build(GameObject canvas, Action<string> menu, App.StoreTargets stores)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "LevelPage");
        MenuPageKit.Title(page, animation, "Choose a level", y: -85f, size: 80f);
        var bar = MenuPageKit.TopBar(page, animation);
        MenuPageKit.CoinChip(bar, MenuPageKit.CoinChipPlace, UiKit.TopRight);

        var rows = (StaticVariables.iTotalLevels + Columns - 1) / Columns;
        var scrolls = rows > VisibleRows;
        var windowHeight = VisibleRows * RowHeight;
        var listWidth = Columns * ColumnStep;
        var cardSize = new Vector2(listWidth + 120f + (scrolls ? ScrollColumn : 0f), windowHeight + (2f * CardPadding));
        var centre = MenuPageKit.Centre(page, animation, new Vector2(0f, CardCentreY), cardSize);
        var windowX = scrolls ? -ScrollColumn / 2f : 0f;
        var window = UiKit.Rect(centre, "Window", new Vector2(windowX, windowHeight / 2f), new Vector2(listWidth, windowHeight), UiKit.Center, UiKit.Top);

        var content = UiKit.Rect(window, "LevelContent", Vector2.Zero, new Vector2(listWidth, rows * RowHeight), UiKit.Top);
        var notice = Notice(centre, cardSize);
        var hint = page.AddComponent(new LockedLevelHint { Notice = notice });
        var rowGroups = new CanvasGroup[rows];
        for (var r = 0; r < rows; r++)
        {
            var row = UiKit.Rect(content, $"Row{r + 1}", new Vector2(0f, -((r * RowHeight) + (RowHeight / 2f))), new Vector2(listWidth, RowHeight), UiKit.Top, UiKit.Center);
            rowGroups[r] = row.AddComponent(new CanvasGroup());
            for (var c = 0; c < Columns; c++)
            {
                var level = (r * Columns) + c + 1;
                if (level <= StaticVariables.iTotalLevels)
                {
                    Cell(row, level, new Vector2((c - ((Columns - 1) / 2f)) * ColumnStep, 0f), menu, hint);
                }
            }
        }

        var scroller = page.AddComponent(new LevelListScroller
        {
            Content = content.Transform,
            Rows = rowGroups,
            RowHeight = RowHeight,
            VisibleRows = VisibleRows,
        });

        var back = MenuPageKit.BackAndMoreGames(page, menu, stores);
        var records = MenuPageKit.Button(page, MenuButtons.Records, "Records", Vector2.Zero, new Vector2(340f, 110f), ButtonStyle.Secondary, menu, icon: "star");
        MenuPageKit.BottomRow(page, animation, [back[0], records, .. back[1..]]);

        // The arrows, where the list needs them, grow in after the bottom row.
        if (scrolls)
        {
            var arrowX = (cardSize.X / 2f) - (ScrollColumn / 2f) - 30f;
            var up = MenuPageKit.Button(centre, MenuButtons.ScrollUp, "↑", new Vector2(arrowX, 95f), new Vector2(120f, 120f), ButtonStyle.Plain, scroller.OnButtonClick);
            var down = MenuPageKit.Button(centre, MenuButtons.ScrollDown, "↓", new Vector2(arrowX, -95f), new Vector2(120f, 120f), ButtonStyle.Plain, scroller.OnButtonClick);
            scroller.UpLook = up.GameObject.AddComponent(new CanvasGroup());
            scroller.DownLook = down.GameObject.AddComponent(new CanvasGroup());
            animation.BottomMoveObjs = [.. animation.BottomMoveObjs, up.GameObject, down.GameObject];
        }

        return (page, content.Transform);
    }

    /// <summary>The line under the grid that says why a locked level did not open.</summary>
    private static MenuNotice Notice(GameObject centre, Vector2 cardSize)
    {
        var line = UiKit.Text(centre, "Notice", string.Empty, new Vector2(0f, (-cardSize.Y / 2f) + (CardPadding / 2f) + 2f), new Vector2(cardSize.X - 40f, 40f), 32f, Palette.Gold, bold: true);
        line.Shadow = true;
        return line.GameObject.AddComponent(new MenuNotice { Text = line });
    }

    private static void Cell(GameObject row, int level, Vector2 position, Action<string> menu, LockedLevelHint hint)
    {
        var cell = UiKit.Rect(row, "Lvl" + level.ToString(CultureInfo.InvariantCulture), position, new Vector2(CellSize));

        // The locked look: a faint tile in the button's shape, with a small padlock under the number.
        cell.AddComponent(new Image { Color = new Rgba(1f, 1f, 1f, 0.25f), CornerRadius = CellSize / 2.6f, Outline = 4f, OutlineColor = new Rgba(1f, 1f, 1f, 0.3f), RaycastTarget = false });

        var button = MenuPageKit.Button(cell, MenuButtons.Level, string.Empty, Vector2.Zero, new Vector2(CellSize), ButtonStyle.Primary, menu);
        button.GameObject.Name = "Unlocked";

        var number = UiKit.Text(cell, "Number", level.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 12f), new Vector2(CellSize, 80f), 66f, Palette.Title, bold: true);
        number.Shadow = true;
        var target = UiKit.Text(cell, "Open", LevelCellTarget.PlainText, new Vector2(0f, -44f), new Vector2(CellSize + 30f, 34f), 26f, Palette.Title, bold: true);
        var mark = UiKit.Icon(cell, "LockMark", "lock", new Vector2(0f, -44f), 36f, new Rgba(1f, 1f, 1f, 0.8f));

        var locked = UiKit.Rect(cell, "Locked", Vector2.Zero, new Vector2(CellSize));
        locked.AddComponent(new Image { Color = Rgba.Transparent, RaycastTarget = true });
        var lockedButton = locked.AddComponent(new Button { ClickName = MenuButtons.LockedLevel, Focusable = false });
        lockedButton.ClickedButton += hint.OnLockedPress;
        locked.SetActive(false);

        cell.AddComponent(new Shake());
        cell.AddComponent(new LevelCellLockMark { Button = button.GameObject, Mark = mark, Number = number, LockedButton = locked });
        cell.AddComponent(new LSLevelDetails { obj_Unlocked = button.GameObject, txt_LvlNo = number });
        LevelCellMedalBuilder.Add(cell, level, CellSize);
        cell.AddComponent(new LevelCellTarget { Level = level, txt_Target = target });
    }
}
