using Microsoft.Data.Sqlite;

namespace Tandem.Game.Records;

/// <summary>
/// The record tables inside the save file, beside the preference table they leave alone. They carry their own layout
/// version (a row of <c>record_schema</c>), so a save from before records existed gains the tables on first open and
/// a later layout can be migrated from this one.
/// </summary>
internal static class RecordsSchema
{
    public const string Name = "records";

    public const int Version = 1;

    /// <summary>The largest ghost a level may store.</summary>
    public const int MaxGhostBytes = 100 * 1024;

    private const string VersionTableSql = """
        CREATE TABLE IF NOT EXISTS record_schema (
            name TEXT PRIMARY KEY NOT NULL,
            version INTEGER NOT NULL CHECK (version >= 1)
        ) STRICT, WITHOUT ROWID;
        """;

    private static readonly string VersionOneSql = $"""
        CREATE TABLE level_records (
            level INTEGER PRIMARY KEY NOT NULL CHECK (level >= 1),
            attempts INTEGER NOT NULL DEFAULT 0 CHECK (attempts >= 0),
            wins INTEGER NOT NULL DEFAULT 0 CHECK (wins >= 0),
            best_hundredths INTEGER CHECK (best_hundredths > 0),
            best_vehicle INTEGER CHECK (best_vehicle BETWEEN 1 AND 9),
            best_splits TEXT NOT NULL DEFAULT ''
        ) STRICT;
        CREATE TABLE vehicle_bests (
            level INTEGER NOT NULL,
            vehicle INTEGER NOT NULL CHECK (vehicle BETWEEN 1 AND 9),
            best_hundredths INTEGER NOT NULL CHECK (best_hundredths > 0),
            PRIMARY KEY (level, vehicle)
        ) STRICT, WITHOUT ROWID;
        CREATE TABLE ghosts (
            level INTEGER PRIMARY KEY NOT NULL,
            data BLOB NOT NULL CHECK (length(data) BETWEEN 1 AND {MaxGhostBytes})
        ) STRICT;
        """;

    /// <summary>The layout version of the file's record tables; 0 when it has none yet.</summary>
    public static int StoredVersion(SqliteConnection connection, SqliteTransaction? transaction = null)
    {
        using var exists = Command(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'record_schema';", transaction);
        if (Convert.ToInt64(exists.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
        {
            return 0;
        }

        using var read = Command(connection, "SELECT version FROM record_schema WHERE name = $name;", transaction);
        read.Parameters.AddWithValue("$name", Name);
        return read.ExecuteScalar() is long version ? (int)version : 0;
    }

    /// <summary>
    /// Brings the record tables up to <see cref="Version"/> in one transaction. Throws <see cref="NotSupportedException"/>
    /// for tables of a later version, which this game must not touch.
    /// </summary>
    public static void Migrate(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        var version = StoredVersion(connection, transaction);
        if (version > Version)
        {
            throw new NotSupportedException($"the records have layout version {version}, this game reads {Version}");
        }

        if (version == Version)
        {
            return;
        }

        Execute(connection, VersionTableSql, transaction);
        if (version < 1)
        {
            Execute(connection, VersionOneSql, transaction);
        }

        using var mark = Command(connection, "INSERT INTO record_schema (name, version) VALUES ($name, $version) ON CONFLICT (name) DO UPDATE SET version = excluded.version;", transaction);
        mark.Parameters.AddWithValue("$name", Name);
        mark.Parameters.AddWithValue("$version", Version);
        mark.ExecuteNonQuery();
        transaction.Commit();
    }

    public static SqliteCommand Command(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction transaction)
    {
        using var command = Command(connection, sql, transaction);
        command.ExecuteNonQuery();
    }
}
