using Microsoft.Data.Sqlite;

namespace Tandem.Platform.Prefs;

/// <summary>
/// The game's saved progress: an in-memory cache for reads, written through at once to an SQLite file in the data
/// folder. Each change is one committed transaction, so a crash or a kill never leaves half a save.
/// </summary>
/// <remarks>
/// Used from the main thread only; nothing is locked. When saving fails (read-only folder, full disk) the new value
/// stays in memory, the failure is logged once, and every later change retries all values not yet saved.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private const string LogPrefix = "Preferences: ";

    private readonly MemoryPreferenceStore _cache;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly Action<string> _log;
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private bool _saveFailing;
    private bool _disposed;

    private SqlitePreferenceStore(string path, SqliteConnection connection, MemoryPreferenceStore cache, Action<string> log)
    {
        DatabasePath = path;
        _connection = connection;
        _cache = cache;
        _log = log;
        _begin = Prepare("BEGIN IMMEDIATE;");
        _commit = Prepare("COMMIT;");
        _rollback = Prepare("ROLLBACK;");
        _upsert = Prepare(
            """
            INSERT INTO prefs (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text)
            ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value;
            """,
            "$key",
            "$kind",
            "$int",
            "$text");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key;", "$key");
    }

    public string DatabasePath { get; }

    /// <summary>
    /// Opens the store in <paramref name="dataDir"/>, creating the folder and the file when missing. Never throws for
    /// a problem on disk: a damaged file is moved aside and the store starts from defaults; a folder or file that
    /// cannot be written gives a store in memory, holding the saved progress when the file can still be read.
    /// Either way <paramref name="log"/> receives one line saying so.
    /// </summary>
    public static IPreferenceStore Open(string dataDir, Action<string> log) => Open(dataDir, log, TimeProvider.System);

    internal static IPreferenceStore Open(string dataDir, Action<string> log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);

        string path;
        try
        {
            var folder = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"{LogPrefix}cannot use the data folder {dataDir} ({e.Message}); progress is kept in memory only and will not be saved.");
            return new MemoryPreferenceStore();
        }

        MemoryPreferenceStore values;
        bool isFresh;
        try
        {
            values = PreferenceDatabase.Read(path, out isFresh);
        }
        catch (UnreadableDatabaseException unreadable)
        {
            return ReplaceUnreadable(path, unreadable.Message, log, clock);
        }
        catch (Exception e) when (IsUnreachable(e))
        {
            log($"{LogPrefix}cannot open {path} ({e.Message}); the game starts from defaults and keeps progress in memory only.");
            return new MemoryPreferenceStore();
        }

        try
        {
            return OpenForWriting(path, isFresh, values, log);
        }
        catch (UnreadableDatabaseException unreadable)
        {
            return ReplaceUnreadable(path, unreadable.Message, log, clock);
        }
        catch (Exception e) when (IsUnreachable(e))
        {
            // A read-only folder or file: the player still gets the progress saved so far, for this run.
            var what = isFresh ? "the game starts from defaults" : "the saved progress was read";
            log($"{LogPrefix}cannot write to {path} ({e.Message}); {what} and changes are kept in memory only.");
            return values;
        }
    }

    public bool HasKey(string key) => _cache.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _cache.SetInt(key, value);
        Save(key);
    }

    public void SetString(string key, string value)
    {
        _cache.SetString(key, value);
        Save(key);
    }

    public void DeleteKey(string key)
    {
        _cache.DeleteKey(key);
        Save(key);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Last chance for values a failed save left behind (a disk that has been freed meanwhile).
        if (_unsaved.Count > 0)
        {
            TrySaveUnsaved();
        }

        _disposed = true;
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    /// <summary>Lets a test make the file refuse to grow, the way a full disk does.</summary>
    internal void LimitFileSizeForTests(long pages)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = $"PRAGMA max_page_count = {pages};";
        command.ExecuteNonQuery();
    }

    private static SqlitePreferenceStore OpenForWriting(string path, bool isFresh, MemoryPreferenceStore values, Action<string> log)
    {
        var connection = PreferenceDatabase.OpenForWriting(path, isFresh);
        try
        {
            return new SqlitePreferenceStore(path, connection, values, log);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static IPreferenceStore ReplaceUnreadable(string path, string reason, Action<string> log, TimeProvider clock)
    {
        string movedTo;
        try
        {
            movedTo = CorruptFileMover.MoveAside(path, clock.GetLocalNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{LogPrefix}{path} cannot be read ({reason}) and could not be moved aside ({e.Message}); it is left untouched, "
                + "the game starts from defaults and keeps progress in memory only.");
            return new MemoryPreferenceStore();
        }

        try
        {
            var store = OpenForWriting(path, isFresh: true, new MemoryPreferenceStore(), log);
            log($"{LogPrefix}{path} could not be read ({reason}); it was moved to {movedTo} and the game starts from defaults.");
            return store;
        }
        catch (Exception e) when (e is UnreadableDatabaseException || IsUnreachable(e))
        {
            log($"{LogPrefix}{path} could not be read ({reason}); it was moved to {movedTo}, a new file could not be created "
                + $"({e.Message}), so the game starts from defaults and keeps progress in memory only.");
            return new MemoryPreferenceStore();
        }
    }

    private static bool IsUnreachable(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException;

    private void Save(string key)
    {
        _unsaved.Add(key);
        if (_disposed)
        {
            ReportSaveFailure("the store has already been closed");
            return;
        }

        TrySaveUnsaved();
    }

    private void TrySaveUnsaved()
    {
        try
        {
            _begin.ExecuteNonQuery();
            try
            {
                foreach (var key in _unsaved)
                {
                    WriteRow(key);
                }

                _commit.ExecuteNonQuery();
            }
            catch
            {
                RollBackQuietly();
                throw;
            }
        }
        catch (Exception e) when (IsUnreachable(e))
        {
            ReportSaveFailure(e.Message);
            return;
        }

        _unsaved.Clear();
        if (_saveFailing)
        {
            _saveFailing = false;
            _log($"{LogPrefix}saving to {DatabasePath} works again; all values are saved.");
        }
    }

    private void WriteRow(string key)
    {
        if (!_cache.TryGet(key, out var value))
        {
            _delete.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
            return;
        }

        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (long)value.Kind;
        _upsert.Parameters[2].Value = value.Kind == PreferenceKind.Int ? value.IntValue : DBNull.Value;
        _upsert.Parameters[3].Value = value.Kind == PreferenceKind.String ? value.TextValue : DBNull.Value;
        _upsert.ExecuteNonQuery();
    }

    private void RollBackQuietly()
    {
        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite has already rolled back by itself after some errors (a full disk among them); nothing is open.
        }
    }

    private void ReportSaveFailure(string reason)
    {
        if (_saveFailing)
        {
            return;
        }

        _saveFailing = true;
        _log($"{LogPrefix}could not save to {DatabasePath} ({reason}); the game goes on with the values in memory "
            + "and saves them at the next change that succeeds.");
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }
}
