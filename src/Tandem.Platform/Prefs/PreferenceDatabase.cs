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

    /// <summary>
    /// Reads every stored value of the file at <paramref name="path"/>; a missing or empty file gives no values.
    /// Throws <see cref="UnreadableDatabaseException"/> when the file is damaged or is not a preference database;
    /// any other <see cref="SqliteException"/> means the file could not be reached.
    /// </summary>
    /// <remarks>
    /// Read through a read-only connection: a read-write one would, on closing, fold the journal into a damaged
    /// file and delete it, and a file that is moved aside must keep the bytes it had.
    /// </remarks>
    public static MemoryPreferenceStore Read(string path, out bool isFresh)
    {
        var values = new MemoryPreferenceStore();
        isFresh = true;
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            return values;
        }

        try
        {
            isFresh = ReadInto(ConnectionString(path, SqliteOpenMode.ReadOnly), values);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteErrorCodes.CantOpen or SqliteErrorCodes.ReadOnly)
        {
            // In a read-only folder SQLite cannot create the journal's index file it needs even to read. Read the
            // file as unchanging instead, so the store runs from memory but with the player's progress in it. Such
            // a read skips the journal and takes no locks, so what it finds is never grounds to move the file aside.
            try
            {
                return ReadUnchanging(path, out isFresh);
            }
            catch (UnreadableDatabaseException)
            {
                throw e;
            }
        }

        return values;
    }

    /// <summary>Reads the file as one that nothing writes to, without locks or the journal's index file.</summary>
    internal static MemoryPreferenceStore ReadUnchanging(string path, out bool isFresh)
    {
        var values = new MemoryPreferenceStore();
        var uri = FileUri(Path.GetFullPath(path)) + "?immutable=1";
        isFresh = ReadInto(ConnectionString(uri, SqliteOpenMode.ReadOnly), values);
        return values;
    }

    /// <summary>
    /// An SQLite file URI. Escaped by hand: <see cref="Uri"/> leaves characters such as '%' as they are, and SQLite
    /// would decode them.
    /// </summary>
    private static string FileUri(string fullPath)
    {
        var path = fullPath.Replace('\\', '/');
        // Empty authority, and a drive letter (Windows) goes after a slash of its own: file:///C:/...
        var uri = new System.Text.StringBuilder(path.StartsWith('/') ? "file://" : "file:///");
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(path))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '.' or '_' or '~' or ':')
            {
                uri.Append(c);
            }
            else
            {
                uri.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return uri.ToString();
    }

    /// <summary>
    /// Opens the file that <see cref="Read"/> has accepted for writing, creating the table in a fresh one. Throws
    /// like <see cref="Read"/>.
    /// </summary>
    public static SqliteConnection OpenForWriting(string path, bool isFresh)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            Guard(() =>
            {
                connection.Open();
                Configure(connection);
                if (isFresh && Inspect(connection))
                {
                    CreateSchema(connection);
                }
            });
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool ReadInto(string connectionString, MemoryPreferenceStore values)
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
        // Only a second copy of the game could hold the lock; a save should not freeze the frame for long.
        DefaultTimeout = 2,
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

        if (version != SchemaVersion)
        {
            throw new UnreadableDatabaseException($"it has table layout version {version}, this game reads {SchemaVersion}");
        }

        return false;
    }

    private static void Configure(SqliteConnection connection)
    {
        // WAL with synchronous=NORMAL: a commit has reached the operating system (the WAL file) by the time it returns,
        // so killing the process right after a write cannot lose it; only a power cut can undo the last commits, which
        // never corrupts the file. FULL would add an fsync to every save, a stall on the main thread for no gain
        // against the failure we care about.
        Execute(connection, "PRAGMA journal_mode = WAL;");
        Execute(connection, "PRAGMA synchronous = NORMAL;");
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
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        var result = command.ExecuteScalar() as string;
        if (result != "ok")
        {
            throw new UnreadableDatabaseException($"the integrity check failed: {result}");
        }
    }

    private static void LoadValues(SqliteConnection connection, MemoryPreferenceStore cache)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM prefs;";
        SqliteDataReader reader;
        try
        {
            reader = command.ExecuteReader();
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteErrorCodes.Error)
        {
            // Marked as ours but without the table or columns we wrote: someone else's layout under our name.
            throw new UnreadableDatabaseException($"the table layout is not the expected one: {e.Message}", e);
        }

        using var rows = reader;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string))
            {
                throw new UnreadableDatabaseException("a stored key is not text");
            }

            var key = reader.GetString(0);
            var kind = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
            if (kind == (long)PreferenceKind.Int && !reader.IsDBNull(2) && reader.IsDBNull(3))
            {
                var value = reader.GetInt64(2);
                if (value is < int.MinValue or > int.MaxValue)
                {
                    throw new UnreadableDatabaseException($"the value of \"{key}\" is out of range");
                }

                cache.Load(key, PreferenceValue.OfInt((int)value));
            }
            else if (kind == (long)PreferenceKind.String && reader.IsDBNull(2) && !reader.IsDBNull(3))
            {
                cache.Load(key, PreferenceValue.OfString(reader.GetString(3)));
            }
            else
            {
                throw new UnreadableDatabaseException($"the value of \"{key}\" has an unexpected form");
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
