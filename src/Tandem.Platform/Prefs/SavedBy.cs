using Microsoft.Data.Sqlite;

namespace Tandem.Platform.Prefs;

/// <summary>
/// The version of the game that last opened the save for writing, kept in the file so that an older game refusing
/// it can say which version to run instead.
/// </summary>
internal static class SavedBy
{
    private const string CreateSql = "CREATE TABLE IF NOT EXISTS saved_by (game TEXT NOT NULL) STRICT;";

    /// <summary>Notes <paramref name="version"/> in the file when it says otherwise; a file that cannot be written keeps its note.</summary>
    public static void Record(SqliteConnection connection, string? version)
    {
        if (string.IsNullOrEmpty(version) || Read(connection) == version)
        {
            return;
        }

        try
        {
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = CreateSql + " DELETE FROM saved_by; INSERT INTO saved_by (game) VALUES ($game);";
            command.Parameters.AddWithValue("$game", version);
            command.ExecuteNonQuery();
            transaction.Commit();
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteErrorCodes.ReadOnly or SqliteErrorCodes.Busy or SqliteErrorCodes.Full or SqliteErrorCodes.IoErr)
        {
            // Only a message would miss it; the first save that can be written notes it.
        }
    }

    /// <summary>"Tandem 1.2.0" for a file that says so; "a newer version of the game" for one from before the note.</summary>
    public static string Describe(SqliteConnection connection)
    {
        if (Read(connection) is not { } version)
        {
            return "a newer version of the game";
        }

        var shown = Diagnostics.LogLine.Clean(version);
        return $"Tandem {(shown.Length > 40 ? shown[..40] : shown)}";
    }

    private static string? Read(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'saved_by';";
        if (Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
        {
            return null;
        }

        command.CommandText = "SELECT game FROM saved_by LIMIT 1;";
        return command.ExecuteScalar() as string;
    }
}
