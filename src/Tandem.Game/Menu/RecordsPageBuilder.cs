using System.Globalization;
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// Records: every level's best time with the vehicle that set it, medal, attempts and wins in one table of two halves (levels 1–10 on the left,
/// 11–20 on the right), so nothing needs scrolling; Back (or Escape) returns to level selection.
/// </summary>
internal static class RecordsPageBuilder
{
    private const float RowHeight = 54f;
    private const float HalfWidth = 860f;

    // Column centres within a half, and their headings.
    private static readonly (string Heading, float X, float Width)[] Columns =
    [
        ("LEVEL", -375f, 90f), ("BEST", -250f, 170f), ("VEHICLE", -45f, 230f), ("MEDAL", 150f, 150f), ("TRIES", 285f, 100f), ("WINS", 380f, 80f),
    ];

    private const int MedalColumn = 3;

    public static GameObject Build(GameObject canvas, Action<string> menu)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "RecordsPage");
        MenuPageKit.Title(page, animation, "Records");

        var perHalf = (StaticVariables.iTotalLevels + 1) / 2;
        var height = ((perHalf + 1) * RowHeight) + 60f;
        var card = MenuPageKit.Centre(page, animation, new Vector2(0f, 10f), new Vector2((2 * HalfWidth) + 80f, height));
        var rows = new RecordRow[StaticVariables.iTotalLevels];
        for (var half = 0; half < 2; half++)
        {
            var x = (half - 0.5f) * (HalfWidth + 40f);
            var top = (height / 2f) - 30f - (RowHeight / 2f);
            foreach (var (heading, cx, width) in Columns)
            {
                UiKit.Text(card, $"Heading{half + 1}{heading}", heading, new Vector2(x + cx, top), new Vector2(width, 40f), 28f, Palette.Gold, bold: true);
            }

            for (var i = 0; i < perHalf && (half * perHalf) + i < rows.Length; i++)
            {
                var level = (half * perHalf) + i + 1;
                rows[level - 1] = Row(card, level, new Vector2(x, top - ((i + 1) * RowHeight)));
            }
        }

        page.AddComponent(new RecordsTable { Rows = rows });
        MenuPageKit.BottomRow(page, animation, MenuPageKit.BackButton(page, menu));
        return page;
    }

    private static RecordRow Row(GameObject card, int level, Vector2 centre)
    {
        var row = UiKit.Rect(card, "Level" + level.ToString(CultureInfo.InvariantCulture), centre, new Vector2(HalfWidth, RowHeight - 6f));
        if (level % 2 == 1)
        {
            row.AddComponent(new Image { Color = Palette.Title.WithAlpha(0.06f), CornerRadius = 14f, RaycastTarget = false });
        }

        Label Cell(int column, string text, bool bold = false)
        {
            var (_, x, width) = Columns[column];
            return UiKit.Text(row, Columns[column].Heading, text, new Vector2(x, 0f), new Vector2(width, 44f), 34f, Palette.Title, bold: bold);
        }

        Cell(0, level.ToString(CultureInfo.InvariantCulture), bold: true);
        var best = Cell(1, "–");
        var vehicle = Cell(2, "–");
        vehicle.FontSize = 28f;
        var badge = UiKit.Rect(row, "MedalBadge", new Vector2(Columns[MedalColumn].X - 62f, 0f), new Vector2(30f))
            .AddComponent(new Image { CornerRadius = 15f, RaycastTarget = false, Enabled = false });
        var medal = Cell(MedalColumn, "–");
        medal.FontSize = 30f;
        return new RecordRow
        {
            txt_Best = best, txt_Vehicle = vehicle, txt_Medal = medal, img_Medal = badge, txt_Attempts = Cell(4, "0"), txt_Wins = Cell(5, "0"),
        };
    }
}
