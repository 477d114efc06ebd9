using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Game.Menu;

/// <summary>
/// The parts every menu page is made of, so that all six share one layout: a title at the top, a top bar that slides
/// down into place, a centre card that fades in, and a bottom row of buttons that grow in one after another.
/// Canvas units, 1920×1080, y up.
/// </summary>
internal static class MenuPageKit
{
    public static readonly Vector2 PageSize = new(1920f, 1080f);

    /// <summary>Where the top bar waits above the page before it slides down to its place.</summary>
    private const float TopBarStartY = 220f;

    private const float BottomRowY = 110f;

    /// <summary>A hidden page filling the screen, with its choreography.</summary>
    public static (GameObject Page, MenuPageAnimation Animation) Page(GameObject canvas, string name)
    {
        var page = UiKit.Rect(canvas, name, Vector2.Zero, PageSize);
        page.SetActive(false);
        var animation = page.AddComponent(new MenuPageAnimation { mType = Platform.Tween.Ease.OutBack });
        return (page, animation);
    }

    /// <summary>The page's title, centred <paramref name="y"/> below the top edge; it grows from its middle.</summary>
    public static GameObject Title(GameObject page, MenuPageAnimation animation, string text, float y = -110f, float size = 96f, float x = 0f)
    {
        var title = UiKit.Text(page, "Title", text, new Vector2(x, y), new Vector2(1400f, size * 1.3f), size, Palette.Title, bold: true, anchor: UiKit.Top);
        title.GetComponent<UIRect>()!.Pivot = UiKit.Center;
        title.Shadow = true;
        animation.Title = title.GameObject;
        return title.GameObject;
    }

    /// <summary>A bar across the top of the page; it rests 6 units above the top edge, so its content sits lower.</summary>
    public static GameObject TopBar(GameObject page, MenuPageAnimation animation)
    {
        var bar = UiKit.Rect(page, "TopBar", new Vector2(0f, TopBarStartY), new Vector2(PageSize.X, 150f), UiKit.Top);
        animation.TopMoveObjs = [.. animation.TopMoveObjs, bar];
        return bar;
    }

    /// <summary>The centre of the page: a card whose whole content fades in as one.</summary>
    public static GameObject Centre(GameObject page, MenuPageAnimation animation, Vector2 position, Vector2 size, bool card = true)
    {
        var centre = UiKit.Rect(page, "Centre", position, size);
        animation.obj_CenterFade = centre.AddComponent(new CanvasGroup());
        if (card)
        {
            var back = UiKit.Panel(centre, "Card", Vector2.Zero, size, Palette.HudFill, 40f);
            back.RaycastTarget = false;
        }

        return centre;
    }

    /// <summary>The row along the bottom: buttons centred on the page, grown in from left to right.</summary>
    public static void BottomRow(GameObject page, MenuPageAnimation animation, params Button[] buttons)
    {
        const float Gap = 40f;
        var total = buttons.Sum(b => b.GetComponent<UIRect>()!.Size.X) + (Gap * (buttons.Length - 1));
        var x = -total / 2f;
        foreach (var button in buttons)
        {
            var obj = button.GameObject;
            var width = obj.GetComponent<UIRect>()!.Size.X;
            obj.Transform.SetParent(page.Transform, worldPositionStays: false);
            obj.GetComponent<UIRect>()!.Anchor = UiKit.Bottom;
            obj.GetComponent<UIRect>()!.Pivot = UiKit.Center;
            obj.Transform.LocalPosition = new Vector3(x + (width / 2f), BottomRowY, 0f);
            x += width + Gap;
        }

        animation.BottomMoveObjs = [.. animation.BottomMoveObjs, .. buttons.Select(b => b.GameObject)];
    }

    /// <summary>
    /// A menu button: the game's button style with the press feedback; an icon and a caption stand together as one
    /// group in the middle. The icon takes the caption's colour unless <paramref name="iconColor"/> says otherwise.
    /// </summary>
    public static Button Button(GameObject parent, string clickName, string caption, Vector2 position, Vector2 size, ButtonStyle style, Action<string> onClick, string? icon = null, Vector2? anchor = null, Rgba? iconColor = null)
    {
        var button = UiKit.Button(parent, clickName, caption, position, size, style, onClick, icon, anchor);
        button.GameObject.AddComponent<ButtonClickAnimation>();
        var iconImage = button.GameObject.Find("Icon")?.GetComponent<Image>();
        if (iconImage is not null && iconColor is { } color)
        {
            iconImage.Color = color;
        }

        if (iconImage is not null && button.GameObject.Find("Caption")?.GetComponent<Label>() is { } label)
        {
            button.GameObject.AddComponent(new IconTextRow { Icon = iconImage, Text = label, Gap = size.Y * 0.14f });
        }

        return button;
    }

    public static Button BackButton(GameObject page, Action<string> onClick) =>
        Button(page, MenuButtons.Back, "Back", Vector2.Zero, new Vector2(300f, 110f), ButtonStyle.Plain, onClick, icon: "arrow-left");

    /// <summary>The way back, and "More games" beside it where the build names a page for it.</summary>
    public static Button[] BackAndMoreGames(GameObject page, Action<string> onClick, StoreTargets stores) =>
        stores.HasMoreGames
            ? [BackButton(page, onClick), Button(page, "MG", "More games", Vector2.Zero, new Vector2(430f, 110f), ButtonStyle.Secondary, onClick, icon: "star")]
            : [BackButton(page, onClick)];

    /// <summary>Where the coin chip stands in a top bar: in its top right corner.</summary>
    public static readonly Vector2 CoinChipPlace = new(-60f, -50f);

    /// <summary>A dark chip with a coin and the coin total, always current; it hugs the number and keeps its anchored edge.</summary>
    public static GameObject CoinChip(GameObject parent, Vector2 position, Vector2? anchor = null)
    {
        var chip = UiKit.Panel(parent, "Coins", position, new Vector2(300f, 96f), Palette.HudFill, 48f, anchor);
        chip.RaycastTarget = false;
        var coin = UiKit.Icon(chip.GameObject, "CoinIcon", "coin", Vector2.Zero, 62f, Palette.Gold);
        var label = UiKit.Text(chip.GameObject, "CoinText", "0", Vector2.Zero, new Vector2(200f, 80f), 52f, Palette.Gold, bold: true);
        label.Shadow = true;
        chip.GameObject.AddComponent(new UpdateCoinCount { _CoinText = label });
        chip.GameObject.AddComponent(new IconTextRow { Icon = coin, Text = label, Gap = 14f, FitPadding = 22f });
        return chip.GameObject;
    }

    public static Label Line(GameObject parent, string name, string text, float y, float size, Rgba color, bool bold = false, float width = 1000f) =>
        UiKit.Text(parent, name, text, new Vector2(0f, y), new Vector2(width, size * 1.35f), size, color, bold: bold);
}
