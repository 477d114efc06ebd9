/*
 * Checks what the SQLite store really leaves on disk. Most tests write through one store, close it
 * and open a second on the same folder, so the values must come from the file and not from memory.
 * Others look while the store is still open, through a separate connection or by listing the
 * folder. The store reports problems to _log, so an empty list means that nothing was found
 * damaged or failed to save.
 */
using Microsoft.Data.Sqlite;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

public sealed class SqlitePersistenceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_written_are_read_back_with_their_type_after_a_reopen()
    {
        // The block closes the first store before the second opens the same file.
        using (var first = OpenSqlite())
        {
            first.SetInt("RK_CoinCount", 340);
            first.SetString("RK_CarsUnlocked", "101000000");
            first.SetInt("RK_Sound", 0);
            first.SetString("Sound", "");
            first.SetInt("isFirstTime", 1);
            first.DeleteKey("isFirstTime");
            first.SetInt("RK_UnlockedLevels", 3);
            first.SetString("RK_UnlockedLevels", "changed type");
        }

        using var second = OpenSqlite();
        Assert.Equal(340, second.GetInt("RK_CoinCount", 100));
        Assert.Equal("101000000", second.GetString("RK_CarsUnlocked"));
        // The default differs from the stored 0, so a lost row would read as 1 and fail; the reads
        // around it work the same way.
        Assert.Equal(0, second.GetInt("RK_Sound", 1));
        Assert.True(second.HasKey("Sound"));
        Assert.Equal("", second.GetString("Sound", "On"));
        Assert.False(second.HasKey("isFirstTime"));
        // The earlier 3 must be gone from the file: the key now holds text, so the int read falls
        // back to 1.
        Assert.Equal(1, second.GetInt("RK_UnlockedLevels", 1));
        Assert.Equal("changed type", second.GetString("RK_UnlockedLevels"));
        Assert.Empty(_log);
    }

    [Fact]
    public void Every_write_is_on_disk_before_the_store_is_closed()
    {
        // Stays open until the end of the test, so closing cannot be what writes the rows.
        using var store = OpenSqlite();
        store.SetInt("RK_SelectedCar", 4);
        store.SetString("RK_CarsUnlocked", "100100000");

        // A second connection sees only what has been committed.
        using var reader = new SqliteConnection($"Data Source={_folder.File(SqlitePreferenceStore.FileName)};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var command = reader.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM prefs ORDER BY key;";
        using var rows = command.ExecuteReader();
        var found = new List<string>();
        while (rows.Read())
        {
            // A NULL column formats as nothing, so an int row reads as key|0|number| and a text
            // row as key|1||text.
            found.Add($"{rows.GetString(0)}|{rows.GetInt64(1)}|{rows.GetValue(2)}|{rows.GetValue(3)}");
        }

        Assert.Equal(["RK_CarsUnlocked|1||100100000", "RK_SelectedCar|0|4|"], found);
    }

    [Theory]
    [InlineData("'; DROP TABLE prefs; --")]
    [InlineData("key with \"quotes\" and $param")]
    [InlineData("RK_Coin\0Count")]
    public void Keys_are_stored_as_data_never_as_sql(string key)
    {
        using (var first = OpenSqlite())
        {
            // The same text serves as key and value, so both ways into the database are tried. A
            // key cut at its zero character would fail the comparison below.
            first.SetString(key, key);
            first.SetInt("RK_CoinCount", 5);
        }

        using var second = OpenSqlite();
        Assert.Equal(key, second.GetString(key));
        // A second key shows that the table and its other rows outlived the hostile name.
        Assert.Equal(5, second.GetInt("RK_CoinCount"));
    }

    [Fact]
    public void A_missing_data_folder_is_created_with_its_parents()
    {
        // None of the three levels exists yet, so creating just the last one would not be enough.
        var nested = Path.Combine(_folder.Path, "a", "b", "tandem");

        using (var store = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(nested, _log.Add)))
        {
            store.SetInt("RK_Score", 12);
            Assert.Equal(Path.Combine(nested, "prefs.db"), store.DatabasePath);
        }

        using var again = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(nested, _log.Add));
        Assert.Equal(12, again.GetInt("RK_Score"));
        Assert.Empty(_log);
    }

    [Fact]
    public void The_ends_of_the_int_range_come_back_from_the_file_not_as_damage()
    {
        using (var store = OpenSqlite())
        {
            store.SetInt("RK_CoinCount", int.MaxValue);
            store.SetInt("RK_Score", int.MinValue);
        }

        using var reopened = OpenSqlite();
        Assert.Equal(int.MaxValue, reopened.GetInt("RK_CoinCount"));
        Assert.Equal(int.MinValue, reopened.GetInt("RK_Score"));
        Assert.Empty(_log);
    }

    [Fact]
    public void Between_saves_nothing_lies_beside_the_file()
    {
        // A journal left between saves is disk a nearly full disk does not have; the next save would find it full.
        using var store = OpenSqlite();
        // The text alternates between nine zeros and nine ones, so each round changes the stored
        // value and cannot be skipped as equal.
        for (var i = 0; i < 200; i++)
        {
            store.SetString("RK_CarsUnlocked", new string((char)('0' + (i % 2)), 9));
        }

        // Checked with the store still open: a journal beside the file would add a second name to
        // the list.
        Assert.Equal([SqlitePreferenceStore.FileName], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
        // The bound of 16 KiB shows that 200 overwrites reuse space instead of growing the file,
        // and the lower bound rules out an empty one.
        Assert.InRange(new FileInfo(_folder.File(SqlitePreferenceStore.FileName)).Length, 1, 16 * 1024);
    }

    private SqlitePreferenceStore OpenSqlite() => Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(_folder.Path, _log.Add));
}
