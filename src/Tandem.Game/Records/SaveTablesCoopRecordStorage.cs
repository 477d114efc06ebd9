using System.Data;
using Microsoft.Data.Sqlite;
using Tandem.Platform.Prefs;

namespace Tandem.Game.Records;

/// <summary>
/// The two-player records in their tables of the save file, written through the preference store like the
/// one-player ones: a record's rows go to disk in the transaction that carries the frame's key writes, so a
/// two-player level's settlement (coins, unlock) and its record are saved together or not at all.
/// </summary>
public sealed class SaveTablesCoopRecordStorage : ICoopRecordStorage
{
    private const string LogPrefix = "Two-player records: ";

    private readonly ISaveTables _tables;
    private readonly List<CoopRecord> _loaded;
    private readonly Dictionary<int, byte[]?> _storedGhosts = [];

    private SaveTablesCoopRecordStorage(ISaveTables tables, List<CoopRecord> loaded)
    {
        _tables = tables;
        _loaded = loaded;
        foreach (var record in loaded)
        {
            _storedGhosts[record.Level] = record.Ghost;
        }
    }

    /// <summary>The two-player records of <paramref name="prefs"/>'s file; in memory for a store without one or a later layout (said in the log).</summary>
    public static ICoopRecordStorage Open(IPreferenceStore prefs, Action<string> log)
    {
        if (prefs.Tables is not { } tables)
        {
            return new MemoryCoopRecordStorage();
        }

        try
        {
            if (!tables.EnsureSchema(CoopRecordsSchema.Part, CoopRecordsSchema.Steps, CoopRecordsSchema.Limits))
            {
                log($"{LogPrefix}the save holds records of a later version of the game; they are left alone and this run's are kept in memory only.");
                return new MemoryCoopRecordStorage();
            }

            return new SaveTablesCoopRecordStorage(tables, CoopRecordsReader.Read(new StoreReader(tables)));
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or InvalidOperationException)
        {
            log($"{LogPrefix}they cannot be read ({e.Message}); this run's are kept in memory only.");
            return new MemoryCoopRecordStorage();
        }
    }

    public IReadOnlyList<CoopRecord> LoadAll() => _loaded;

    public void Save(CoopRecord record)
    {
        _tables.Enqueue(
            CoopRecordsSchema.UpsertLevel,
            ("$level", record.Level),
            ("$attempts", record.Attempts),
            ("$wins", record.Wins),
            ("$best", record.BestHundredths),
            ("$rear", record.BestRearVehicle),
            ("$front", record.BestFrontVehicle));

        // Counting an attempt does not write the same 100 KB ghost again.
        if (_storedGhosts.TryGetValue(record.Level, out var stored) && ReferenceEquals(stored, record.Ghost))
        {
            return;
        }

        _storedGhosts[record.Level] = record.Ghost;
        if (record.HasGhost)
        {
            _tables.Enqueue(CoopRecordsSchema.UpsertGhost, ("$level", record.Level), ("$data", record.Ghost));
        }
        else
        {
            _tables.Enqueue(CoopRecordsSchema.DeleteGhost, ("$level", record.Level));
        }
    }

    private sealed class StoreReader(ISaveTables tables) : ITableReader
    {
        public IReadOnlyList<T> Query<T>(string sql, Func<IDataRecord, T> read) => tables.Query(sql, read);
    }
}
