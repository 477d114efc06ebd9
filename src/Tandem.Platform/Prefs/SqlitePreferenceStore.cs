using System.Data;
using Microsoft.Data.Sqlite;

namespace Tandem.Platform.Prefs;

/// <summary>
/// The game's saved progress: an in-memory cache for reads, saved to an SQLite file in the data folder. The writes
/// of one batch (the engine makes each frame one) are committed in one transaction, with any statements enqueued
/// against the store's own tables (<see cref="ISaveTables"/>), so a kill at any moment leaves the file as it was
/// before the frame or after it, never between.
/// </summary>
/// <remarks>
/// Used from the main thread only; nothing is locked. When saving fails (read-only folder, full disk, a file that
/// cannot be opened yet) the values stay in memory, one line says so, and saving is tried again every
/// <see cref="RetryInterval"/> and at <see cref="Dispose"/>; one more line says when it works again.
/// </remarks>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, ISaveTables, IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How often a failing save is tried again: often enough to catch a freed disk, rarely enough not to stall.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(5);

    private const string LogPrefix = "Preferences: ";

    private readonly MemoryPreferenceStore _cache;
    private readonly Action<string> _log;
    private readonly TimeProvider _clock;
    private readonly string? _gameVersion;
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly List<TableWrite> _pendingTables = [];
    private readonly List<(string Part, IReadOnlyList<string> Steps, IReadOnlyList<TableLimits> Limits)> _schemas = [];
    private SqliteConnection? _connection;
    private bool _fileValuesMissing;
    private int _batchDepth;
    private bool _saveFailing;
    private long _nextAttempt;
    private bool _disposed;

    private SqlitePreferenceStore(string? path, MemoryPreferenceStore cache, Action<string> log, TimeProvider clock, string? gameVersion = null)
    {
        DatabasePath = path;
        _gameVersion = gameVersion;
        _cache = cache;
        _log = log;
        _clock = clock;
    }

    /// <summary>The file, or null for a store that lives in memory.</summary>
    public string? DatabasePath { get; }

    /// <summary>True while a connection to the file is open (false when it could not be opened or written).</summary>
    public bool IsConnected => _connection is not null;

    public ISaveTables Tables => this;

    /// <summary>
    /// Test hook: called before every statement of a save that writes (its name: "begin", a key, "table", "commit")
    /// and once after the commit ("committed"), so a test can stop the process at each write in turn.
    /// </summary>
    internal Action<string>? BeforeWrite { get; set; }

    /// <summary>
    /// Opens the store in <paramref name="dataDir"/>, creating the file when missing. Never throws for a problem on
    /// disk: a damaged file is moved aside and the store starts from defaults; a folder or file that cannot be
    /// written gives a store that keeps its values in memory and tries again later. Either way
    /// <paramref name="log"/> receives one line saying so. A row out of range is mended or dropped on its own, a
    /// line each. The one refusal: a file a newer game wrote throws <see cref="NewerSaveException"/>, left as it is.
    /// </summary>
    /// <param name="gameVersion">Noted in the file, so that an older game refusing it can name the version to run.</param>
    public static SqlitePreferenceStore Open(string dataDir, Action<string> log, string? gameVersion = null) => Open(dataDir, log, TimeProvider.System, gameVersion);

    internal static SqlitePreferenceStore Open(string dataDir, Action<string> log, TimeProvider clock, string? gameVersion = null)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        var store = new SqlitePreferenceStore(Path.Combine(Path.GetFullPath(dataDir), FileName), new MemoryPreferenceStore(), log, clock, gameVersion);
        store.Connect(firstTime: true);
        return store;
    }

    /// <summary>A store in a database that lives in memory, tables and all, for tests.</summary>
    public static SqlitePreferenceStore OpenInMemory(Action<string>? log = null)
    {
        var store = new SqlitePreferenceStore(null, new MemoryPreferenceStore(), log ?? (_ => { }), TimeProvider.System);
        store._connection = PreferenceDatabase.OpenInMemory();
        return store;
    }

    public bool HasKey(string key) => _cache.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _cache.SetInt(key, value);
        Changed(key);
    }

    public void SetString(string key, string value)
    {
        _cache.SetString(key, value);
        Changed(key);
    }

    public void DeleteKey(string key)
    {
        _cache.DeleteKey(key);
        Changed(key);
    }

    public void BeginBatch() => _batchDepth++;

    public void CommitBatch()
    {
        if (_batchDepth > 0 && --_batchDepth == 0)
        {
            SaveIfDue();
        }
    }

    public bool EnsureSchema(string part, IReadOnlyList<string> steps, IReadOnlyList<TableLimits>? limits = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(part);
        ArgumentNullException.ThrowIfNull(steps);
        var kept = limits?.ToArray() ?? [];
        _schemas.Add((part, steps.ToArray(), kept));
        return _connection is null || ApplySchema(_connection, part, steps, kept);
    }

    public void Enqueue(string sql, params (string Name, object? Value)[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(sql);
        _pendingTables.Add(new TableWrite(sql, parameters));
        if (_disposed)
        {
            ReportSaveFailure("the store has already been closed");
            return;
        }

        if (_batchDepth == 0)
        {
            SaveIfDue();
        }
    }

    public IReadOnlyList<T> Query<T>(string sql, Func<IDataRecord, T> read, params (string Name, object? Value)[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(sql);
        ArgumentNullException.ThrowIfNull(read);
        if (_connection is null)
        {
            return [];
        }

        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        Bind(command, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }

        return rows;
    }

    /// <summary>Saves what is waiting (trying a few times if it must), then closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _batchDepth = 0;
        SaveBeforeClosing();
        _disposed = true;
        _connection?.Dispose();
        _connection = null;
    }

    private void MendRows(SqliteConnection connection, IReadOnlyList<TableLimits> limits)
    {
        if (limits.Count == 0)
        {
            return;
        }

        try
        {
            RowRepair.Apply(connection, limits, _log);
        }
        catch (SqliteException e)
        {
            // A file that cannot be written is read as it is: its readers leave out what makes no sense.
            _log($"{LogPrefix}rows out of range in {DatabasePath} could not be mended ({e.Message}).");
        }
    }

    /// <summary>The values as they are in memory (after a save, as they are in the file), for tests.</summary>
    internal string Describe() => _cache.Describe();

    /// <summary>Lets a test make the file refuse to grow, the way a full disk does.</summary>
    internal void LimitFileSizeForTests(long pages)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = $"PRAGMA max_page_count = {pages};";
        command.ExecuteNonQuery();
    }

    private static void Bind(SqliteCommand command, (string Name, object? Value)[] parameters)
    {
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
    }

    private static bool IsUnreachable(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException;

    private void Changed(string key)
    {
        _unsaved.Add(key);
        if (_disposed)
        {
            ReportSaveFailure("the store has already been closed");
            return;
        }

        if (_batchDepth == 0)
        {
            SaveIfDue();
        }
    }

    private bool ApplySchema(SqliteConnection connection, string part, IReadOnlyList<string> steps, IReadOnlyList<TableLimits> limits)
    {
        if (SchemaParts.Apply(connection, part, steps))
        {
            MendRows(connection, limits);
            return true;
        }

        _log($"{LogPrefix}the \"{part}\" tables in {DatabasePath} were saved by a newer version of the game; they are left as they are.");
        return false;
    }
}
