using Tandem.Game.Records;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The line an open level cell shows under its number: the next medal above the level's best medal and its time with
/// the selected vehicle ("Gold 1:07.50"; each vehicle has its own medal times), the best time once gold is won, and
/// "PLAY" on a level without medal times. Read each time the page opens, so a vehicle chosen since shows its own.
/// </summary>
public sealed class LevelCellTarget : Component
{
    public const string PlainText = "PLAY";

    public int Level;

    public Label? txt_Target;

    /// <summary>The widest the line may draw: a little over the cell, well short of the next cell.</summary>
    public float MaxWidth = 180f;

    public float MaxFontSize = 26f;

    public static string TextFor(LevelRecord record, int vehicle)
    {
        var next = MedalTarget.Text(record.Level, vehicle, record.Medal);
        return next.Length > 0 ? next
            : record.BestHundredths is { } best && record.Medal == Medal.Gold ? "Best " + RaceTime.Format(best)
            : PlainText;
    }

    protected override void OnEnable()
    {
        if (txt_Target is not { } label)
        {
            return;
        }

        label.Text = TextFor(RecordBook.Of(Engine).Get(Level), SafeProgress.SelectedCar);
        var width = TextWidth.Estimate(label.Text, 1f, label.Bold);
        label.FontSize = width > 0f ? MathF.Min(MaxFontSize, MaxWidth / width) : MaxFontSize;
    }
}
