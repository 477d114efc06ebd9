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

    // The ghost each level has in the file, so that counting an attempt does not write a 100 KB blob again.
    private readonly Dictionary<int, byte[]?> _storedGhosts = [];

    private SaveTablesRecordStorage(ISaveTables tables, List<LevelRecord> loaded)
    {
        _tables = tables;
        _loaded = loaded;
        foreach (var record in loaded)
        {
            _storedGhosts[record.Level] = record.Ghost;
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

        if (_storedGhosts.TryGetValue(record.Level, out var stored) && ReferenceEquals(stored, record.Ghost))
        {
            return;
        }

        _storedGhosts[record.Level] = record.Ghost;
        if (record.HasGhost)
        {
            _tables.Enqueue(RecordsSchema.UpsertGhost, ("$level", record.Level), ("$data", record.Ghost));
        }
        else
        {
            _tables.Enqueue(RecordsSchema.DeleteGhost, ("$level", record.Level));
        }
    }

    private sealed class StoreReader(ISaveTables tables) : ITableReader
    {
        public IReadOnlyList<T> Query<T>(string sql, Func<IDataRecord, T> read) => tables.Query(sql, read);
    }
}
