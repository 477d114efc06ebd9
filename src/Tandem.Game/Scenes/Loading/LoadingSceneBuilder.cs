using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Scenes.Loading;

/// <summary>
/// The loading screen between menu and play: the game's title, a tip, the bar with its percentage on it, and the
/// animated "Loading" word. The page keeps two percentage labels with the same text; the second lies under the
/// first as its shadow, so the player reads one number.
/// </summary>
public static class LoadingSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "LoadingCanvas");
        LoadingBackdrop.Build(canvas);

        UiKit.Text(canvas, "Title", "TANDEM", new Vector2(0f, 250f), new Vector2(1400f, 200f), 180f, Palette.Title, bold: true).Shadow = true;
        UiKit.Text(canvas, "Tagline", "two vehicles, one chain", new Vector2(0f, 130f), new Vector2(1400f, 70f), 50f, Palette.Gold, bold: true);

        var tipCard = UiKit.Panel(canvas, "Tip", new Vector2(0f, -20f), new Vector2(1560f, 130f), Palette.HudFill, 30f);
        tipCard.RaycastTarget = false;
        UiKit.Text(tipCard.GameObject, "TipCaption", "TIP", new Vector2(-690f, 0f), new Vector2(120f, 60f), 40f, Palette.Gold, bold: true);
        UiKit.Text(tipCard.GameObject, "TipText", LoadingTips.Next(scene.Engine), new Vector2(60f, 0f), new Vector2(1340f, 100f), 36f, Palette.Title, TextAlign.Left);

        var bar = UiKit.Bar(canvas, "ProgressBar", new Vector2(0f, -250f), new Vector2(1200f, 64f), Palette.Primary, Palette.Ink.WithAlpha(0.85f));
        var shadow = UiKit.Text(bar.GameObject.Parent!, "PercentShadow", "0 %", new Vector2(3f, -3f), new Vector2(400f, 56f), 44f, Palette.Ink.WithAlpha(0.6f), bold: true);
        var onBar = UiKit.Text(bar.GameObject.Parent!, "PercentOnBar", "0 %", Vector2.Zero, new Vector2(400f, 56f), 44f, Palette.Title, bold: true);
        var dots = UiKit.Text(canvas, "LoadingText", "Loading", new Vector2(-600f, -330f), new Vector2(400f, 60f), 46f, Palette.Title, TextAlign.Left, true);

        var page = scene.CreateObject("LoadingPage");
        page.AddComponent(new LoadingPage
        {
            _ProgressBarSlider = bar,
            txt_Loading1 = onBar,
            txt_Loading2 = shadow,
            txt_Loading = dots,
        });
        yield break;
    }
}
