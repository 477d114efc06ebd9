/*
 * Lays out a static title card on a canvas of its own: a dark backdrop, the title, a tagline and a
 * row of links drawn as a chain.
 */
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;

namespace Tandem.Game.Scenes.Startup;

/// <summary>The title card shown for the second before the menu.</summary>
internal static class StartupSplash
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Splash");
        UiKit.Panel(canvas, "Backdrop", Vector2.Zero, new Vector2(8000f, 8000f), Palette.Ink, 0f);
        UiKit.Text(canvas, "Title", "TANDEM", new Vector2(0f, 60f), new Vector2(1400f, 220f), 200f, Palette.Title, bold: true).Shadow = true;
        UiKit.Text(canvas, "Tagline", "two vehicles, one chain", new Vector2(0f, -90f), new Vector2(1400f, 80f), 56f, Palette.Gold);
        var chain = UiKit.Rect(canvas, "Chain", new Vector2(0f, -190f), new Vector2(700f, 30f));
        for (var i = 0; i < 9; i++)
        {
            // Nine links 70 apart run from -280 to 280, centred on the chain; at 48 wide they
            // leave gaps of 22, and even ones take the primary colour.
            var link = UiKit.Panel(chain, "Link" + i, new Vector2(-280f + (i * 70f), 0f), new Vector2(48f, 22f), i % 2 == 0 ? Palette.Primary : Palette.Secondary, 11f);
            link.RaycastTarget = false;
        }
    }
}
