using System.Globalization;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>One line on the main page saying how far the player has come, refreshed whenever the page opens.</summary>
public sealed class ProgressSummary : Component
{
    public Label? Target;

    public static string Describe()
    {
        var levels = SafeProgress.UnlockedLevels;
        var cars = SafeProgress.UnlockedCars.Count(static c => c == '1');
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Levels open: {levels} of {StaticVariables.iTotalLevels}   •   Vehicles: {cars} of {SafeProgress.VehicleCount}");
    }

    protected override void OnEnable() => Target?.Text = Describe();
}
