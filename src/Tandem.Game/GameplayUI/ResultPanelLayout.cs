using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.Tween;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The common layout of the two end-of-level panels: a ribbon title, a centre with the time and the reward, the
/// coin total, a bottom row of round buttons and one big main button.
/// </summary>
internal static class ResultPanelLayout
{
    public const float CardWidth = 1200f;

    /// <summary>
    /// The panel's frame with the time and reward rows; with <paramref name="bonusRow"/> a third row under them for the
    /// medal bonus, the three packed closer so the record line and the next target still fit above the buttons.
    /// </summary>
    public static (GameObject Root, GameObject Card) Frame<T>(GameObject canvas, string name, string title, Rgba color, T panel, bool bonusRow = false)
        where T : EndOfLevelPanel
    {
        var root = PanelChrome.Root(canvas, name);
        var card = PanelChrome.Card(root, new Vector2(CardWidth, 780f), -30f);
        panel.Title = PanelChrome.Ribbon(card, title, color, CardWidth, "LEVEL " + State.StaticVariables.iSelectedLevel);
        panel.mType = Ease.OutBack;

        var centre = bonusRow
            ? UiKit.Rect(card, "Centre", new Vector2(0f, 130f), new Vector2(900f, 280f))
            : UiKit.Rect(card, "Centre", new Vector2(0f, 110f), new Vector2(900f, 260f));
        panel.obj_CenterFade = centre.AddComponent<CanvasGroup>();
        var (step, height) = bonusRow ? (95f, 84f) : (60f, 100f);
        panel.txt_TimeVal = Row(centre, "Time", "TIME", bonusRow ? step : 60f, null, height).Value;
        panel.txt_RewardsVal = Row(centre, "Reward", "REWARD", bonusRow ? 0f : -60f, "coin", height).Value;
        if (bonusRow && panel is LevelCompleteAnimation complete)
        {
            (complete.txt_BonusCaption, complete.txt_BonusVal) = Row(centre, "Bonus", "MEDAL BONUS", -step, "coin", height);
        }

        CoinTotal(card);
        return (root, card);
    }

    public static Button Main(GameObject card, string clickName, string caption, string icon, Action<string> onClick) =>
        PanelChrome.Button(card, clickName, caption, new Vector2(0f, -260f), new Vector2(440f, 130f), ButtonStyle.Primary, onClick, icon);

    public static Button Side(GameObject card, string clickName, string caption, string icon, float x, ButtonStyle style, Action<string> onClick) =>
        PanelChrome.RoundButton(card, clickName, caption, icon, new Vector2(x, -245f), 120f, style, onClick);

    private static (Label Caption, Label Value) Row(GameObject centre, string name, string caption, float y, string? icon, float height)
    {
        var row = UiKit.Panel(centre, name + "Row", new Vector2(0f, y), new Vector2(860f, height), Palette.Ink.WithAlpha(0.07f), 26f);
        row.RaycastTarget = false;
        var captionLabel = UiKit.Text(row.GameObject, "Caption", caption, new Vector2(-200f, 0f), new Vector2(400f, 60f), 40f, Palette.Muted, TextAlign.Left, true);
        if (icon is not null)
        {
            UiKit.Icon(row.GameObject, "Icon", icon, new Vector2(70f, 0f), 64f * height / 100f, Palette.Gold);
        }

        var value = UiKit.Text(row.GameObject, "Value", "0", new Vector2(250f, 0f), new Vector2(320f, 80f), 64f * height / 100f, Palette.Ink, TextAlign.Right, true);
        return (captionLabel, value);
    }

    // The total under the panel, so that a reward (and its doubling) is seen landing.
    private static void CoinTotal(GameObject card)
    {
        var pill = UiKit.Panel(card, "CoinTotal", new Vector2(0f, -60f), new Vector2(360f, 80f), Palette.Ink, 40f, UiKit.Bottom);
        pill.RaycastTarget = false;
        // With the pivot at the centre, the offset of -60 from the card's bottom edge places the
        // pill's middle, so its 80 units hang from 20 to 100 below the card.
        pill.GameObject.GetComponent<UIRect>()!.Pivot = UiKit.Center;
        UiKit.Icon(pill.GameObject, "Coin", "coin", new Vector2(-120f, 0f), 54f, Palette.Gold);
        var total = UiKit.Text(pill.GameObject, "Total", "0", new Vector2(30f, 0f), new Vector2(240f, 60f), 46f, Palette.Title, TextAlign.Left, true);
        total.GameObject.AddComponent(new UpdateCoinCount { _CoinText = total });
    }
}
