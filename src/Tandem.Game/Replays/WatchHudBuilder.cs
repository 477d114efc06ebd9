using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Replays;

/// <summary>The watch screen over a replay: who and what at the top, the controls' state, and the time bar along the bottom.</summary>
public static class WatchHudBuilder
{
    public const int SortOrder = 20;

    // Between the chain meter and the speed, which stand in the bottom corners.
    private const float BarWidth = 860f;

    /// <param name="chase">The level's own camera, which the free one takes turns with.</param>
    public static WatchControls Build(Scene scene, Component chase)
    {
        var canvas = UiKit.Canvas(scene, "WatchCanvas", SortOrder);
        var controls = canvas.AddComponent(new WatchControls { Chase = chase });
        var top = UiKit.Panel(canvas, "WatchTop", new Vector2(0f, -190f), new Vector2(1500f, 130f), Palette.HudFill, 30f, UiKit.Top);
        top.RaycastTarget = false;
        controls.txt_Title = UiKit.Text(top.GameObject, "Title", string.Empty, new Vector2(0f, 25f), new Vector2(1440f, 56f), 44f, Palette.Gold, bold: true);
        controls.txt_Status = UiKit.Text(top.GameObject, "Status", string.Empty, new Vector2(0f, -30f), new Vector2(1440f, 44f), 30f, Palette.Title);

        controls.img_Progress = UiKit.Bar(canvas, "TimeBar", new Vector2(0f, 70f), new Vector2(BarWidth, 36f), Palette.Gold, Palette.HudFill, UiKit.Bottom);
        var segment = BarWidth / WatchControls.BarSegments;
        for (var i = 0; i < WatchControls.BarSegments; i++)
        {
            var x = (-BarWidth / 2f) + ((i + 0.5f) * segment);
            var button = UiKit.Button(canvas, WatchControls.SegmentName(i), string.Empty, new Vector2(x, 70f), new Vector2(segment, 70f), ButtonStyle.Plain, controls.OnButtonClick, anchor: UiKit.Bottom);
            // Only to be pressed: the bar under it shows where the run is.
            var face = button.GameObject.GetComponent<Image>()!;
            face.Color = Palette.HudFill.WithAlpha(0.01f);
            face.Outline = 0f;
        }

        return controls;
    }
}
