using System.Numerics;
using Tandem.Game.Records;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The check-point split: a dark pill under the level time, hidden until a check point is passed, and under it the
/// rival raced, if any.
/// </summary>
internal static class SplitHudBuilder
{
    public static void Build(GameObject hud)
    {
        var pill = UiKit.Panel(hud, "Split", new Vector2(0f, -180f), new Vector2(640f, 84f), Palette.HudFill, 30f, UiKit.Top);
        pill.RaycastTarget = false;
        var time = UiKit.Text(pill.GameObject, "Time", string.Empty, new Vector2(-70f, 0f), new Vector2(460f, 60f), 38f, Palette.Title, TextAlign.Left, true);
        var difference = UiKit.Text(pill.GameObject, "Difference", string.Empty, new Vector2(220f, 0f), new Vector2(170f, 64f), 46f, Palette.Title, TextAlign.Right, true);
        difference.Shadow = true;
        var rival = UiKit.Text(hud, "Rival", string.Empty, new Vector2(0f, -250f), new Vector2(900f, 44f), 32f, GhostLook.RivalColor, anchor: UiKit.Top, bold: true);
        rival.Shadow = true;
        hud.AddComponent(new HudSplit { obj_Split = pill.GameObject, txt_Time = time, txt_Difference = difference, txt_Rival = rival });
    }
}
