using Microsoft.Data.Sqlite;

namespace Tandem.Platform.Prefs;

/// <summary>
/// Opening, checking and first-time set-up of the preference database file. Everything that decides whether a file
/// on disk is ours, healthy and readable lives here, so the store itself only deals with a known-good connection.
/// </summary>
internal static class PreferenceDatabase
{
    /// <summary>Marks the file as this game's in the SQLite header, so a foreign database is never mistaken for ours.</summary>
    public const int ApplicationId = 0x54444D50;

    public const int SchemaVersion = 1;

    /// <summary>Far beyond anything the game writes; a bigger file is not ours and is not copied to be read.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    // STRICT plus the checks make a row of the wrong shape impossible to write, so anything odd found on load
    // means the file was damaged or edited by hand.
    private const string CreateSchemaSql = """
        CREATE TABLE prefs (
            key TEXT PRIMARY KEY NOT NULL,
            kind INTEGER NOT NULL CHECK (kind IN (0, 1)),
            int_value INTEGER CHECK (int_value BETWEEN -2147483648 AND 2147483647),
            text_value TEXT,
            CHECK ((kind = 0 AND int_value IS NOT NULL AND text_value IS NULL)
                OR (kind = 1 AND int_value IS NULL AND text_value IS NOT NULL))
        ) STRICT, WITHOUT ROWID;
        """;

    /// <summary>The file formats this SQLite reads and writes (header bytes 18 and 19: 1 rollback journal, 2 WAL).</summary>
    private const int NewestFileFormat = 2;

    /// <summary>What a key-value row must hold; a row that breaks it is mended or dropped on its own.</summary>
    public static readonly TableLimits PrefsLimits = new(
        "prefs",
        "'key ' || substr(quote(key), 1, 80)",
        [
            RowLimit.Require("typeof(key) = 'text'", "typeof(key)", "a text key"),
            RowLimit.Require("kind IN (0, 1)", RowLimit.ShortQuote("kind"), "kind 0 (a number) or 1 (a text)"),
            new RowLimit(
                $"kind = 0 AND typeof(int_value) = 'integer' AND int_value NOT BETWEEN {RowLimit.IntMin} AND {RowLimit.IntMax}",
                RowLimit.ShortQuote("int_value"),
                $"int_value = max({RowLimit.IntMin}, min({RowLimit.IntMax}, int_value))",
                $"a whole number from {RowLimit.IntMin} to {RowLimit.IntMax}"),
            RowLimit.Require(
                "(kind = 0 AND typeof(int_value) = 'integer' AND text_value IS NULL) OR (kind = 1 AND int_value IS NULL AND typeof(text_value) = 'text')",
                "typeof(int_value) || ' and ' || typeof(text_value)",
                "one value of its kind"),
        ]);

    /// <summary>The journal files SQLite keeps beside a database, by suffix.</summary>
    public static readonly string[] CompanionSuffixes = ["-journal", "-wal", "-shm"];

    /// <summary>
    /// Reads every stored value of the file at <paramref name="path"/>; a missing or empty file gives no values.
    /// Throws <see cref="UnreadableDatabaseException"/> when the file is damaged or is not a preference database,
    /// <see cref="NewerSaveException"/> when a newer game wrote it; any other exception means the file could not
    /// be reached. A row that breaks the table's limits is mended or left out, said through <paramref name="log"/>.
    /// </summary>
    /// <remarks>
    /// The file is read from a private copy, journal files and all: SQLite resolves a leftover journal on the copy
    /// exactly as it would on the original (rolled back, or folded in), so what is shown is what was committed,
    /// while the original keeps its bytes in case it has to be moved aside. It also works in a read-only folder,
    /// where SQLite could not resolve the journal in place.
    /// </remarks>
    public static MemoryPreferenceStore Read(string path, out bool isFresh, Action<string>? log = null)
    {
        var values = new MemoryPreferenceStore();
        isFresh = true;
        RefuseLinks(path);
        if (!File.Exists(path))
        {
            if (Directory.Exists(path))
            {
                throw new IOException($"{path} is a folder, not a file");
            }

            return values;
        }

        var length = new FileInfo(path).Length;
        if (length == 0 && !CompanionSuffixes.Any(suffix => HasBytes(path + suffix)))
        {
            return values;
        }

        if (length > MaxFileBytes)
        {
            throw new UnreadableDatabaseException($"it is {length} bytes, far larger than a preference file");
        }

        using var snapshot = SaveSnapshot.Take(path);
        if (length > 0)
        {
            CheckFileFormat(snapshot.Path);
        }

        isFresh = ReadInto(ConnectionString(snapshot.Path, SqliteOpenMode.ReadWrite), values, log);
        return values;
    }

    /// <summary>
    /// Opens the file that <see cref="Read"/> has accepted for writing, creating the table in a fresh one. Throws
    /// like <see cref="Read"/>.
    /// </summary>
    public static SqliteConnection OpenForWriting(string path, string? gameVersion = null)
    {
        RefuseLinks(path);
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            Guard(() =>
            {
                connection.Open();
                Configure(connection);
                if (Inspect(connection))
                {
                    CreateSchema(connection);
                }
                else
                {
                    MendQuietly(connection);
                }

                SavedBy.Record(connection, gameVersion);
            });
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A connection to a database that lives in memory only (tests, and tables a test wants to query).</summary>
    public static SqliteConnection OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateSchema(connection);
        return connection;
    }

    /// <summary>True when a path is a symbolic link (or another kind of reparse point) rather than a plain file.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void RefuseLinks(string path)
    {
        // SQLite would open the link's target and write through it: a file elsewhere, maybe someone else's.
        foreach (var candidate in CompanionSuffixes.Select(suffix => path + suffix).Prepend(path))
        {
            if (IsLink(candidate))
            {
                throw new UnreadableDatabaseException($"{Path.GetFileName(candidate)} is a symbolic link, not a file of ours");
            }
        }
    }

    /// <summary>The rows <see cref="Read"/> has already named in the log, mended in the file itself.</summary>
    private static void MendQuietly(SqliteConnection connection)
    {
        try
        {
            RowRepair.Apply(connection, [PrefsLimits], log: null);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteErrorCodes.ReadOnly or SqliteErrorCodes.Busy or SqliteErrorCodes.Full or SqliteErrorCodes.IoErr)
        {
            // A file that cannot be written is read mended each time; the values in memory are already the mended ones.
        }
    }

    private static bool HasBytes(string path) => File.Exists(path) && new FileInfo(path).Length > 0;

    /// <summary>Refuses, with words a player can act on, a file a newer SQLite wrote in a format this one cannot write.</summary>
    private static void CheckFileFormat(string path)
    {
        var header = new byte[100];
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            // SQLite would take a file shorter than its header for an empty database and write over it.
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                throw new UnreadableDatabaseException($"it is only {file.Length} bytes, too short to be a database");
            }
        }

        if (!header.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8))
        {
            throw new UnreadableDatabaseException("it is not a database (its first bytes are not an SQLite header)");
        }

        var (write, read) = (header[18], header[19]);
        if (write > NewestFileFormat || read > NewestFileFormat)
        {
            throw new NewerSaveException(
                $"it was written in a newer database file format ({write}/{read}) than this game can write");
        }
    }

    private static bool ReadInto(string connectionString, MemoryPreferenceStore values, Action<string>? log)
    {
        using var probe = new SqliteConnection(connectionString);
        var fresh = true;
        Guard(() =>
        {
            probe.Open();
            fresh = Inspect(probe);
            if (!fresh)
            {
                CheckIntegrity(probe);

                // On the private copy, so what the log names is what the player's file holds until it is next opened.
                RowRepair.Apply(probe, [PrefsLimits], log);
                LoadValues(probe, values);
            }
        });
        return fresh;
    }

    private static void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            throw new UnreadableDatabaseException(e.Message, e);
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and a damaged file must be closed before it
        // can be moved aside.
        Pooling = false,
        // The folder's lock keeps other copies of the game out; a wait here would only freeze the frame.
        DefaultTimeout = 1,
    }.ToString();

    /// <summary>Returns true for an empty file that still needs its table; throws if the file belongs to someone else.</summary>
    private static bool Inspect(SqliteConnection connection)
    {
        var applicationId = ScalarInt(connection, "PRAGMA application_id;");
        var version = ScalarInt(connection, "PRAGMA user_version;");
        var objects = ScalarInt(connection, "SELECT count(*) FROM sqlite_schema;");
        if (applicationId == 0 && version == 0 && objects == 0)
        {
            return true;
        }

        if (applicationId != ApplicationId)
        {
            throw new UnreadableDatabaseException("it is not a preference database");
        }

        if (version > SchemaVersion)
        {
            throw new NewerSaveException($"it was saved by {SavedBy.Describe(connection)} (table layout {version}; this game reads {SchemaVersion})");
        }

        if (version != SchemaVersion)
        {
            throw new UnreadableDatabaseException($"it has table layout version {version}, this game reads {SchemaVersion}");
        }

        CheckLayout(connection);
        return false;
    }

    /// <summary>
    /// The prefs table must be exactly the one we create: a table of our name with another layout (no primary key,
    /// a trigger on it) would take writes we could not read back the same way.
    /// </summary>
    private static void CheckLayout(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, name, sql FROM sqlite_schema WHERE tbl_name = 'prefs' OR type IN ('trigger', 'view');";
        using var reader = command.ExecuteReader();
        var sawTable = false;
        while (reader.Read())
        {
            var (type, name) = (reader.GetString(0), reader.GetString(1));
            var sql = reader.IsDBNull(2) ? string.Empty : reader.GetString(2);
            if (type == "table" && name == "prefs" && Normalized(sql) == Normalized(CreateSchemaSql))
            {
                sawTable = true;
                continue;
            }

            throw new UnreadableDatabaseException($"the table layout is not the expected one ({type} {name})");
        }

        if (!sawTable)
        {
            throw new UnreadableDatabaseException("the table layout is not the expected one (no prefs table)");
        }
    }

    private static string Normalized(string sql) =>
        string.Join(' ', sql.Trim().TrimEnd(';').Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries));

    private static void Configure(SqliteConnection connection)
    {
        // A rollback journal that exists only while a save is being written: nothing lies beside the file between
        // saves, a save needs only the pages it changes twice over, and a read-only folder reads like any other.
        // synchronous=FULL: the journal reaches the disk before the file is changed, so even a power cut leaves the
        // save before or after. Saves come once a frame at most, and only in frames that changed something.
        Execute(connection, "PRAGMA journal_mode = DELETE;");
        Execute(connection, "PRAGMA synchronous = FULL;");
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, CreateSchemaSql, transaction);
        Execute(connection, $"PRAGMA application_id = {ApplicationId};", transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion};", transaction);
        transaction.Commit();
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        // A value outside a table's CHECK is one row's damage, mended by its limits; only damage to the file's own
        // structure (pages, the b-tree, a type STRICT cannot hold) makes the whole file unreadable.
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA ignore_check_constraints = ON; PRAGMA quick_check;";
        string? result;
        try
        {
            result = command.ExecuteScalar() as string;
        }
        finally
        {
            Execute(connection, "PRAGMA ignore_check_constraints = OFF;");
        }

        if (result != "ok")
        {
            throw new UnreadableDatabaseException($"the integrity check failed: {result}");
        }
    }

    private static void LoadValues(SqliteConnection connection, MemoryPreferenceStore cache)
    {
        // The limits have mended the rows already; a row still of another form is left out rather than trusted.
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string) || reader.IsDBNull(1))
            {
                continue;
            }

            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            if (kind == (long)PreferenceKind.Int && !reader.IsDBNull(2) && reader.IsDBNull(3) && reader.GetFieldType(2) == typeof(long))
            {
                cache.Load(key, PreferenceValue.OfInt((int)Math.Clamp(reader.GetInt64(2), int.MinValue, int.MaxValue)));
            }
            else if (kind == (long)PreferenceKind.String && reader.IsDBNull(2) && !reader.IsDBNull(3) && reader.GetFieldType(3) == typeof(string))
            {
                cache.Load(key, PreferenceValue.OfString(reader.GetString(3)));
            }
        }
    }

    /// <summary>Damage or a file that is not a database at all, as opposed to a file we merely cannot reach.</summary>
    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteErrorCodes.Corrupt or SqliteErrorCodes.NotADatabase;

    private static int ScalarInt(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
