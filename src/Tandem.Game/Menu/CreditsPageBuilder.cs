/*
 * Builds a static credits page: a title, one card of text lines placed by their height on the
 * card, and a Back button as the only control, which reports to the menu's handler.
 */
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;

namespace Tandem.Game.Menu;

/// <summary>Credits: who made the game and what it is built with.</summary>
internal static class CreditsPageBuilder
{
    private static readonly string[] Libraries =
        ["Raylib-cs / raylib", "Jitter2", "Microsoft.Data.Sqlite / SQLite", ".NET"];

    public static GameObject Build(GameObject canvas, Action<string> menu)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "CreditsPage");
        MenuPageKit.Title(page, animation, "Credits");

        var card = MenuPageKit.Centre(page, animation, new Vector2(0f, 20f), new Vector2(1100f, 600f));
        MenuPageKit.Line(card, "MadeBy", "Made by", 225f, 34f, Palette.Gold, bold: true);
        MenuPageKit.Line(card, "Makers", "The Tandem developers", 165f, 60f, Palette.Title, bold: true).Shadow = true;
        MenuPageKit.Line(card, "BuiltWith", "Built with", 75f, 34f, Palette.Gold, bold: true);
        // Lines go down from y 10 in steps of 72, so four entries end at −206; a fifth would sit
        // at −278, close to the lower edge of the 600-high card at −300.
        for (var i = 0; i < Libraries.Length; i++)
        {
            MenuPageKit.Line(card, $"Library{i + 1}", Libraries[i], 10f - (i * 72f), 46f, Palette.Title);
        }

        MenuPageKit.BottomRow(page, animation, MenuPageKit.BackButton(page, menu));
        return page;
    }
}
