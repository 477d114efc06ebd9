using System.Globalization;
using System.Text;
using Tandem.Game.State;

namespace Tandem.Game.Records;

/// <summary>
/// The records as one line a level, for the command line:
/// <c>level 1: best 1:06.80 vehicle 3 medal gold attempts 4 wins 2 ghost yes</c>.
/// </summary>
public static class RecordsReport
{
    public static string Line(LevelRecord record)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"level {record.Level}: best ");
        line.Append(record.BestHundredths is { } best ? RaceTime.Format(best) : "-");
        line.Append(" vehicle ");
        line.Append(record.BestVehicle is { } vehicle ? vehicle.ToString(CultureInfo.InvariantCulture) : "-");
        line.Append(CultureInfo.InvariantCulture, $" medal {MedalLook.Word(record.Medal)} attempts {record.Attempts} wins {record.Wins} ghost ");
        line.Append(record.HasGhost ? "yes" : "no");
        return line.ToString();
    }

    /// <summary>Every level from 1 to the last, the ones never played included.</summary>
    public static IEnumerable<string> Lines(IReadOnlyList<LevelRecord> records)
    {
        var byLevel = records.ToDictionary(r => r.Level);

        // Read without a running game: the level count as a new run has it.
        var levels = new GameRecord().iTotalLevels;
        for (var level = 1; level <= levels; level++)
        {
            yield return Line(byLevel.TryGetValue(level, out var record) ? record : new LevelRecord(level));
        }
    }
}
