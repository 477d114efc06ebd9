using Microsoft.Data.Sqlite;
using Tandem.Game.Records;
using Tandem.Platform.Prefs;
using Tandem.Tests.Prefs;
using Tandem.Tests.Scripting;

namespace Tandem.Tests.Robustness;

/// <summary>
/// The real game, and its records report, started on a save with a journal beside it: one a kill in the middle of a
/// save left (rolled back, the last committed progress read), one whose header was zeroed (guards nothing, and is
/// gone after the start), and one copied in from another save (moved aside byte for byte, never rolled in).
/// </summary>
public sealed class LeftoverJournalGameTests : IDisposable
{
    private const int CommittedCoins = 321;
    private const int CommittedAttempts = 4;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Data => Path.Combine(_folder.Path, "data");

    private string SavePath => Path.Combine(Data, SqlitePreferenceStore.FileName);

    private string JournalPath => SavePath + "-journal";

    [Theory]
    [InlineData("a hot journal a kill left")]
    [InlineData("a zeroed journal header")]
    [InlineData("a journal from another save")]
    public void The_game_starts_from_the_last_committed_progress_and_leaves_no_journal_beside_the_save(string journal)
    {
        var journalBytes = Leave(journal);

        var (code, output, error) = ProgramRunner.Run("--headless", "--data-dir", Data, "--script", Script("waituntil state Menu 10", $"expect pref RK_CoinCount {CommittedCoins}"));

        Assert.True(code == 0, error + output);
        Assert.False(File.Exists(JournalPath), "a journal is still beside the save");
        Assert.Equal(CommittedAttempts, SaveFileRecords.Read(SavePath).Single(r => r.Level == 1).Attempts);
        var aside = Directory.GetFiles(Data, "*.corrupt-*");
        if (journal == "a journal from another save")
        {
            Assert.Equal(journalBytes, File.ReadAllBytes(Assert.Single(aside)));
            Assert.Contains(output.Split('\n'), line => line.Contains("is not this save's", StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(aside);
        }
    }

    [Theory]
    [InlineData("a hot journal a kill left")]
    [InlineData("a journal from another save")]
    public void The_records_report_shows_the_last_committed_records_and_changes_nothing(string journal)
    {
        Leave(journal);
        var before = Directory.GetFiles(Data).Order(StringComparer.Ordinal).Select(f => (f, Convert.ToHexString(File.ReadAllBytes(f)))).ToList();

        var (code, output, error) = ProgramRunner.Run("--records", "--data-dir", Data);

        Assert.True(code == 0, error);
        Assert.StartsWith($"level 1: best 0:45.67 vehicle 1 medal ", output, StringComparison.Ordinal);
        Assert.Contains($"attempts {CommittedAttempts} wins 1", output.Split('\n')[0]);
        Assert.Equal(before, Directory.GetFiles(Data).Order(StringComparer.Ordinal).Select(f => (f, Convert.ToHexString(File.ReadAllBytes(f)))).ToList());
    }

    /// <summary>Writes the committed save and leaves the journal beside it; returns the journal's bytes.</summary>
    private byte[] Leave(string journal)
    {
        var live = Path.Combine(_folder.Path, "live");
        WriteSave(live, CommittedCoins, CommittedAttempts);
        switch (journal)
        {
            case "a hot journal a kill left":
                HotJournalOf(live, into: Data);
                break;
            case "a zeroed journal header":
                // What a journal whose save committed looks like when its header was zeroed instead of deleted.
                HotJournalOf(live, into: Data);
                File.Copy(Path.Combine(live, SqlitePreferenceStore.FileName), SavePath, overwrite: true);
                var zeroed = File.ReadAllBytes(JournalPath);
                Array.Clear(zeroed, 0, 28);
                File.WriteAllBytes(JournalPath, zeroed);
                break;
            default:
                WriteSave(Data, CommittedCoins, CommittedAttempts);

                // Another player's save, further on than this one, caught in the middle of a save.
                var other = Path.Combine(_folder.Path, "other");
                WriteSave(other, 5555, 9);
                using (var store = SqlitePreferenceStore.Open(other, _ => { }))
                {
                    for (var level = 2; level <= 20; level++)
                    {
                        store.SetString($"Splits{level}", new string('5', 300));
                    }
                }

                HotJournalOf(other, into: Data, journalOnly: true);
                break;
        }

        Assert.True(File.Exists(JournalPath));
        return File.ReadAllBytes(JournalPath);
    }

    private static void WriteSave(string folder, int coins, int attempts)
    {
        using var store = SqlitePreferenceStore.Open(folder, _ => { });
        store.SetInt("RK_CoinCount", coins);
        var storage = SaveTablesRecordStorage.Open(store, _ => { });
        var record = new LevelRecord(1) { Attempts = attempts, Wins = 1, BestHundredths = 4567, BestVehicle = 1 };
        record.SetVehicleBest(1, 4567);
        storage.Save(record);
    }

    /// <summary>The files of <paramref name="folder"/>'s save as a kill in the middle of a large save leaves them, copied into <paramref name="into"/>.</summary>
    private static void HotJournalOf(string folder, string into, bool journalOnly = false)
    {
        var save = Path.Combine(folder, SqlitePreferenceStore.FileName);
        var copy = Path.Combine(into, SqlitePreferenceStore.FileName);
        Directory.CreateDirectory(into);
        using var connection = new SqliteConnection($"Data Source={save};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();

        // A tiny cache makes SQLite write changed pages into the file before the commit, as a long save would.
        command.CommandText = "PRAGMA cache_size = 1; BEGIN IMMEDIATE; UPDATE prefs SET int_value = 9999 WHERE key = 'RK_CoinCount'; "
            + "UPDATE level_records SET attempts = 99;"
            + string.Concat(Enumerable.Range(0, 400).Select(i => $"INSERT INTO prefs VALUES ('filler{i}', 1, NULL, '{new string('x', 200)}');"));
        command.ExecuteNonQuery();
        if (!journalOnly)
        {
            File.Copy(save, copy, overwrite: true);
        }

        File.Copy(save + "-journal", copy + "-journal", overwrite: true);
        command.CommandText = "ROLLBACK;";
        command.ExecuteNonQuery();
    }

    private string Script(params string[] lines)
    {
        var path = _folder.File("script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }
}
