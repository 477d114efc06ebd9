using Microsoft.Data.Sqlite;

namespace Tandem.Game.Records;

/// <summary>
/// The level records in their tables of the save file. Opened after the preference store has accepted (or made) the
/// file, on a connection of its own; a level's record is written as a whole in one transaction.
/// </summary>
/// <remarks>
/// Like the preference store it never stops the game: a file it cannot use gives records in memory for this run, and a
/// save that fails is kept and tried again with the next one. Main thread only.
/// </remarks>
public sealed class SqliteRecordStorage : IRecordStorage, IDisposable
{
    private const string LogPrefix = "Records: ";

    private readonly SqliteConnection _connection;
    private readonly Action<string> _log;
    private readonly List<LevelRecord> _loaded;
    private readonly Dictionary<int, LevelRecord> _unsaved = [];

    // The ghost each level has on disk, so that counting an attempt does not rewrite a 100 KB blob.
    private readonly Dictionary<int, byte[]?> _storedGhosts = [];
    private bool _failing;

    private SqliteRecordStorage(SqliteConnection connection, List<LevelRecord> loaded, Action<string> log)
    {
        _connection = connection;
        _loaded = loaded;
        _log = log;
        foreach (var record in loaded)
        {
            _storedGhosts[record.Level] = record.Ghost;
        }
    }

    /// <summary>
    /// The records of the save file at <paramref name="databasePath"/>, which must exist already (the preference store
    /// makes it). Tables missing from an older save are added. Never throws for a problem on disk.
    /// </summary>
    public static IRecordStorage Open(string databasePath, Action<string> log)
    {
        if (!File.Exists(databasePath))
        {
            log($"{LogPrefix}there is no save file at {databasePath}; records are kept in memory only.");
            return new MemoryRecordStorage();
        }

        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(ConnectionString(databasePath, SqliteOpenMode.ReadWrite));
            connection.Open();
            RecordsSchema.Migrate(connection);
            return new SqliteRecordStorage(connection, RecordsReader.Read(connection), log);
        }
        catch (Exception e) when (e is SqliteException or NotSupportedException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            log($"{LogPrefix}cannot use the records in {databasePath} ({e.Message}); records are kept in memory only.");
            return new MemoryRecordStorage();
        }
    }

    /// <summary>
    /// The records of a save file, read without changing it; none for a file without them. Throws
    /// <see cref="SqliteException"/> for a file that cannot be read and <see cref="NotSupportedException"/> for records of a later layout.
    /// </summary>
    public static IReadOnlyList<LevelRecord> ReadOnly(string databasePath)
    {
        if (!File.Exists(databasePath) || new FileInfo(databasePath).Length == 0)
        {
            return [];
        }

        using var connection = new SqliteConnection(ConnectionString(databasePath, SqliteOpenMode.ReadOnly));
        connection.Open();
        if (RecordsSchema.StoredVersion(connection) is var version && version > RecordsSchema.Version)
        {
            throw new NotSupportedException($"the records have layout version {version}, this game reads {RecordsSchema.Version}");
        }

        return RecordsReader.Read(connection);
    }

    public IReadOnlyList<LevelRecord> LoadAll() => _loaded;

    public void Save(LevelRecord record)
    {
        _unsaved[record.Level] = record.Copy();
        try
        {
            using var transaction = _connection.BeginTransaction();
            foreach (var pending in _unsaved.Values)
            {
                Write(pending, transaction);
            }

            transaction.Commit();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            if (!_failing)
            {
                _failing = true;
                _log($"{LogPrefix}could not save ({e.Message}); the records stay in memory and are saved with the next change that succeeds.");
            }

            return;
        }

        foreach (var saved in _unsaved.Values)
        {
            _storedGhosts[saved.Level] = saved.Ghost;
        }

        _unsaved.Clear();
        if (_failing)
        {
            _failing = false;
            _log($"{LogPrefix}saving works again; all records are saved.");
        }
    }

    public void Dispose() => _connection.Dispose();

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        DefaultTimeout = 2,
    }.ToString();

    private void Write(LevelRecord record, SqliteTransaction transaction)
    {
        using (var level = RecordsSchema.Command(
            _connection,
            """
            INSERT INTO level_records (level, attempts, wins, best_hundredths, best_vehicle, best_splits)
            VALUES ($level, $attempts, $wins, $best, $vehicle, $splits)
            ON CONFLICT (level) DO UPDATE SET attempts = excluded.attempts, wins = excluded.wins,
                best_hundredths = excluded.best_hundredths, best_vehicle = excluded.best_vehicle, best_splits = excluded.best_splits;
            """,
            transaction))
        {
            level.Parameters.AddWithValue("$level", record.Level);
            level.Parameters.AddWithValue("$attempts", record.Attempts);
            level.Parameters.AddWithValue("$wins", record.Wins);
            level.Parameters.AddWithValue("$best", (object?)record.BestHundredths ?? DBNull.Value);
            level.Parameters.AddWithValue("$vehicle", (object?)record.BestVehicle ?? DBNull.Value);
            level.Parameters.AddWithValue("$splits", RecordsReader.FormatSplits(record.BestSplits));
            level.ExecuteNonQuery();
        }

        foreach (var (vehicle, best) in record.VehicleBests)
        {
            using var bests = RecordsSchema.Command(
                _connection,
                """
                INSERT INTO vehicle_bests (level, vehicle, best_hundredths) VALUES ($level, $vehicle, $best)
                ON CONFLICT (level, vehicle) DO UPDATE SET best_hundredths = excluded.best_hundredths;
                """,
                transaction);
            bests.Parameters.AddWithValue("$level", record.Level);
            bests.Parameters.AddWithValue("$vehicle", vehicle);
            bests.Parameters.AddWithValue("$best", best);
            bests.ExecuteNonQuery();
        }

        if (_storedGhosts.TryGetValue(record.Level, out var stored) && ReferenceEquals(stored, record.Ghost))
        {
            return;
        }

        using var ghost = record.HasGhost
            ? RecordsSchema.Command(_connection, "INSERT INTO ghosts (level, data) VALUES ($level, $data) ON CONFLICT (level) DO UPDATE SET data = excluded.data;", transaction)
            : RecordsSchema.Command(_connection, "DELETE FROM ghosts WHERE level = $level;", transaction);
        ghost.Parameters.AddWithValue("$level", record.Level);
        if (record.HasGhost)
        {
            ghost.Parameters.AddWithValue("$data", record.Ghost);
        }

        ghost.ExecuteNonQuery();
    }
}
