using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Records;

/// <summary>
/// The level-complete panel's line about records: the level's best ("Best 1:06.80"), "New record!" when this run set
/// it, and the medal this run's time earned, named in words beside its coloured badge.
/// </summary>
public sealed class LevelRecordLine : Component
{
    public const string NewRecordText = "New record!";

    public Label? txt_Best;

    public Label? txt_NewRecord;

    public Label? txt_Medal;

    public Image? img_Medal;

    public void Show(RecordOutcome? outcome)
    {
        txt_Best?.Text = outcome is { } o ? "Best " + RaceTime.Format(o.Best) : string.Empty;
        txt_NewRecord?.Text = outcome is { IsNewRecord: true } ? NewRecordText : string.Empty;
        var medal = outcome?.Medal ?? Medal.None;
        txt_Medal?.Text = MedalLook.Name(medal);
        img_Medal?.Color = MedalLook.Color(medal);
        img_Medal?.Enabled = medal != Medal.None;
    }
}
