using System.Numerics;
using Tandem.Game.Records;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>The level-complete panel's record line, under the reward and the medal bonus: best, new record, medal.</summary>
internal static class RecordLineBuilder
{
    public static LevelRecordLine Build(GameObject card)
    {
        // Under the reward row and part of the centre, so that it fades in with the time and the reward.
        var centre = card.Find("Centre");
        var row = centre is null
            ? UiKit.Rect(card, "RecordLine", new Vector2(0f, -32f), new Vector2(860f, 56f))
            : UiKit.Rect(centre, "RecordLine", new Vector2(0f, -160f), new Vector2(860f, 56f));
        var best = UiKit.Text(row, "Best", string.Empty, new Vector2(-250f, 0f), new Vector2(360f, 50f), 40f, Palette.Ink, TextAlign.Left, true);
        var record = UiKit.Text(row, "NewRecord", string.Empty, new Vector2(20f, 0f), new Vector2(300f, 50f), 40f, Palette.Primary, bold: true);
        var badge = UiKit.Icon(row, "MedalBadge", "star", new Vector2(236f, 0f), 48f, Palette.Gold);
        var medal = UiKit.Text(row, "Medal", string.Empty, new Vector2(350f, 0f), new Vector2(160f, 50f), 38f, Palette.Ink, TextAlign.Left, true);
        return row.AddComponent(new LevelRecordLine { txt_Best = best, txt_NewRecord = record, txt_Medal = medal, img_Medal = badge });
    }
}
