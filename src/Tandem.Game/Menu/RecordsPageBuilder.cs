/*
 * Lays out the records page and leaves its behaviour to a RecordsTable component. Build makes the
 * card, then a heading and up to half the levels' rows for each side, and hands the finished rows
 * to the table. The table has to exist before the clicks are wired, because the rows and the
 * Watch, Race, Export and Import buttons all call its OnButtonClick. Back alone goes to the menu's
 * own callback. The texts made here are placeholders that RecordRow.Show and the table overwrite.
 */
using System.Globalization;
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// Records: every level's best time with the vehicle that set it, medal, attempts and wins in one table of two halves
/// (levels 1–10 on the left, 11–20 on the right), so nothing needs scrolling. A row picks its level for the buttons
/// along the bottom: watch its best run, pick the rival to race, export the best run as a file, import others' files.
/// Back (or Escape) returns to level selection.
/// </summary>
internal static class RecordsPageBuilder
{
    private const float RowHeight = 54f;
    /// <summary>
    /// Has to hold every column: LEVEL starts at -420 and WINS ends at 420, inside the half's -430
    /// to 430.
    /// </summary>
    private const float HalfWidth = 860f;

    // Column centres within a half, and their headings.
    private static readonly (string Heading, float X, float Width)[] Columns =
    [
        ("LEVEL", -375f, 90f), ("BEST", -250f, 170f), ("VEHICLE", -45f, 230f), ("MEDAL", 150f, 150f), ("TRIES", 285f, 100f), ("WINS", 380f, 80f),
    ];

    /// <summary>
    /// An index into Columns. Row also names the other columns by number, so reordering Columns
    /// means changing both.
    /// </summary>
    private const int MedalColumn = 3;

    public static GameObject Build(GameObject canvas, Action<string> menu)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "RecordsPage");
        MenuPageKit.Title(page, animation, "Records");

        // Rounds up, so an odd count puts the extra level on the left: 20 levels give 10 and 10,
        // 19 give 10 and 9.
        var perHalf = (StaticVariables.iTotalLevels + 1) / 2;
        // One line more than the rows, for the headings, plus 30 of margin above and below: 10
        // rows give 11 × 54 + 60 = 654.
        var height = ((perHalf + 1) * RowHeight) + 60f;
        var card = MenuPageKit.Centre(page, animation, new Vector2(0f, 10f), new Vector2((2 * HalfWidth) + 80f, height));
        var rows = new RecordRow[StaticVariables.iTotalLevels];
        for (var half = 0; half < 2; half++)
        {
            // The halves' centres lie 900 apart, at -450 and 450, which leaves a gap of 40 between
            // them.
            var x = (half - 0.5f) * (HalfWidth + 40f);
            // The centre of the heading line: for a height of 654 it is 327 - 30 - 27 = 270, and
            // the first row follows at 216.
            var top = (height / 2f) - 30f - (RowHeight / 2f);
            foreach (var (heading, cx, width) in Columns)
            {
                UiKit.Text(card, $"Heading{half + 1}{heading}", heading, new Vector2(x + cx, top), new Vector2(width, 40f), 28f, Palette.Gold, bold: true);
            }

            // The second test ends the right half early when the count is odd, before level - 1
            // would run past the array.
            for (var i = 0; i < perHalf && (half * perHalf) + i < rows.Length; i++)
            {
                // The right half carries on where the left stops: with 10 a side, half 1 and i 0
                // give level 11, kept at index 10.
                var level = (half * perHalf) + i + 1;
                rows[level - 1] = Row(card, level, new Vector2(x, top - ((i + 1) * RowHeight)));
            }
        }

        var table = page.AddComponent(new RecordsTable { Rows = rows });
        foreach (var row in rows)
        {
            row.Button!.Clicked += table.OnButtonClick;
        }

        var notice = MenuPageKit.Line(page, "RecordsNotice", string.Empty, -(height / 2f) - 20f, 30f, Palette.Title, width: 1800f);
        table.Notice = notice.GameObject.AddComponent(new MenuNotice { Text = notice });
        // The buttons start at zero because BottomRow takes them together as one row.
        Button Action(string name, string caption, string icon) =>
            MenuPageKit.Button(page, name, caption, Vector2.Zero, new Vector2(330f, 110f), ButtonStyle.Secondary, table.OnButtonClick, icon: icon);
        var race = Action(MenuButtons.Race, "Race: own", "star");
        // The table rewrites this caption as the rival changes. Without a "Caption" child it stays
        // null and the table skips it.
        table.txt_Race = race.GameObject.Find("Caption")?.GetComponent<Label>();
        MenuPageKit.BottomRow(
            page,
            animation,
            MenuPageKit.BackButton(page, menu),
            Action(MenuButtons.Watch, "Watch", "play"),
            race,
            Action(MenuButtons.Export, "Export", "arrow-right"),
            Action(MenuButtons.Import, "Import", "arrow-left"));
        return page;
    }

    private static RecordRow Row(GameObject card, int level, Vector2 centre)
    {
        // Serves as object name and click name. RecordsTable reads the level back from the digits
        // after the prefix, so they must stay plain and invariant.
        var name = MenuButtons.RecordRowPrefix + level.ToString(CultureInfo.InvariantCulture);
        var row = UiKit.Rect(card, name, centre, new Vector2(HalfWidth, RowHeight - 6f));
        var shade = row.AddComponent(new Image { Color = RecordRow.Shade(level, selected: false), CornerRadius = 14f, RaycastTarget = true });
        var button = row.AddComponent(new Button { ClickName = name });

        // Takes place and width from Columns, so a cell sits under its heading.
        Label Cell(int column, string text, bool bold = false)
        {
            var (_, x, width) = Columns[column];
            return UiKit.Text(row, Columns[column].Heading, text, new Vector2(x, 0f), new Vector2(width, 44f), 34f, Palette.Title, bold: bold);
        }

        Cell(0, level.ToString(CultureInfo.InvariantCulture), bold: true);
        var best = Cell(1, "–");
        var vehicle = Cell(2, "–");
        vehicle.FontSize = 28f;
        // A radius of half the size makes the badge a disc. It stays disabled until RecordRow.Show
        // finds a medal.
        var badge = UiKit.Rect(row, "MedalBadge", new Vector2(Columns[MedalColumn].X - 62f, 0f), new Vector2(30f))
            .AddComponent(new Image { CornerRadius = 15f, RaycastTarget = false, Enabled = false });
        var medal = Cell(MedalColumn, "–");
        medal.FontSize = 30f;
        return new RecordRow
        {
            Level = level, Button = button, img_Row = shade, txt_Best = best, txt_Vehicle = vehicle, txt_Medal = medal, img_Medal = badge,
            txt_Attempts = Cell(4, "0"), txt_Wins = Cell(5, "0"),
        };
    }
}
