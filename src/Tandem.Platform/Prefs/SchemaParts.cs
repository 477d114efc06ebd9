using Microsoft.Data.Sqlite;

namespace Tandem.Platform.Prefs;

/// <summary>
/// Versions of the parts of the file that other features add (their own tables), each brought up to date by its
/// own migration steps. The key-value table keeps its version in the file header; parts keep theirs in a table.
/// </summary>
internal static class SchemaParts
{
    private const string CreateTableSql = """
        CREATE TABLE IF NOT EXISTS schema_parts (
            part TEXT PRIMARY KEY NOT NULL,
            version INTEGER NOT NULL CHECK (version >= 0)
        ) STRICT, WITHOUT ROWID;
        """;

    /// <summary>Runs the steps the file has not had yet; false when the file knows more steps than we do.</summary>
    public static bool Apply(SqliteConnection connection, string part, IReadOnlyList<string> steps)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, CreateTableSql);
        var version = StoredVersion(connection, transaction, part);
        if (version > steps.Count)
        {
            transaction.Rollback();
            return false;
        }

        for (var step = (int)version; step < steps.Count; step++)
        {
            Execute(connection, transaction, steps[step]);
        }

        if (version != steps.Count)
        {
            Execute(
                connection,
                transaction,
                "INSERT INTO schema_parts (part, version) VALUES ($part, $version) ON CONFLICT (part) DO UPDATE SET version = excluded.version;",
                ("$part", part),
                ("$version", (long)steps.Count));
        }

        transaction.Commit();
        return true;
    }

    private static long StoredVersion(SqliteConnection connection, SqliteTransaction transaction, string part)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT version FROM schema_parts WHERE part = $part;";
        command.Parameters.AddWithValue("$part", part);
        return command.ExecuteScalar() is long version ? version : 0;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        command.ExecuteNonQuery();
    }
}
