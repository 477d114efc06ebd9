/*
 * Builds the level records in memory from the save's tables, one query per table through the given
 * reader. The level rows come first because vehicle bests, ghosts and replays attach only to a
 * level already found, while a rival's run may bring in a level of its own. Nothing is written
 * back: odd values are clamped, blanked or skipped in the result alone. The split helpers define
 * the text form in which check-point times are stored.
 */
using System.Globalization;

namespace Tandem.Game.Records;

/// <summary>Reads the record tables into level records. A row that makes no sense is left out, never trusted.</summary>
internal static class RecordsReader
{
    /// <summary>
    /// The level records, from tables of layout <paramref name="version"/> (those that <see cref="RecordsSchema"/>
    /// has brought up to date, unless a reader that changes nothing reads an older save as it stands).
    /// </summary>
    public static List<LevelRecord> Read(ITableReader tables, int version = -1)
    {
        // Any negative version, the default included, stands for the current layout.
        version = version < 0 ? RecordsSchema.Version : version;
        // Sorted by level, so the returned list ascends whatever order the rows arrive in.
        var records = new SortedDictionary<int, LevelRecord>();
        // Columns are read by position, so the select list and the indices below must change
        // together.
        var levels = tables.Query(
            "SELECT level, attempts, wins, best_hundredths, best_vehicle, best_splits FROM level_records;",
            row => new LevelRecord((int)row.GetInt64(0))
            {
                Attempts = Clamp(row.GetInt64(1)),
                Wins = Clamp(row.GetInt64(2)),
                BestHundredths = row.IsDBNull(3) ? null : Clamp(row.GetInt64(3)),
                BestVehicle = row.IsDBNull(4) ? null : (int)row.GetInt64(4),
                BestSplits = ParseSplits(row.GetString(5)),
            });
        foreach (var record in levels)
        {
            // A best without its vehicle (or the other way round) is not a best anyone set.
            if (record.BestHundredths is null != record.BestVehicle is null)
            {
                // With the pair cleared, the level counts as not won, so its ghost and replay are
                // passed over further down and the next win sets a new best.
                record.BestHundredths = null;
                record.BestVehicle = null;
            }

            records[record.Level] = record;
        }

        var bests = tables.Query("SELECT level, vehicle, best_hundredths FROM vehicle_bests;", row => ((int)row.GetInt64(0), (int)row.GetInt64(1), Clamp(row.GetInt64(2))));
        foreach (var (level, vehicle, best) in bests)
        {
            if (records.TryGetValue(level, out var record))
            {
                record.SetVehicleBest(vehicle, best);
            }
        }

        var ghosts = tables.Query("SELECT level, data FROM ghosts;", row => ((int)row.GetInt64(0), (byte[])row.GetValue(1)));
        foreach (var (level, data) in ghosts)
        {
            if (records.TryGetValue(level, out var record) && record.BestHundredths is not null)
            {
                record.Ghost = data;
            }
        }

        // The replays and rivals tables are created by the schema's second step; querying them in
        // a version 1 save would fail.
        if (version < 2)
        {
            return [.. records.Values];
        }

        var replays = tables.Query("SELECT level, data, recorded_at FROM replays;", row => ((int)row.GetInt64(0), (byte[])row.GetValue(1), row.GetInt64(2)));
        foreach (var (level, data, at) in replays)
        {
            if (records.TryGetValue(level, out var record) && record.BestHundredths is not null)
            {
                record.Replay = data;
                record.ReplayRecordedAt = UnixTime(at);
            }
        }

        var rivals = tables.Query(
            "SELECT level, name, hundredths, vehicle, recorded_at, replay, ghost, splits FROM rivals ORDER BY level, hundredths, name;",
            row => new RivalRun(
                (int)row.GetInt64(0),
                row.GetString(1),
                Clamp(row.GetInt64(2)),
                (int)row.GetInt64(3),
                UnixTime(row.GetInt64(4)),
                (byte[])row.GetValue(5),
                (byte[])row.GetValue(6),
                ParseSplits(row.GetString(7))));
        foreach (var rival in rivals)
        {
            // A rival's run can be imported for a level never played here, so it gets an empty
            // record instead of being dropped.
            if (!records.TryGetValue(rival.Level, out var record))
            {
                record = new LevelRecord(rival.Level);
                records[rival.Level] = record;
            }

            // A plain add is enough: the query sorts by time within a level, and the table's key
            // allows a name once per level.
            record.Rivals.Add(rival);
        }

        return [.. records.Values];
    }

    /// <summary>
    /// The inverse of ParseSplits: 1200, -1, 3050 becomes "1200,-1,3050", and an empty list becomes
    /// an empty string.
    /// </summary>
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
            // -1 marks a check point not passed, so only lower values are refused. One bad part
            // discards the whole list, as in "1200,,3050", since dropping just that part would
            // shift later times to the wrong check points.
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out splits[i]) || splits[i] < -1)
            {
                return [];
            }
        }

        return splits;
    }

    /// <summary>
    /// FromUnixTimeSeconds throws outside its range; the upper bound is the last second of year
    /// 9999, and negative values become the 1970 epoch.
    /// </summary>
    private static DateTimeOffset UnixTime(long seconds) => DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(seconds, 0, 253402300799));

    /// <summary>
    /// Saturates where a bare cast would wrap: 3000000000 gives 2147483647, not a negative number.
    /// </summary>
    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
