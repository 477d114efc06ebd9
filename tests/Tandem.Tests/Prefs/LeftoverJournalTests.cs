using Microsoft.Data.Sqlite;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

/// <summary>
/// A save caught in the middle of writing (the files as a crash leaves them) reads as SQLite itself would resolve
/// it: committed changes kept, uncommitted ones rolled back; never the half-written bytes as they lie.
/// </summary>
public sealed class LeftoverJournalTests : IDisposable
{
    private readonly TempFolder _live = new();
    private readonly TempFolder _crashed = new();
    private readonly List<string> _log = [];

    public void Dispose()
    {
        _live.Dispose();
        _crashed.Dispose();
    }

    private string LivePath => _live.File(SqlitePreferenceStore.FileName);

    [Fact]
    public void A_write_ahead_log_without_its_index_still_counts()
    {
        SaveCoins(100);
        using (var connection = Raw())
        {
            Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;");
            Execute(connection, "UPDATE prefs SET int_value = 4321 WHERE key = 'RK_CoinCount';");

            // The files as a kill would leave them: the committed change only in the log, the index not copied.
            CopyAsCrashed(".", "-wal");
        }

        Assert.False(File.Exists(_crashed.File(SqlitePreferenceStore.FileName + "-shm")));
        using var store = SqlitePreferenceStore.Open(_crashed.Path, _log.Add);
        Assert.Equal(4321, store.GetInt("RK_CoinCount"));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_hot_rollback_journal_undoes_the_change_it_was_guarding()
    {
        SaveCoins(100);
        using (var connection = Raw())
        {
            // A tiny cache makes SQLite write changed pages to the file before the commit, as a long save would.
            Execute(connection, "PRAGMA cache_size = 1; BEGIN IMMEDIATE;");
            Execute(connection, "UPDATE prefs SET int_value = 9999 WHERE key = 'RK_CoinCount';");
            for (var i = 0; i < 400; i++)
            {
                Execute(connection, $"INSERT INTO prefs VALUES ('filler{i}', 1, NULL, '{new string('x', 200)}');");
            }

            CopyAsCrashed(".", "-journal");
            Execute(connection, "ROLLBACK;");
        }

        Assert.True(new FileInfo(_crashed.File(SqlitePreferenceStore.FileName + "-journal")).Length > 0);
        Assert.NotEqual(File.ReadAllBytes(LivePath), File.ReadAllBytes(_crashed.File(SqlitePreferenceStore.FileName)));
        using var store = SqlitePreferenceStore.Open(_crashed.Path, _log.Add);
        Assert.Equal(100, store.GetInt("RK_CoinCount"));
        Assert.False(store.HasKey("filler0"));
        Assert.Empty(_log);
    }

    private void SaveCoins(int coins)
    {
        using var store = SqlitePreferenceStore.Open(_live.Path, _log.Add);
        store.SetInt("RK_CoinCount", coins);
    }

    private SqliteConnection Raw()
    {
        var connection = new SqliteConnection($"Data Source={LivePath};Pooling=False");
        connection.Open();
        return connection;
    }

    private void CopyAsCrashed(params string[] suffixes)
    {
        foreach (var suffix in suffixes)
        {
            var name = SqlitePreferenceStore.FileName + (suffix == "." ? string.Empty : suffix);
            File.Copy(_live.File(name), _crashed.File(name));
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
