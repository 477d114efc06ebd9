/*
 * Builds the credits page under the given canvas: a title, a card of text lines at fixed heights,
 * and a bottom row whose back button is given the menu callback.
 */
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform.Objects;

namespace Tandem.Game.Scenes.Menu;

/// <summary>Credits: who made the game and what it is built with.</summary>
internal static class CreditsPageBuilder
{
    private static readonly string[] Libraries =
        ["Raylib-cs / raylib", "Jitter2", "Microsoft.Data.Sqlite / SQLite", ".NET"];

    public static GameObject Build(GameObject canvas, Action<string> menu)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "CreditsPage");
        MenuPageKit.Title(page, animation, "Credits");

        var card = MenuPageKit.Centre(page, animation, new Vector2(0f, 20f), new Vector2(1100f, 640f));
        MenuPageKit.Line(card, "MadeBy", "Made by", 245f, 34f, Palette.Muted);
        MenuPageKit.Line(card, "Makers", "The Tandem developers", 185f, 60f, Palette.Title, bold: true).Shadow = true;
        MenuPageKit.Line(card, "BuiltWith", "Built with", 85f, 34f, Palette.Muted);
        for (var i = 0; i < Libraries.Length; i++)
        {
            // Names count from 1 while rows step down by 72 from 20, so the four entries sit at
            // 20, -52, -124 and -196; a longer list runs further down the same fixed-size card.
            MenuPageKit.Line(card, $"Library{i + 1}", Libraries[i], 20f - (i * 72f), 46f, Palette.Title);
        }

        MenuPageKit.BottomRow(page, animation, MenuPageKit.BackButton(page, menu));
        return page;
    }
}
