using System.Globalization;
using Tandem.Game.Records;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>The records page's table: a row per level, filled from the record book each time the page opens.</summary>
public sealed class RecordsTable : Component
{
    /// <summary>One row's labels, level n at n − 1.</summary>
    public RecordRow[] Rows = [];

    protected override void OnEnable()
    {
        var book = RecordBook.Of(Engine);
        for (var i = 0; i < Rows.Length; i++)
        {
            Rows[i].Show(book.Get(i + 1));
        }
    }
}

/// <summary>The labels of one level's row.</summary>
public sealed class RecordRow
{
    public Label? txt_Best;

    /// <summary>The name of the vehicle that set the best.</summary>
    public Label? txt_Vehicle;

    public Label? txt_Medal;

    public Image? img_Medal;

    public Label? txt_Attempts;

    public Label? txt_Wins;

    public void Show(LevelRecord record)
    {
        txt_Best?.Text = record.BestHundredths is { } best ? RaceTime.Format(best) : "–";
        txt_Vehicle?.Text = record.BestHundredths is not null && record.BestVehicle is { } vehicle ? VehicleLooks.Of(vehicle).Name : "–";
        txt_Medal?.Text = record.Medal == Medal.None ? "–" : MedalLook.Name(record.Medal);
        img_Medal?.Enabled = record.Medal != Medal.None;
        img_Medal?.Color = MedalLook.Color(record.Medal);
        txt_Attempts?.Text = record.Attempts.ToString(CultureInfo.InvariantCulture);
        txt_Wins?.Text = record.Wins.ToString(CultureInfo.InvariantCulture);
    }
}
