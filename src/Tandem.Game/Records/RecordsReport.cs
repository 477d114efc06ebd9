using System.Globalization;
using System.Text;
using Tandem.Game.State;

namespace Tandem.Game.Records;

/// <summary>
/// The records as one line a level, for the command line, with the times each medal asks for of the vehicle that set
/// the best (of the first vehicle, which every player has, before a best):
/// <c>level 1: best 1:06.80 vehicle 3 medal gold attempts 4 wins 2 ghost yes gold 1:07.50 silver 1:13.40 bronze 1:21.92</c>,
/// and after them the two-player records: <c>coop level 1: best 1:10.25 vehicles 3+1 attempts 2 wins 1</c> (player
/// 1's vehicle first).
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
        var times = MedalTimes.For(record.Level, record.BestVehicle ?? 1);
        line.Append(" gold ").Append(times is { } g ? RaceTime.Format(g.Gold) : "-");
        line.Append(" silver ").Append(times is { } s ? RaceTime.Format(s.Silver) : "-");
        line.Append(" bronze ").Append(times is { } b ? RaceTime.Format(b.Bronze) : "-");
        return line.ToString();
    }

    public static string Line(CoopRecord record)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"coop level {record.Level}: best ");
        line.Append(record.BestHundredths is { } best ? RaceTime.Format(best) : "-");
        line.Append(" vehicles ");
        line.Append(record.HasBest ? string.Create(CultureInfo.InvariantCulture, $"{record.BestRearVehicle}+{record.BestFrontVehicle}") : "-");
        line.Append(CultureInfo.InvariantCulture, $" attempts {record.Attempts} wins {record.Wins}");
        return line.ToString();
    }

    /// <summary>Every level from 1 to the last, the ones never played included.</summary>
    public static IEnumerable<string> Lines(IReadOnlyList<LevelRecord> records) => Lines(records, []);

    /// <summary>Every level's one-player line, then every level's two-player line, the ones never played included.</summary>
    public static IEnumerable<string> Lines(IReadOnlyList<LevelRecord> records, IReadOnlyList<CoopRecord> coop)
    {
        var byLevel = records.ToDictionary(r => r.Level);
        var coopByLevel = coop.ToDictionary(r => r.Level);

        // Read without a running game: the level count as a new run has it.
        var levels = new GameRecord().iTotalLevels;
        for (var level = 1; level <= levels; level++)
        {
            yield return Line(byLevel.TryGetValue(level, out var record) ? record : new LevelRecord(level));
        }

        if (coop.Count == 0)
        {
            yield break;
        }

        for (var level = 1; level <= levels; level++)
        {
            yield return Line(coopByLevel.TryGetValue(level, out var record) ? record : new CoopRecord(level));
        }
    }
}
