/*
 * Adds a hidden round badge to a level cell, plus the LevelCellMedal component that shows, colours
 * and letters it whenever it is enabled.
 */
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>The medal badge over a level cell's top right corner.</summary>
internal static class LevelCellMedalBuilder
{
    private const float Size = 50f;

    public static void Add(GameObject cell, int level, float cellSize)
    {
        // For a cell of 150 this gives 75 − 15 = 60, so the 50-wide badge overhangs the cell's
        // edge by 10.
        var corner = (cellSize / 2f) - (Size * 0.3f);
        var badge = UiKit.Rect(cell, "Medal", new Vector2(corner, corner), new Vector2(Size));
        var disc = badge.AddComponent(new Image { CornerRadius = Size / 2f, Outline = 3f, OutlineColor = Palette.Ink, RaycastTarget = false, Enabled = false });
        var letter = UiKit.Text(badge, "Letter", string.Empty, Vector2.Zero, new Vector2(Size), 30f, Palette.Ink, bold: true);
        cell.AddComponent(new LevelCellMedal { Level = level, img_Badge = disc, txt_Letter = letter });
    }
}
