/*
 * Exercises the SQLite preference store with key rows and feature tables together: batching,
 * schema steps, refused statements, failed saves and a file that cannot be opened at first. Stores
 * opened through Open in one test share a folder, a log list and a clock, so closing one and
 * opening another shows what really reached the file. Retries depend on the fixed clock: a test
 * advances it by the retry interval, and the next write makes the store try again.
 */
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

/// <summary>
/// A frame's writes, key rows and table statements alike, reach the file in one transaction at its end; tables
/// of other features are set up by their migration steps; a failing save is kept and tried again.
/// </summary>
public sealed class FrameTransactionTests : IDisposable
{
    /// <summary>
    /// The position in the array is the schema version. Passing only the first step plays the part
    /// of an older game, and the second gives existing and new rows vehicle 1 unless told
    /// otherwise.
    /// </summary>
    private static readonly string[] s_recordSteps =
    [
        "CREATE TABLE best_times (level INTEGER PRIMARY KEY NOT NULL, seconds REAL NOT NULL) STRICT;",
        "ALTER TABLE best_times ADD COLUMN vehicle INTEGER NOT NULL DEFAULT 1;",
    ];

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Collects messages from all stores a test opens, so Assert.Single covers the whole test up to
    /// that point.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly FixedClock _clock = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Writes_of_a_batch_are_one_commit_with_the_table_statements_of_the_same_batch()
    {
        using var store = Open();
        Assert.True(store.EnsureSchema("records", s_recordSteps));
        var steps = new List<string>();
        // Attached after EnsureSchema so that the list holds only what the batch does.
        store.BeforeWrite = steps.Add;

        store.BeginBatch();
        store.SetInt("RK_CoinCount", 1400);
        store.Tables.Enqueue("INSERT INTO best_times (level, seconds, vehicle) VALUES ($level, $seconds, $vehicle);", ("$level", 3), ("$seconds", 41.5), ("$vehicle", 2));
        store.SetInt("RK_Score", 1300);
        // Until the commit nothing has been written, and a query does not see the queued row
        // either.
        Assert.Empty(steps);
        Assert.Empty(BestTimes(store));
        store.CommitBatch();

        // Keys are written before table statements, even though the insert was queued between the
        // two keys, and one begin and commit enclose them all.
        Assert.Equal(["begin", "RK_CoinCount", "RK_Score", "table", "commit", "committed"], steps);
        Assert.Equal([(3L, 41.5, 2L)], BestTimes(store));
    }

    [Fact]
    public void Migration_steps_run_once_and_a_newer_part_is_left_alone()
    {
        using (var store = Open())
        {
            Assert.True(store.EnsureSchema("records", s_recordSteps[..1]));
        }

        using (var store = Open())
        {
            // Only the second step is still due here. The repeated call must do nothing, since
            // adding the same column twice would be an SQL error.
            Assert.True(store.EnsureSchema("records", s_recordSteps));
            Assert.True(store.EnsureSchema("records", s_recordSteps));
            store.Tables.Enqueue("INSERT INTO best_times (level, seconds, vehicle) VALUES (1, 60, 4);");
        }

        using var older = Open();
        // The file has two steps applied and this caller knows one, so the call returns false and
        // leaves the table and its row as they are.
        Assert.False(older.EnsureSchema("records", s_recordSteps[..1]));
        Assert.Contains("newer version", Assert.Single(_log));
        Assert.Equal([(1L, 60.0, 4L)], BestTimes(older));
    }

    [Fact]
    public void A_table_statement_the_database_refuses_is_dropped_and_the_keys_still_saved()
    {
        using (var store = Open())
        {
            store.BeginBatch();
            store.SetInt("RK_CoinCount", 900);
            // The table does not exist, so SQLite rejects the statement. The key in the same batch
            // must still be committed, and the reopened store proves it.
            store.Tables.Enqueue("INSERT INTO no_such_table VALUES (1);");
            store.CommitBatch();
        }

        Assert.Contains("dropped", Assert.Single(_log));
        using var reopened = Open();
        Assert.Equal(900, reopened.GetInt("RK_CoinCount"));
    }

    [Fact]
    public void A_table_write_that_fails_to_save_is_kept_and_saved_with_the_keys_when_the_disk_has_room()
    {
        using (var store = Open())
        {
            store.EnsureSchema("records", s_recordSteps);
            // The cap leaves no room for the 20,000-character value. The whole commit fails, and
            // the small table row has to wait with the key.
            store.LimitFileSizeForTests(pages: 3);
            store.BeginBatch();
            store.SetString("RK_CarsUnlocked", new string('1', 20_000));
            store.Tables.Enqueue("INSERT INTO best_times (level, seconds) VALUES (7, 12);");
            store.CommitBatch();
            Assert.Contains("could not save", Assert.Single(_log));

            store.LimitFileSizeForTests(pages: 1_000_000);
            // More room alone does not start a save. The interval must have passed and a further
            // write must arrive, which the next line supplies.
            _clock.Advance(SqlitePreferenceStore.RetryInterval);
            store.SetInt("RK_Sound", 0);
            Assert.Contains("works again", _log[^1]);
        }

        using var reopened = Open();
        Assert.Equal(20_000, reopened.GetString("RK_CarsUnlocked").Length);
        // The insert named no vehicle, so the 1 comes from the column's default.
        Assert.Equal([(7L, 12.0, 1L)], BestTimes(reopened));
    }

    [Fact]
    public void Changes_made_while_the_file_could_not_be_opened_are_saved_once_it_can_and_saved_progress_is_kept()
    {
        using (var first = Open())
        {
            first.SetInt("RK_UnlockedLevels", 6);
            first.SetInt("RK_CoinCount", 500);
        }

        // The file's place is taken (as by a folder a tool left there), then freed while the game runs.
        var path = _folder.File(SqlitePreferenceStore.FileName);
        File.Move(path, path + ".away");
        // A directory at the file's path makes opening fail, while the real database waits under
        // another name.
        Directory.CreateDirectory(path);
        using var store = Open();
        Assert.False(store.IsConnected);
        // Held only in memory for now. It must later replace the 500 stored in the file.
        store.SetInt("RK_CoinCount", 750);

        Directory.Delete(path);
        File.Move(path + ".away", path);
        _clock.Advance(SqlitePreferenceStore.RetryInterval);
        store.SetInt("RK_Sound", 0);

        Assert.True(store.IsConnected);
        // This store never set the level count, so 6 can only come from the file once it is
        // connected. For the coin count, the newer unsaved 750 wins.
        Assert.Equal(6, store.GetInt("RK_UnlockedLevels"));
        Assert.Equal(750, store.GetInt("RK_CoinCount"));
        Assert.Contains("works again", _log[^1]);
        // Closes the store before the file is opened again. The using declaration disposes it a
        // second time at the end, so Dispose has to tolerate that.
        store.Dispose();
        using var reopened = Open();
        // The default of 1 tells a saved 0 from a missing key.
        Assert.Equal((6, 750, 0), (reopened.GetInt("RK_UnlockedLevels"), reopened.GetInt("RK_CoinCount"), reopened.GetInt("RK_Sound", 1)));
    }

    [Fact]
    public void A_store_in_memory_offers_the_same_tables()
    {
        using var store = SqlitePreferenceStore.OpenInMemory();
        // The SQLite store is its own table interface. The plain memory store offers none, so
        // users of the interface must handle null.
        Assert.Same(store, ((IPreferenceStore)store).Tables);
        Assert.Null(((IPreferenceStore)new MemoryPreferenceStore()).Tables);
        Assert.True(store.EnsureSchema("records", s_recordSteps));
        // No batch is open, and the query below must already see the row.
        store.Tables.Enqueue("INSERT INTO best_times (level, seconds) VALUES (2, 30);");

        Assert.Equal([(2L, 30.0, 1L)], BestTimes(store));
    }

    /// <summary>
    /// Sorted by level so that the expected lists have a fixed order. Reading the vehicle column
    /// requires both schema steps to have been applied.
    /// </summary>
    private static IReadOnlyList<(long Level, double Seconds, long Vehicle)> BestTimes(SqlitePreferenceStore store) =>
        store.Tables.Query("SELECT level, seconds, vehicle FROM best_times ORDER BY level;", r => (r.GetInt64(0), r.GetDouble(1), r.GetInt64(2)));

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_folder.Path, _log.Add, _clock);
}
