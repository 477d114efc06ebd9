/*
 * Exercises how level records are kept in the SQLite save file beside the preferences. xUnit
 * builds the class anew for each test, so a test starts with its own folder and an empty log. A
 * typical test opens a SqlitePreferenceStore, hands it to SaveTablesRecordStorage.Open, saves
 * records and closes the store. It then checks the result through a reopened store, through
 * SaveFileRecords.Read on the path, or through raw SQL. Scalar and Execute use connections of
 * their own, so they see only committed data and can put the file into an older or later layout.
 */
using Microsoft.Data.Sqlite;
using Tandem.Game.Records;
using Tandem.Platform.Prefs;
using Tandem.Tests.Prefs;

namespace Tandem.Tests.Records;

public sealed class SaveTablesRecordStorageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Both the preference store and the record storage write here, so an empty list at the end of
    /// a test means neither had anything to report.
    /// </summary>
    private readonly List<string> _log = [];

    private string DatabasePath => _folder.File(SqlitePreferenceStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_save_from_before_records_gains_the_tables_and_keeps_its_progress()
    {
        // This first store is closed before any record storage has been opened on it, which leaves
        // a file with preferences only.
        using (var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            prefs.SetInt("RK_CoinCount", 750);
            prefs.SetInt("RK_UnlockedLevels", 4);
            prefs.SetString("RK_CarsUnlocked", "110000000");
        }

        using (var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            var records = SaveTablesRecordStorage.Open(prefs, _log.Add);
            Assert.IsType<SaveTablesRecordStorage>(records);
            Assert.Empty(records.LoadAll());
            // Saving a record must not disturb the three preferences, which are read back next
            // through the same store.
            records.Save(new LevelRecord(2) { Attempts = 1 });
            Assert.Equal(750, prefs.GetInt("RK_CoinCount"));
            Assert.Equal(4, prefs.GetInt("RK_UnlockedLevels"));
            Assert.Equal("110000000", prefs.GetString("RK_CarsUnlocked"));
        }

        // SQLite hands integers back as long, and the boxed result equals only another long, hence
        // the cast.
        Assert.Equal((long)RecordsSchema.Version, Scalar("SELECT version FROM schema_parts WHERE part = 'records';"));
        Assert.Equal(1, Assert.Single(SaveFileRecords.Read(DatabasePath)).Attempts);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_record_comes_back_whole_after_a_reopen()
    {
        var ghost = GhostCodec.Encode(new GhostTrack(3, 2, 4, 0.05f));
        byte[] replay = [1, 2, 3, 4, 5];
        var rival = new RivalRun(5, "Ada", 7999, 2, DateTimeOffset.FromUnixTimeSeconds(1_700_000_000), [9, 8, 7], ghost, [1900, 5800]);
        // The -1 among the splits has to survive the round trip as it stands, between two ordinary
        // values.
        var written = new LevelRecord(5) { Attempts = 6, Wins = 2, BestHundredths = 8123, BestVehicle = 3, BestSplits = [2000, -1, 6000], Ghost = ghost, Replay = replay };
        written.SetVehicleBest(3, 8123);
        written.SetVehicleBest(1, 9050);
        written.PutRival(rival);
        using (var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            var records = SaveTablesRecordStorage.Open(prefs, _log.Add);
            records.Save(written);
            records.Save(new LevelRecord(1) { Attempts = 1 });
        }

        using var again = SqlitePreferenceStore.Open(_folder.Path, _log.Add);
        var loaded = SaveTablesRecordStorage.Open(again, _log.Add).LoadAll();
        var read = Assert.Single(loaded, r => r.Level == 5);
        Assert.Equal((6, 2, 8123, 3), (read.Attempts, read.Wins, read.BestHundredths, read.BestVehicle));
        Assert.Equal([2000, -1, 6000], read.BestSplits);
        Assert.Equal(ghost, read.Ghost);
        Assert.Equal(replay, read.Replay);
        // No recording time was set on the written record, yet one must be there after loading a
        // record that has a replay.
        Assert.NotNull(read.ReplayRecordedAt);
        var back = Assert.Single(read.Rivals);
        Assert.Equal((rival.Name, rival.Hundredths, rival.Vehicle, rival.RecordedAt), (back.Name, back.Hundredths, back.Vehicle, back.RecordedAt));
        Assert.Equal(rival.Replay, back.Replay);
        Assert.Equal(rival.Ghost, back.Ghost);
        Assert.Equal(rival.Splits, back.Splits);
        // Only the two SetVehicleBest calls count here: the rival's 7999 with vehicle 2 must not
        // show up among the player's own bests.
        Assert.Equal(new Dictionary<int, int> { [1] = 9050, [3] = 8123 }, read.VehicleBests);
        Assert.Contains(loaded, r => r is { Level: 1, Attempts: 1, BestHundredths: null, HasGhost: false });
        // Compares the two ways of reading, through the open store and straight from the file, by
        // their report lines, order included.
        Assert.Equal(loaded.Select(RecordsReport.Line), SaveFileRecords.Read(DatabasePath).Select(RecordsReport.Line));
    }

    [Fact]
    public void Records_of_the_first_layout_are_reported_as_they_stand_and_gain_replays_and_rivals_when_the_game_opens_them()
    {
        using (var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            SaveTablesRecordStorage.Open(prefs, _log.Add).Save(new LevelRecord(2) { Attempts = 5, Wins = 1, BestHundredths = 6000, BestVehicle = 1 });
        }

        // Turns the current layout back into version 1: the two tables go and the recorded version
        // drops with them. The store above must be closed first, and the one below opened after,
        // because the upgrade is decided on opening.
        Execute("DROP TABLE replays; DROP TABLE rivals; UPDATE schema_parts SET version = 1 WHERE part = 'records';");
        // Reading the file directly must cope with version 1 as it is, so this comes before the
        // game's own opening upgrades it.
        Assert.Equal(5, Assert.Single(SaveFileRecords.Read(DatabasePath)).Attempts);

        using (var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            var storage = SaveTablesRecordStorage.Open(prefs, _log.Add);
            Assert.Equal(6000, Assert.Single(storage.LoadAll()).BestHundredths);
            // A replay can be stored only if opening has brought the replays table back, so this
            // save proves the upgrade as well as the version number does.
            storage.Save(new LevelRecord(2) { Attempts = 6, Wins = 2, BestHundredths = 5900, BestVehicle = 1, Replay = [1] });
        }

        Assert.Equal((long)RecordsSchema.Version, Scalar("SELECT version FROM schema_parts WHERE part = 'records';"));
        Assert.Equal([1], Assert.Single(SaveFileRecords.Read(DatabasePath)).Replay);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_record_is_saved_in_the_same_transaction_as_the_frame_that_settles_the_level()
    {
        using var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add);
        var records = SaveTablesRecordStorage.Open(prefs, _log.Add);

        // From here to CommitBatch, the coin count and the record wait in one transaction. The two
        // checks in between read over other connections and must find neither; after the commit
        // they must find both.
        prefs.BeginBatch();
        prefs.SetInt("RK_CoinCount", 1234);
        records.Save(new LevelRecord(3) { Attempts = 1, Wins = 1, BestHundredths = 7000, BestVehicle = 2 });
        Assert.Empty(SaveFileRecords.Read(DatabasePath));
        // Null means that no row matched; a row holding NULL would come back as DBNull and fail
        // here.
        Assert.Null(Scalar("SELECT int_value FROM prefs WHERE key = 'RK_CoinCount';"));
        prefs.CommitBatch();

        Assert.Equal(7000, Assert.Single(SaveFileRecords.Read(DatabasePath)).BestHundredths);
        Assert.Equal(1234L, Scalar("SELECT int_value FROM prefs WHERE key = 'RK_CoinCount';"));
    }

    [Fact]
    public void Records_of_a_later_layout_are_left_alone_and_the_run_keeps_them_in_memory()
    {
        using (var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            SaveTablesRecordStorage.Open(prefs, _log.Add).Save(new LevelRecord(1) { Attempts = 3 });
        }

        // One above the current version stands for a layout this build does not know.
        Execute($"UPDATE schema_parts SET version = {RecordsSchema.Version + 1} WHERE part = 'records';");
        using (var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            var storage = SaveTablesRecordStorage.Open(prefs, _log.Add);
            // This goes to memory only: the attempts become 4 there, while the table must still
            // say 3 further down.
            storage.Save(new LevelRecord(1) { Attempts = 4 });
            Assert.IsType<MemoryRecordStorage>(storage);
        }

        Assert.Contains(_log, line => line.Contains("later version", StringComparison.Ordinal));
        Assert.Equal(3L, Scalar("SELECT attempts FROM level_records WHERE level = 1;"));
        Assert.Throws<NotSupportedException>(() => SaveFileRecords.Read(DatabasePath));
    }

    [Fact]
    public void Without_a_save_file_there_is_nothing_to_read_and_a_store_in_memory_keeps_records_in_memory()
    {
        // The order matters: the read comes first, so that the next line can show it created no
        // file.
        Assert.Empty(SaveFileRecords.Read(DatabasePath));
        Assert.False(File.Exists(DatabasePath));
        Assert.IsType<MemoryRecordStorage>(SaveTablesRecordStorage.Open(new MemoryPreferenceStore(), _log.Add));
    }

    [Fact]
    public void The_tables_refuse_a_ghost_over_the_limit()
    {
        using (var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            SaveTablesRecordStorage.Open(prefs, _log.Add).Save(new LevelRecord(1) { Attempts = 1, Wins = 1, BestHundredths = 5000, BestVehicle = 1 });
        }

        // One byte over the limit is the smallest blob that must be refused. Looking for CHECK in
        // the message tells the size rule apart from any other constraint that would raise the
        // same exception type.
        var error = Assert.Throws<SqliteException>(() => Execute($"INSERT INTO ghosts (level, data) VALUES (1, zeroblob({RecordsSchema.MaxGhostBytes + 1}));"));
        Assert.Contains("CHECK", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the first column of the first row, or null without a row. Read-only mode makes a
    /// missing file an error instead of creating it, and without pooling the file is released on
    /// return.
    /// </summary>
    private object? Scalar(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Runs all statements in the text, so several can be passed at once, separated by semicolons.
    /// It commits at once, outside any store's batch.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
