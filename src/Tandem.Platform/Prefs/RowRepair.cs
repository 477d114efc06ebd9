using Microsoft.Data.Sqlite;

namespace Tandem.Platform.Prefs;

/// <summary>
/// Mends the rows of a table that break its declared limits, in one transaction: each such row clamped or dropped
/// on its own, said in the log, the rest of the table kept as it is.
/// </summary>
internal static class RowRepair
{
    /// <summary>A handful of rows named one by one; beyond that a count, so a file of broken rows cannot flood the log.</summary>
    private const int RowsNamed = 5;

    /// <summary>Repairs every table; returns how many rows were changed or dropped.</summary>
    public static int Apply(SqliteConnection connection, IEnumerable<TableLimits> tables, Action<string>? log)
    {
        var changed = 0;
        using var transaction = connection.BeginTransaction();

        // A row's repair is checked against its own table's constraints: with two columns broken, mending the
        // first would fail on the second. Each limit mends one thing; together they leave the row whole.
        Execute(connection, transaction, "PRAGMA ignore_check_constraints = ON;");
        try
        {
            foreach (var table in tables)
            {
                if (!TableExists(connection, transaction, table.Table))
                {
                    continue;
                }

                foreach (var limit in table.Limits)
                {
                    changed += Mend(connection, transaction, table, limit, log);
                }
            }
        }
        finally
        {
            Execute(connection, transaction, "PRAGMA ignore_check_constraints = OFF;");
        }

        if (changed > 0)
        {
            transaction.Commit();
        }

        return changed;
    }

    private static int Mend(SqliteConnection connection, SqliteTransaction transaction, TableLimits table, RowLimit limit, Action<string>? log)
    {
        if (log is not null)
        {
            using var find = connection.CreateCommand();
            find.Transaction = transaction;
            find.CommandText = $"SELECT {table.RowName}, {limit.Found} FROM {table.Table} WHERE {limit.Broken} LIMIT {RowsNamed + 1};";
            using var rows = find.ExecuteReader();
            var named = 0;
            while (rows.Read())
            {
                if (named++ == RowsNamed)
                {
                    log($"Save: table {table.Table}: more rows like these; each is {(limit.Repair is null ? "dropped" : "mended")} the same way.");
                    break;
                }

                var row = rows.IsDBNull(0) ? "a row without a key" : Convert.ToString(rows.GetValue(0), System.Globalization.CultureInfo.InvariantCulture);
                var found = rows.IsDBNull(1) ? "nothing" : Convert.ToString(rows.GetValue(1), System.Globalization.CultureInfo.InvariantCulture);
                log($"Save: table {table.Table}, {row}: expected {limit.Expected}, found {found}; "
                    + (limit.Repair is null ? "the row is dropped, the rest of the save kept." : "the value is mended, the rest of the save kept."));
            }
        }

        using var mend = connection.CreateCommand();
        mend.Transaction = transaction;
        mend.CommandText = limit.Repair is null
            ? $"DELETE FROM {table.Table} WHERE {limit.Broken};"
            : $"UPDATE {table.Table} SET {limit.Repair} WHERE {limit.Broken};";
        return mend.ExecuteNonQuery();
    }

    private static bool TableExists(SqliteConnection connection, SqliteTransaction transaction, string table)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = $name;";
        command.Parameters.AddWithValue("$name", table);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
