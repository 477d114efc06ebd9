using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Game.Menu;

/// <summary>
/// Vehicle selection: the shown vehicle turns on its stand in the 3D view on the left, its card on the right gives its
/// name, its three ratings and either its price with "Buy" (locked) or "Play" (unlocked).
/// </summary>
internal static class VehiclePageBuilder
{
    /// <summary>Where the card stands, right of the vehicle preview.</summary>
    private static readonly Vector2 CardPosition = new(500f, 10f);
    private static readonly Vector2 CardSize = new(660f, 660f);

    /// <summary>The lower part of the card, below the ratings: the price and Buy, or Play.</summary>
    private static readonly Vector2 ActionPosition = new(0f, -165f);
    private static readonly Vector2 ActionSize = new(600f, 290f);

    public static GameObject Build(GameObject canvas, Action<string> menu, MenuBackdropBuilder.Preview preview, StoreTargets stores)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "VehiclePage");
        var cars = page.AddComponent(new CarSelectionHandler
        {
            _CarsParent = preview.CarsParent,
            _Cars = preview.Cars,
            _carDetails = VehicleCatalog.Build(),
        });

        MenuPageKit.Title(page, animation, "Choose your vehicle", size: 84f, x: -430f);
        var bar = MenuPageKit.TopBar(page, animation);
        MenuPageKit.CoinChip(bar, MenuPageKit.CoinChipPlace, UiKit.TopRight);
        // Left of the coin chip, with room for the chip to grow to six figures; only where coins can be had.
        if (stores.HasCoinOffer)
        {
            MenuPageKit.Button(bar, MenuButtons.FreeCash, "Get coins", new Vector2(-440f, -50f), new Vector2(340f, 96f), ButtonStyle.Positive, menu, icon: "coin", anchor: UiKit.TopRight, iconColor: Palette.Gold);
        }

        var card = MenuPageKit.Centre(page, animation, CardPosition, CardSize);
        cars._CarName = UiKit.Text(card, "CarName", string.Empty, new Vector2(0f, 260f), new Vector2(500f, 90f), 72f, Palette.Title, bold: true);
        cars._CarName.Shadow = true;
        cars.obj_Lock = UiKit.Icon(card, "Lock", "lock", new Vector2(-275f, 260f), 60f, Palette.Gold).GameObject;

        cars._HandlingBar = RatingBar(card, "Handling", 155f, Palette.Positive);
        cars._SpeedBar = RatingBar(card, "Speed", 90f, Palette.Secondary);
        cars._ChainBar = RatingBar(card, "Chain", 25f, Palette.Gold);

        var locked = UiKit.Rect(card, "Locked", ActionPosition, ActionSize);
        var price = UiKit.Rect(locked, "PriceRow", new Vector2(0f, 105f), new Vector2(400f, 84f));
        var priceCoin = UiKit.Icon(price, "PriceCoin", "coin", Vector2.Zero, 72f, Palette.Gold);
        cars.txt_BuyCost = UiKit.Text(price, "Price", "0", Vector2.Zero, new Vector2(300f, 84f), 68f, Palette.Gold, bold: true);
        cars.txt_BuyCost.Shadow = true;
        price.AddComponent(new IconTextRow { Icon = priceCoin, Text = cars.txt_BuyCost, Gap = 18f });
        cars.txt_VideoCost = UiKit.Text(locked, "Videos", string.Empty, new Vector2(0f, 45f), new Vector2(560f, 44f), 30f, Palette.Quiet);
        cars.PriceShake = price.AddComponent(new Shake());
        var notice = UiKit.Text(locked, "Notice", string.Empty, new Vector2(0f, 45f), new Vector2(580f, 44f), 32f, Palette.Gold, bold: true);
        notice.Shadow = true;
        cars.Notice = notice.GameObject.AddComponent(new MenuNotice { Text = notice });
        MenuPageKit.Button(locked, MenuButtons.Buy, "BUY", new Vector2(0f, -65f), new Vector2(400f, 130f), ButtonStyle.Positive, cars.OnButtonClick, icon: "coin", iconColor: Palette.Gold);
        cars.obj_Locked = locked;

        var unlocked = UiKit.Rect(card, "Unlocked", ActionPosition, ActionSize);
        UiKit.Text(unlocked, "Ready", "Ready to drive", new Vector2(0f, 90f), new Vector2(560f, 50f), 38f, Palette.Title, bold: true);
        var play = MenuPageKit.Button(unlocked, MenuButtons.Play, "PLAY", new Vector2(0f, -50f), new Vector2(440f, 150f), ButtonStyle.Primary, menu, icon: "play");
        play.GameObject.AddComponent<ButtonHighLightScript>();
        animation.btn_Play = play.GameObject;
        cars.obj_Unlocked = unlocked;

        // Either side of the vehicle on its stand.
        cars.obj_Prev = MenuPageKit.Button(page, MenuButtons.PreviousVehicle, string.Empty, new Vector2(-820f, -20f), new Vector2(140f, 140f), ButtonStyle.Plain, cars.OnButtonClick, icon: "arrow-left").GameObject;
        cars.obj_Next = MenuPageKit.Button(page, MenuButtons.NextVehicle, string.Empty, new Vector2(70f, -20f), new Vector2(140f, 140f), ButtonStyle.Plain, cars.OnButtonClick, icon: "arrow-right").GameObject;

        MenuPageKit.BottomRow(page, animation, MenuPageKit.BackAndMoreGames(page, menu, stores));

        // The arrows grow in after the bottom row, where they stand.
        animation.BottomMoveObjs = [.. animation.BottomMoveObjs, cars.obj_Prev, cars.obj_Next];
        return page;
    }

    /// <summary>A labelled bar whose fill from the left is the rating.</summary>
    private static Image RatingBar(GameObject card, string name, float y, Rgba color)
    {
        UiKit.Text(card, name + "Label", name, new Vector2(-185f, y), new Vector2(200f, 50f), 36f, Palette.Title, TextAlign.Left, bold: true);
        var track = UiKit.Panel(card, name + "Track", new Vector2(105f, y), new Vector2(360f, 38f), Palette.Ink.WithAlpha(0.7f), 19f);
        track.RaycastTarget = false;
        var fill = UiKit.Panel(track.GameObject, name + "Bar", Vector2.Zero, new Vector2(360f, 38f), color, 19f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }
}
