/*
 * Builds the page where two players pick their vehicles side by side, and returns its root object.
 * Build adds a TwoPlayerPicker first, then hands it the labels and the notice as they are made;
 * PlayerCard runs once per player and fills that player's slots. The text that changes starts
 * empty, and the picker writes it when enabled and after each browse. The arrows call the picker,
 * while Back and Play go to the menu callback.
 */
using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.Menu;

/// <summary>
/// The two-player vehicle page: player 1's card on the left (the vehicle at the back), player 2's on the right (the
/// one in front), each with its vehicle, arrows to browse and the controls that player drives with; Back and Play
/// beneath.
/// </summary>
internal static class TwoPlayerPageBuilder
{
    /// <summary>
    /// Cards are placed by their centres: 780 wide at 450 either side, they cover 60 to 840,
    /// leaving 120 between them and 20 inside the 1720-wide centre.
    /// </summary>
    private static readonly Vector2 CardSize = new(780f, 520f);
    private const float CardX = 450f;

    public static GameObject Build(GameObject canvas, Action<string> menu)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "TwoPlayerPage");
        var picker = page.AddComponent<TwoPlayerPicker>();
        MenuPageKit.Title(page, animation, "Two players: choose your vehicles", y: -85f, size: 72f);
        var bar = MenuPageKit.TopBar(page, animation);
        MenuPageKit.CoinChip(bar, MenuPageKit.CoinChipPlace, UiKit.TopRight);

        var centre = MenuPageKit.Centre(page, animation, new Vector2(0f, 40f), new Vector2(1720f, 600f), card: false);
        PlayerCard(centre, picker, player: 0, "Player 1 · at the back", new Vector2(-CardX, 20f), MenuButtons.PreviousRear, MenuButtons.NextRear);
        PlayerCard(centre, picker, player: 1, "Player 2 · in front", new Vector2(CardX, 20f), MenuButtons.PreviousFront, MenuButtons.NextFront);

        // The cards end at 20 - 260 = -240, so this 48-high line at -270 starts 6 below them.
        picker.txt_Chain = UiKit.Text(centre, "Chain", string.Empty, new Vector2(0f, -270f), new Vector2(1200f, 48f), 36f, Palette.Title, bold: true);
        picker.txt_Chain.Shadow = true;
        var notice = UiKit.Text(centre, "Notice", string.Empty, new Vector2(0f, -330f), new Vector2(1200f, 48f), 34f, Palette.Gold, bold: true);
        notice.Shadow = true;
        // The picker shows its pad messages through this, such as "Pad 1 joins player 2".
        picker.Notice = notice.GameObject.AddComponent(new MenuNotice { Text = notice });

        var play = MenuPageKit.Button(page, MenuButtons.Play, "PLAY", Vector2.Zero, new Vector2(420f, 130f), ButtonStyle.Primary, menu, icon: "play");
        play.GameObject.AddComponent<ButtonHighLightScript>();
        animation.btn_Play = play.GameObject;
        MenuPageKit.BottomRow(page, animation, MenuPageKit.BackButton(page, menu), play);
        return page;
    }

    /// <summary>
    /// The player index is 0 or 1 and picks both the colour and the picker's label slots; prev and
    /// next must be names that the picker's OnButtonClick has a case for, or an arrow changes no
    /// vehicle.
    /// </summary>
    private static void PlayerCard(GameObject parent, TwoPlayerPicker picker, int player, string heading, Vector2 at, string prev, string next)
    {
        var card = UiKit.Panel(parent, $"Player{player + 1}Card", at, CardSize, Palette.HudFill, 40f).GameObject;
        card.GetComponent<Platform.UI.Image>()!.RaycastTarget = false;
        var color = PlayerColors.Of(player);
        var title = UiKit.Text(card, "Heading", heading, new Vector2(0f, 190f), new Vector2(720f, 64f), 46f, color, bold: true);
        title.Shadow = true;
        // 460 wide reaches 230 each way, 10 short of the arrows' inner edges at 300 - 60 = 240.
        picker.txt_Vehicle[player] = UiKit.Text(card, "Vehicle", string.Empty, new Vector2(0f, 40f), new Vector2(460f, 100f), 70f, Palette.Title, bold: true);
        picker.txt_Vehicle[player]!.Shadow = true;
        MenuPageKit.Button(card, prev, string.Empty, new Vector2(-300f, 40f), new Vector2(120f, 120f), ButtonStyle.Plain, picker.OnButtonClick, icon: "arrow-left");
        MenuPageKit.Button(card, next, string.Empty, new Vector2(300f, 40f), new Vector2(120f, 120f), ButtonStyle.Plain, picker.OnButtonClick, icon: "arrow-right");
        picker.txt_Controls[player] = UiKit.Text(card, "Controls", string.Empty, new Vector2(0f, -130f), new Vector2(720f, 50f), 34f, Palette.Quiet);
        var stripe = UiKit.Panel(card, "Stripe", new Vector2(0f, -240f), new Vector2(CardSize.X - 80f, 12f), color, 6f);
        stripe.RaycastTarget = false;
    }
}
