/*
 * Builds a page that explains how coins are earned, with a coin chip in the top bar and a row of
 * buttons at the bottom. The text is fixed; only the bottom row varies, with what the given store
 * targets offer. All its buttons report to the menu callback, so the page keeps no logic of its
 * own.
 */
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Game.Menu;

/// <summary>Free coins: where coins come from. The game gives none away; they are earned by driving.</summary>
internal static class FreeCashPageBuilder
{
    public static GameObject Build(GameObject canvas, Action<string> menu, App.StoreTargets stores)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "FreeCashPage");
        MenuPageKit.Title(page, animation, "Free coins");
        var bar = MenuPageKit.TopBar(page, animation);
        MenuPageKit.CoinChip(bar, MenuPageKit.CoinChipPlace, UiKit.TopRight);

        var card = MenuPageKit.Centre(page, animation, new Vector2(0f, 30f), new Vector2(1240f, 500f));
        UiKit.Icon(card, "Coin", "coin", new Vector2(0f, 112f), 150f, Palette.Gold);
        MenuPageKit.Line(card, "Headline", "Coins are earned on the road", -23f, 56f, Palette.Title, bold: true, width: 1160f).Shadow = true;
        MenuPageKit.Line(card, "HowFast", "Finish a level to earn coins: the faster you finish, the more you get.", -108f, 36f, Palette.Title, width: 1160f);
        MenuPageKit.Line(card, "HowFar", "Higher levels pay a bigger bonus, and even a snapped chain pays a little.", -163f, 36f, Palette.Quiet, width: 1160f);

        var close = MenuPageKit.Button(page, MenuButtons.Close, "Close", Vector2.Zero, new Vector2(300f, 110f), ButtonStyle.Primary, menu, icon: "close");
        // Close is always present and comes first; the row grows to two or three buttons with the
        // store targets.
        var row = new List<Button> { close };
        // Without a coin offer the button is not created at all, so no dead button is shown.
        if (stores.HasCoinOffer)
        {
            row.Add(MenuPageKit.Button(page, MenuButtons.Offer, "Coin offer", Vector2.Zero, new Vector2(400f, 110f), ButtonStyle.Positive, menu, icon: "coin", iconColor: Palette.Gold));
        }

        if (stores.HasMoreGames)
        {
            row.Add(MenuPageKit.Button(page, MenuButtons.MoreGames, "More games", Vector2.Zero, new Vector2(430f, 110f), ButtonStyle.Secondary, menu, icon: "star"));
        }

        MenuPageKit.BottomRow(page, animation, [.. row]);
        return page;
    }
}
