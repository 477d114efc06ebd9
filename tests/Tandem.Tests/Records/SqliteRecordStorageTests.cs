/*
 * Checks the record storage that opens the save file by path, on a connection of its own beside
 * the preference store. The save must exist first: CreateSave makes it, OpenRecords then adds the
 * tables and insists on the database-backed type, and the tests read back through a reopened
 * storage, the static ReadOnly reader or raw SQL. A missing file or a newer table version leads
 * Open to a memory storage, and ReadOnly returns nothing for the first and throws for the second.
 */
using Microsoft.Data.Sqlite;
using Tandem.Game.Records;
using Tandem.Platform.Prefs;
using Tandem.Tests.Prefs;

namespace Tandem.Tests.Records;

public sealed class SqliteRecordStorageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    private string DatabasePath => _folder.File(SqlitePreferenceStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_save_from_before_records_gains_the_tables_and_keeps_its_progress()
    {
        // Closed before the records are opened, so the tables are added to a finished file that
        // holds only preferences.
        using (var prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            prefs.SetInt("RK_CoinCount", 750);
            prefs.SetInt("RK_UnlockedLevels", 4);
            prefs.SetString("RK_CarsUnlocked", "110000000");
        }

        using (var records = OpenRecords())
        {
            Assert.Empty(records.LoadAll());
            records.Save(new LevelRecord(2) { Attempts = 1 });
        }

        Assert.Equal(RecordsSchema.Version, StoredVersion());
        // Reopening the preference store after the tables were added shows that it still accepts
        // the file and finds its three values unchanged.
        using var again = (SqlitePreferenceStore)SqlitePreferenceStore.Open(_folder.Path, _log.Add);
        Assert.Equal(750, again.GetInt("RK_CoinCount"));
        Assert.Equal(4, again.GetInt("RK_UnlockedLevels"));
        Assert.Equal("110000000", again.GetString("RK_CarsUnlocked"));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_record_comes_back_whole_after_a_reopen()
    {
        // Without this the file would be missing, Open would fall back to memory and OpenRecords
        // would fail.
        CreateSave();
        var ghost = GhostCodec.Encode(new GhostTrack(3, 2, 4, 0.05f));
        var written = new LevelRecord(5) { Attempts = 6, Wins = 2, BestHundredths = 8123, BestVehicle = 3, BestSplits = [2000, -1, 6000], Ghost = ghost };
        written.SetVehicleBest(3, 8123);
        written.SetVehicleBest(1, 9050);
        using (var records = OpenRecords())
        {
            records.Save(written);
            records.Save(new LevelRecord(1) { Attempts = 1 });
        }

        using var reopened = OpenRecords();
        var read = Assert.Single(reopened.LoadAll(), r => r.Level == 5);
        Assert.Equal((6, 2, 8123, 3), (read.Attempts, read.Wins, read.BestHundredths, read.BestVehicle));
        Assert.Equal([2000, -1, 6000], read.BestSplits);
        Assert.Equal(ghost, read.Ghost);
        Assert.Equal(new Dictionary<int, int> { [1] = 9050, [3] = 8123 }, read.VehicleBests);
        Assert.Contains(reopened.LoadAll(), r => r is { Level: 1, Attempts: 1, BestHundredths: null, HasGhost: false });
        // The comparer is applied pairwise, so both readers must also return the records in the
        // same order.
        Assert.Equal(reopened.LoadAll(), SqliteRecordStorage.ReadOnly(DatabasePath), new SameRecord());
    }

    [Fact]
    public void Records_of_a_later_layout_are_left_alone_and_the_run_keeps_them_in_memory()
    {
        CreateSave();
        using (var records = OpenRecords())
        {
            records.Save(new LevelRecord(1) { Attempts = 3 });
        }

        Execute($"UPDATE record_schema SET version = {RecordsSchema.Version + 1};");
        // Taken after the version change and before Open, so the comparison below covers the whole
        // file: neither opening nor saving may alter a single byte.
        var before = File.ReadAllBytes(DatabasePath);

        var storage = SqliteRecordStorage.Open(DatabasePath, _log.Add);
        storage.Save(new LevelRecord(1) { Attempts = 4 });

        Assert.IsType<MemoryRecordStorage>(storage);
        Assert.Contains(_log, line => line.Contains("layout version", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(DatabasePath));
        Assert.Throws<NotSupportedException>(() => SqliteRecordStorage.ReadOnly(DatabasePath));
    }

    [Fact]
    public void Without_a_save_file_there_is_nothing_to_read_and_nothing_is_made()
    {
        Assert.Empty(SqliteRecordStorage.ReadOnly(DatabasePath));
        // Open does not create a save either; the last assertion covers both calls.
        Assert.IsType<MemoryRecordStorage>(SqliteRecordStorage.Open(DatabasePath, _log.Add));
        Assert.False(File.Exists(DatabasePath));
    }

    [Fact]
    public void The_tables_refuse_a_ghost_over_the_limit()
    {
        CreateSave();
        // Opening is enough to create the tables, so the body stays empty and the connection
        // closes at once.
        using (OpenRecords())
        {
        }

        // Gives the ghost a level row to belong to, so that its size is the only thing wrong with
        // the next insert.
        Execute("INSERT INTO level_records (level, attempts, wins, best_hundredths, best_vehicle) VALUES (1, 1, 1, 5000, 1);");
        var error = Assert.Throws<SqliteException>(() => Execute($"INSERT INTO ghosts (level, data) VALUES (1, zeroblob({RecordsSchema.MaxGhostBytes + 1}));"));
        Assert.Contains("CHECK", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opens and closes the store at once, leaving a valid save without record tables. The cast is
    /// needed because Open's declared type does not offer Dispose here.
    /// </summary>
    private void CreateSave() => ((IDisposable)SqlitePreferenceStore.Open(_folder.Path, _log.Add)).Dispose();

    /// <summary>
    /// Asserts and casts in one step: a fallback to memory fails here, not later as a puzzling
    /// empty result.
    /// </summary>
    private SqliteRecordStorage OpenRecords() => Assert.IsType<SqliteRecordStorage>(SqliteRecordStorage.Open(DatabasePath, _log.Add));

    private int StoredVersion()
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        return RecordsSchema.StoredVersion(connection);
    }

    /// <summary>
    /// Uses a short-lived unpooled connection, so the file is released before the next storage
    /// opens it.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed class SameRecord : IEqualityComparer<LevelRecord>
    {
        /// <summary>
        /// Compares the report line and, separately, the splits element by element. A null never
        /// equals anything, not even another null.
        /// </summary>
        public bool Equals(LevelRecord? a, LevelRecord? b) =>
            a is not null && b is not null && RecordsReport.Line(a) == RecordsReport.Line(b) && a.BestSplits.SequenceEqual(b.BestSplits);

        public int GetHashCode(LevelRecord record) => record.Level;
    }
}
