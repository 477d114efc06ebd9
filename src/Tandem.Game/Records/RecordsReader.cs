using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tandem.Game.Records;

/// <summary>Reads the record tables into level records. A row that makes no sense is left out, never trusted.</summary>
internal static class RecordsReader
{
    public static List<LevelRecord> Read(SqliteConnection connection)
    {
        var records = new SortedDictionary<int, LevelRecord>();
        if (RecordsSchema.StoredVersion(connection) != RecordsSchema.Version)
        {
            return [];
        }

        using (var levels = RecordsSchema.Command(connection, "SELECT level, attempts, wins, best_hundredths, best_vehicle, best_splits FROM level_records;"))
        using (var rows = levels.ExecuteReader())
        {
            while (rows.Read())
            {
                var record = new LevelRecord((int)rows.GetInt64(0))
                {
                    Attempts = (int)Math.Min(int.MaxValue, rows.GetInt64(1)),
                    Wins = (int)Math.Min(int.MaxValue, rows.GetInt64(2)),
                    BestHundredths = rows.IsDBNull(3) ? null : (int)Math.Min(int.MaxValue, rows.GetInt64(3)),
                    BestVehicle = rows.IsDBNull(4) ? null : (int)rows.GetInt64(4),
                    BestSplits = ParseSplits(rows.GetString(5)),
                };
                if (record.BestHundredths is null != record.BestVehicle is null)
                {
                    record.BestHundredths = null;
                    record.BestVehicle = null;
                }

                records[record.Level] = record;
            }
        }

        using (var bests = RecordsSchema.Command(connection, "SELECT level, vehicle, best_hundredths FROM vehicle_bests;"))
        using (var rows = bests.ExecuteReader())
        {
            while (rows.Read())
            {
                if (records.TryGetValue((int)rows.GetInt64(0), out var record))
                {
                    record.SetVehicleBest((int)rows.GetInt64(1), (int)Math.Min(int.MaxValue, rows.GetInt64(2)));
                }
            }
        }

        using (var ghosts = RecordsSchema.Command(connection, "SELECT level, data FROM ghosts;"))
        using (var rows = ghosts.ExecuteReader())
        {
            while (rows.Read())
            {
                if (records.TryGetValue((int)rows.GetInt64(0), out var record) && record.BestHundredths is not null)
                {
                    record.Ghost = (byte[])rows.GetValue(1);
                }
            }
        }

        return [.. records.Values];
    }

    public static string FormatSplits(IReadOnlyList<int> splits) =>
        string.Join(',', splits.Select(s => s.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Comma-separated hundredths; anything unreadable gives no splits rather than wrong ones.</summary>
    public static int[] ParseSplits(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        var parts = text.Split(',');
        var splits = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out splits[i]) || splits[i] < -1)
            {
                return [];
            }
        }

        return splits;
    }
}
