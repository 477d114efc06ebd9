using System.Data;
using Microsoft.Data.Sqlite;
using Tandem.Platform.Prefs;

namespace Tandem.Game.Records;

/// <summary>The records of a save file read on their own, without a game running and without changing the file.</summary>
public static class SaveFileRecords
{
    /// <summary>
    /// The records in the file at <paramref name="databasePath"/>; none for a missing file or one without records.
    /// Throws <see cref="SqliteException"/> for a file that cannot be read and <see cref="NotSupportedException"/>
    /// for records of a later layout than this game's.
    /// </summary>
    /// <remarks>
    /// Read from a private copy: a save the game was killed in the middle of writing has a hot journal, which a
    /// read-only connection cannot roll back; on the copy it is, so the report shows the last committed records
    /// and rows out of range are mended as the game would mend them, while the file itself is left as it is.
    /// </remarks>
    public static IReadOnlyList<LevelRecord> Read(string databasePath) =>
        ReadPart(databasePath, "records", RecordsSchema.StoredVersionSql, RecordsSchema.Version, RecordsSchema.Limits, RecordsReader.Read);

    /// <summary>The two-player records in the file, under the same rules as <see cref="Read"/>.</summary>
    public static IReadOnlyList<CoopRecord> ReadCoop(string databasePath) =>
        ReadPart(databasePath, "two-player records", CoopRecordsSchema.StoredVersionSql, CoopRecordsSchema.Version, CoopRecordsSchema.Limits, (tables, _) => CoopRecordsReader.Read(tables));

    private static IReadOnlyList<T> ReadPart<T>(
        string databasePath, string what, string versionSql, int readable, IReadOnlyList<TableLimits> limits, Func<ITableReader, int, List<T>> read)
    {
        if (!File.Exists(databasePath) || new FileInfo(databasePath).Length == 0)
        {
            return [];
        }

        using var snapshot = SaveSnapshot.Take(databasePath);
        using var connection = snapshot.Open();
        connection.Open();
        var reader = new ConnectionReader(connection);
        var hasVersions = reader.Query(RecordsSchema.HasVersionsSql, row => row.GetInt64(0)).Single() > 0;
        var version = hasVersions ? reader.Query(versionSql, row => row.GetInt64(0)).FirstOrDefault() : 0;
        if (version > readable)
        {
            throw new NotSupportedException($"the {what} have layout version {version}, this game reads {readable}");
        }

        if (version < 1)
        {
            return [];
        }

        // An older layout is read as it stands: nothing here may bring it up to date, and the limits are this layout's.
        if (version == readable)
        {
            SaveSnapshot.Mend(connection, limits);
        }

        return read(reader, (int)version);
    }

    private sealed class ConnectionReader(SqliteConnection connection) : ITableReader
    {
        public IReadOnlyList<T> Query<T>(string sql, Func<IDataRecord, T> read)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var rows = command.ExecuteReader();
            var list = new List<T>();
            while (rows.Read())
            {
                list.Add(read(rows));
            }

            return list;
        }
    }
}
