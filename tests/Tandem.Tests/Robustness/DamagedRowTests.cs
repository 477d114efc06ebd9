/*
 * Runs the whole program on save files spoiled beforehand and checks both what it logs and what it
 * leaves on disk. WriteSave builds a good save through the game's own storage classes; a test then
 * spoils it, by raw SQL in Damage or by storing a bad value through the preference store.
 * ProgramRunner.Run plays a script on that folder, and the assertions read its output and reopen
 * the file. The order matters: the save must exist before it is damaged, and each connection is
 * closed before the program starts. Damaged rows are reported on lines opening with "Save: table",
 * values that are stored properly but make no sense on lines opening with "Progress:".
 */
using Microsoft.Data.Sqlite;
using Tandem.Game.Records;
using Tandem.Platform.Prefs;
using Tandem.Tests.Prefs;
using Tandem.Tests.Scripting;

namespace Tandem.Tests.Robustness;

/// <summary>
/// A save with its progress and records, one row of it damaged the way a hand edit or a bad sector leaves it. The
/// real game plays a level on it: the damaged row alone is mended or dropped with a log line naming its table and
/// key, everything else the player had is still there, and nothing is moved aside.
/// </summary>
public sealed class DamagedRowTests : IDisposable
{
    /// <summary>
    /// The script stops once the level is being played and never finishes it, so the bests and
    /// unlocked levels can be compared afterwards with what WriteSave stored. The text has no line
    /// break at its end; whoever appends a command must start with one.
    /// </summary>
    private const string IntoALevel = """
        waituntil state Menu 10
        press Play
        waituntil state LevelSelection 10
        press Lvls 1
        waituntil state CarSelection 10
        press Play
        waituntil state Instruction 20
        press Ok
        wait 2
        expect state GamePlay
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for every case, so each case has a folder and a save
    /// to itself.
    /// </summary>
    private readonly TempFolder _folder = new();

    private string Data => Path.Combine(_folder.Path, "data");

    private string SavePath => Path.Combine(Data, SqlitePreferenceStore.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>The damage (SQL run past the tables' checks), the table and key the log must name, and what must then hold.</summary>
    public static TheoryData<string, string, string, string> Damages => new()
    {
        { "coins beyond a 32-bit number", "UPDATE prefs SET int_value = 9999999999 WHERE key = 'RK_CoinCount';", "prefs, key 'RK_CoinCount'", "coins 2147483647" },
        { "a value of an unknown kind", "UPDATE prefs SET kind = 5 WHERE key = 'RK_Sound';", "prefs, key 'RK_Sound'", "no RK_Sound" },
        { "a number with a text beside it", "UPDATE prefs SET text_value = 'loud' WHERE key = 'RK_Sound';", "prefs, key 'RK_Sound'", "no RK_Sound" },
        { "attempts below zero", "UPDATE level_records SET attempts = -5 WHERE level = 2;", "level_records, level 2", "level 2 attempts 0" },
        { "a best set with vehicle 77", "UPDATE level_records SET best_vehicle = 77 WHERE level = 2;", "level_records, level 2", "level 2 no best" },
        { "a level beyond a 32-bit number", "INSERT INTO level_records (level, attempts) VALUES (9999999999, 1);", "level_records, level 9999999999", "two levels" },
        { "a vehicle best for vehicle 77", "INSERT INTO vehicle_bests VALUES (2, 77, 500);", "vehicle_bests, level 2 vehicle 77", "level 2 vehicles 1" },
        { "a ghost of 10 MB", "UPDATE ghosts SET data = zeroblob(10485760) WHERE level = 2;", "ghosts, level 2", "level 2 no ghost" },
        { "a ghost one byte over the limit", $"UPDATE ghosts SET data = zeroblob({RecordsSchema.MaxGhostBytes + 1}) WHERE level = 2;", "ghosts, level 2", "level 2 no ghost" },
        { "two players' attempts below zero", "INSERT INTO coop_records (level, attempts) VALUES (3, -5);", "coop_records, level 3", "coop level 3 attempts 0" },
        { "two players' ghost of 10 MB", "INSERT INTO coop_ghosts VALUES (3, zeroblob(10485760));", "coop_ghosts, level 3", "no coop ghost" },
    };

    /// <summary>
    /// The string in then is matched word for word in the assertions below, so its wording in
    /// Damages and here must change together. Where no condition names the outcome, the untouched
    /// values are expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void One_damaged_row_is_mended_alone_and_the_rest_of_the_save_is_kept(string what, string damage, string named, string then)
    {
        // The text only labels the case in the test's name; the discard counts as using the
        // parameter.
        _ = what;
        WriteSave();
        Damage(damage);

        var (code, output, error) = ProgramRunner.Run("--headless", "--data-dir", Data, "--script", Script(IntoALevel));

        Assert.True(code == 0, error);
        Assert.Empty(Directory.GetFiles(Data, "*.corrupt-*"));
        // Single checks two things at once: the damaged row was reported, and no healthy row was.
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("Save: table ", StringComparison.Ordinal));
        Assert.Contains($"table {named}:", line);

        // The rest of what the player had, after the run has saved over the mended file.
        var values = PreferenceDatabase.Read(SavePath, out _).Describe();
        Assert.Contains("RK_UnlockedLevels=i:3", values);
        // Coins too large for an int are cut to the largest one, 9999999999 becoming 2147483647,
        // rather than lost; in every other case the 321 from WriteSave must still be there.
        Assert.Contains(then == "coins 2147483647" ? "RK_CoinCount=i:2147483647" : "RK_CoinCount=i:321", values);
        // A damaged RK_Sound is dropped, not mended, and must still be absent after the program
        // has saved. The equals sign keeps a longer key with the same beginning from matching.
        Assert.Equal(then != "no RK_Sound", values.Contains("RK_Sound=", StringComparison.Ordinal));
        var records = SaveFileRecords.Read(SavePath).ToDictionary(r => r.Level);
        Assert.Equal(4567, records[1].BestHundredths);
        Assert.NotNull(records[1].Ghost);
        var two = records[2];
        // WriteSave gives level 2 twice its number in attempts, so 4. Attempts of -5 become 0
        // while the best of the same row stays.
        Assert.Equal(then == "level 2 attempts 0" ? 0 : 4, two.Attempts);
        Assert.Equal(then == "level 2 no best" ? null : 6789, two.BestHundredths);
        // The ghost goes with the best it belongs to: vehicle 77 as best vehicle costs level 2
        // both its 6789 and its ghost, but not its 4 attempts. The other way round, losing the
        // ghost leaves the best in place.
        Assert.Equal(then == "level 2 no ghost" || then == "level 2 no best", two.Ghost is null);
        if (then == "level 2 vehicles 1")
        {
            Assert.Equal(new[] { 1 }, two.VehicleBests.Keys.Order());
        }

        if (then == "coop level 3 attempts 0")
        {
            Assert.Equal(0, SaveFileRecords.ReadCoop(SavePath).Single(r => r.Level == 3).Attempts);
        }

        // Mended in the file too: the next start has nothing more to say.
        var (_, again, _) = ProgramRunner.Run("--headless", "--data-dir", Data, "--script", Script("waituntil state Menu 10"));
        Assert.DoesNotContain("Save: table ", again);
    }

    /// <summary>Stored values that left no way on: no vehicle to drive and no coins to pay even a price of nothing.</summary>
    [Theory]
    [InlineData("", "100000000")]
    [InlineData("0", "100000000")]
    [InlineData("x", "100000000")]
    [InlineData("-1", "110000000")]
    [InlineData("000000001", "100000001")]
    [InlineData("0101", "110100000")]
    [InlineData("1111111111111", "111111111")]
    [InlineData("\u001b]0;owned\u0007", "100000000")]
    public void A_damaged_vehicle_string_with_negative_coins_still_plays_a_level(string stored, string repaired)
    {
        stored = System.Text.RegularExpressions.Regex.Unescape(stored);
        WriteSave();
        // The block closes the store before the program opens the same file. Both values go in as
        // well-formed rows, so the mending tested here is that of their meaning.
        using (var store = SqlitePreferenceStore.Open(Data, _ => { }))
        {
            store.SetString("RK_CarsUnlocked", stored);
            store.SetInt("RK_CoinCount", -1);
        }

        // The repaired string has nine places, one for each vehicle: a 1 stays where it stood,
        // anything else becomes 0, missing places are filled with 0, surplus ones are cut, and the
        // first is always 1. So "0101" becomes 110100000, and "-1" becomes 110000000.
        var (code, output, error) = ProgramRunner.Run(
            "--headless", "--data-dir", Data, "--script", Script(IntoALevel + $"\nexpect pref RK_CarsUnlocked {repaired}\nexpect pref RK_CoinCount 0\n"));

        Assert.True(code == 0, error);
        Assert.Contains(output.Split('\n'), l => l.StartsWith("Progress: the saved coins were -1", StringComparison.Ordinal));
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("Progress: the saved vehicles", StringComparison.Ordinal));
        // The log line must not carry a raw escape character from the save, since a terminal would
        // act on it.
        Assert.DoesNotContain('\u001b', line);
    }

    [Fact]
    public void Many_damaged_rows_are_named_a_few_at_a_time_and_all_mended()
    {
        WriteSave();
        // Fifty rows, levels 100 to 149, each with its own level number below zero as attempts.
        Damage(string.Concat(Enumerable.Range(100, 50).Select(level => $"INSERT INTO level_records (level, attempts) VALUES ({level}, -{level});")));

        var (code, output, error) = ProgramRunner.Run("--headless", "--data-dir", Data, "--script", Script("waituntil state Menu 10"));

        Assert.True(code == 0, error);
        var lines = output.Split('\n').Where(l => l.StartsWith("Save: table level_records", StringComparison.Ordinal)).ToList();
        // Far fewer lines than the fifty damaged rows, so a badly damaged save cannot flood the
        // log, yet more than one.
        Assert.InRange(lines.Count, 2, 10);
        Assert.All(SaveFileRecords.Read(SavePath), record => Assert.True(record.Attempts >= 0, $"level {record.Level}"));
    }

    /// <summary>
    /// The assertions above rest on these numbers: 321 coins, 3 unlocked levels, and for levels 1
    /// and 2 the bests 4567 and 6789, each with vehicle 1 and a ghost of three bytes.
    /// </summary>
    private void WriteSave()
    {
        using var store = SqlitePreferenceStore.Open(Data, _ => { });
        store.SetInt("RK_CoinCount", 321);
        store.SetInt("RK_UnlockedLevels", 3);
        store.SetInt("RK_SelectedCar", 1);
        store.SetInt("RK_Sound", 1);
        // No two-player record is saved here; the damage cases insert theirs with plain SQL, which
        // needs coop_records and coop_ghosts to exist.
        _ = SaveTablesCoopRecordStorage.Open(store, _ => { });
        var storage = SaveTablesRecordStorage.Open(store, _ => { });
        foreach (var (level, best) in new[] { (1, 4567), (2, 6789) })
        {
            var record = new LevelRecord(level) { Attempts = level * 2, Wins = 1, BestHundredths = best, BestVehicle = 1, Ghost = [1, 2, 3] };
            record.SetVehicleBest(1, best);
            storage.Save(record);
        }
    }

    private void Damage(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no handle is left
        // open when the program runs or the folder is deleted.
        using var connection = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA ignore_check_constraints = ON; " + sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Each call overwrites the same file, so a script must have finished its run before the next
    /// one is written.
    /// </summary>
    private string Script(string text)
    {
        var path = _folder.File("script.txt");
        File.WriteAllText(path, text);
        return path;
    }
}
