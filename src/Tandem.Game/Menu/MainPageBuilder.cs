using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Game.State;

namespace Tandem.Game.Menu;

/// <summary>The first page: the game's name, what it is about in one line, how far the player has come, Play and Two players.</summary>
internal static class MainPageBuilder
{
    public static GameObject Build(GameObject canvas, Action<string> menu)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "MenuPage");
        // The name and the line beneath it read as one block, well clear of Play.
        MenuPageKit.Title(page, animation, "TANDEM", y: -200f, size: 200f);

        var bar = MenuPageKit.TopBar(page, animation);
        MenuPageKit.CoinChip(bar, MenuPageKit.CoinChipPlace, UiKit.TopRight);

        var centre = MenuPageKit.Centre(page, animation, new Vector2(0f, 125f), new Vector2(1180f, 160f));
        MenuPageKit.Line(centre, "Tagline", "Two vehicles. One chain. Don't let it snap.", 30f, 50f, Palette.Title, bold: true, width: 1120f).Shadow = true;
        var progress = MenuPageKit.Line(centre, "Progress", ProgressSummary.Describe(), -40f, 34f, Palette.Gold, width: 1120f);
        progress.Shadow = true;
        centre.AddComponent(new ProgressSummary { Target = progress });

        var play = MenuPageKit.Button(page, MenuButtons.Play, "PLAY", new Vector2(-230f, -150f), new Vector2(580f, 170f), ButtonStyle.Primary, menu, icon: "play");
        play.GameObject.AddComponent<ButtonHighLightScript>();
        animation.btn_Play = play.GameObject;

        // Beside Play, smaller: the game is one player's first, and the pair's second seat is an invitation.
        var two = MenuPageKit.Button(page, MenuButtons.TwoPlayers, "Two players", new Vector2(340f, -150f), new Vector2(500f, 140f), ButtonStyle.Secondary, menu, icon: "star");
        animation.BottomMoveObjs = [.. animation.BottomMoveObjs, two.GameObject];

        var settings = MenuPageKit.Button(page, MenuButtons.Settings, "Settings", Vector2.Zero, new Vector2(340f, 110f), ButtonStyle.Secondary, menu, icon: "sound");
        var quit = MenuPageKit.Button(page, MenuButtons.Exit, "Quit", Vector2.Zero, new Vector2(260f, 110f), ButtonStyle.Plain, menu, icon: "close");
        MenuPageKit.BottomRow(page, animation, settings, quit);
        return page;
    }
}
