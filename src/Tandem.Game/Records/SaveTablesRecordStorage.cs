using System.Data;
using Microsoft.Data.Sqlite;
using Tandem.Platform.Prefs;

namespace Tandem.Game.Records;

/// <summary>
/// The level records in their tables of the save file, written through the preference store: a record's rows wait
/// for the end of the frame and go to disk in the transaction that carries that frame's key writes, so a level's
/// settlement (unlock, coins, score) and its record are saved together or not at all.
/// </summary>
public sealed class SaveTablesRecordStorage : IRecordStorage
{
    private const string LogPrefix = "Records: ";

    private readonly ISaveTables _tables;
    private readonly List<LevelRecord> _loaded;

    // The ghost and replay each level has in the file, so that counting an attempt does not write a 100 KB blob
    // again; and the rivals, which never change once stored.
    private readonly Dictionary<int, byte[]?> _storedGhosts = [];
    private readonly Dictionary<int, byte[]?> _storedReplays = [];
    private readonly HashSet<RivalRun> _storedRivals = new(ReferenceEqualityComparer.Instance);

    private SaveTablesRecordStorage(ISaveTables tables, List<LevelRecord> loaded)
    {
        _tables = tables;
        _loaded = loaded;
        foreach (var record in loaded)
        {
            _storedGhosts[record.Level] = record.Ghost;
            _storedReplays[record.Level] = record.Replay;
            _storedRivals.UnionWith(record.Rivals);
        }
    }

    /// <summary>
    /// The records of <paramref name="prefs"/>'s file, its tables made or brought up to date first. A store without a
    /// file, or a file whose records a later game wrote, gives records kept in memory for this run (said in the log).
    /// </summary>
    public static IRecordStorage Open(IPreferenceStore prefs, Action<string> log)
    {
        if (prefs.Tables is not { } tables)
        {
            return new MemoryRecordStorage();
        }

        try
        {
            if (!tables.EnsureSchema(RecordsSchema.Part, RecordsSchema.Steps, RecordsSchema.Limits))
            {
                log($"{LogPrefix}the save holds records of a later version of the game; they are left alone and this run's records are kept in memory only.");
                return new MemoryRecordStorage();
            }

            return new SaveTablesRecordStorage(tables, RecordsReader.Read(new StoreReader(tables)));
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or InvalidOperationException)
        {
            log($"{LogPrefix}the records in the save cannot be read ({e.Message}); this run's records are kept in memory only.");
            return new MemoryRecordStorage();
        }
    }

    public IReadOnlyList<LevelRecord> LoadAll() => _loaded;

    public void Save(LevelRecord record)
    {
        _tables.Enqueue(
            RecordsSchema.UpsertLevel,
            ("$level", record.Level),
            ("$attempts", record.Attempts),
            ("$wins", record.Wins),
            ("$best", record.BestHundredths),
            ("$vehicle", record.BestVehicle),
            ("$splits", RecordsReader.FormatSplits(record.BestSplits)));
        foreach (var (vehicle, best) in record.VehicleBests)
        {
            _tables.Enqueue(RecordsSchema.UpsertVehicleBest, ("$level", record.Level), ("$vehicle", vehicle), ("$best", best));
        }

        SaveBlob(_storedGhosts, record.Level, record.Ghost, RecordsSchema.UpsertGhost, RecordsSchema.DeleteGhost);
        SaveBlob(_storedReplays, record.Level, record.Replay, RecordsSchema.UpsertReplay, RecordsSchema.DeleteReplay);
        foreach (var rival in record.Rivals)
        {
            if (_storedRivals.Add(rival))
            {
                _tables.Enqueue(
                    RecordsSchema.UpsertRival,
                    ("$level", rival.Level),
                    ("$name", rival.Name),
                    ("$hundredths", rival.Hundredths),
                    ("$vehicle", rival.Vehicle),
                    ("$at", rival.RecordedAt.ToUnixTimeSeconds()),
                    ("$replay", rival.Replay),
                    ("$ghost", rival.Ghost),
                    ("$splits", RecordsReader.FormatSplits(rival.Splits)));
            }
        }
    }

    private void SaveBlob(Dictionary<int, byte[]?> stored, int level, byte[]? data, string upsert, string delete)
    {
        if (stored.TryGetValue(level, out var before) && ReferenceEquals(before, data))
        {
            return;
        }

        stored[level] = data;
        if (data is { Length: > 0 })
        {
            _tables.Enqueue(upsert, ("$level", level), ("$data", data));
        }
        else
        {
            _tables.Enqueue(delete, ("$level", level));
        }
    }

    private sealed class StoreReader(ISaveTables tables) : ITableReader
    {
        public IReadOnlyList<T> Query<T>(string sql, Func<IDataRecord, T> read) => tables.Query(sql, read);
    }
}
