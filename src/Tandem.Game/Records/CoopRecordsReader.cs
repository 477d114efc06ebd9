/*
 * Turns the stored two-player rows into records, one per level and in level order. Levels are read
 * first, because a ghost is attached only to a record already found to have a complete best.
 */
namespace Tandem.Game.Records;

/// <summary>Reads the two-player record tables. A row that makes no sense is left out, never trusted.</summary>
internal static class CoopRecordsReader
{
    public static List<CoopRecord> Read(ITableReader tables)
    {
        var records = new SortedDictionary<int, CoopRecord>();
        // A null time or vehicle stays null rather than becoming 0, so HasBest can tell that it is
        // missing.
        var levels = tables.Query(
            CoopRecordsSchema.ReadLevelsSql,
            row => new CoopRecord((int)row.GetInt64(0))
            {
                Attempts = Clamp(row.GetInt64(1)),
                Wins = Clamp(row.GetInt64(2)),
                BestHundredths = row.IsDBNull(3) ? null : Clamp(row.GetInt64(3)),
                BestRearVehicle = row.IsDBNull(4) ? null : (int)row.GetInt64(4),
                BestFrontVehicle = row.IsDBNull(5) ? null : (int)row.GetInt64(5),
            });
        foreach (var record in levels)
        {
            // A best without both its vehicles is not a best two players set.
            if (!record.HasBest)
            {
                // All three go together: a time with only a rear vehicle loses both, while its
                // attempts and wins stay.
                record.BestHundredths = null;
                record.BestRearVehicle = null;
                record.BestFrontVehicle = null;
            }

            records[record.Level] = record;
        }

        foreach (var (level, data) in tables.Query(CoopRecordsSchema.ReadGhostsSql, row => ((int)row.GetInt64(0), (byte[])row.GetValue(1))))
        {
            // A ghost whose level has no record, or whose best was cleared above, is dropped.
            if (records.TryGetValue(level, out var record) && record.HasBest)
            {
                record.Ghost = data;
            }
        }

        return [.. records.Values];
    }

    /// <summary>
    /// Limits before narrowing, so -3 gives 0 and 3000000000 gives int.MaxValue instead of wrapping
    /// negative.
    /// </summary>
    private static int Clamp(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
