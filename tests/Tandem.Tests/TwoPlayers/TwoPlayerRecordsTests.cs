/*
 * Checks that two-player results are counted, stored and reported apart from the one-player ones.
 * The played test puts in-memory storages behind both record books and reuses them from run to
 * run, so a later attempt meets what an earlier one saved. The other tests write a real SQLite
 * save in a temporary folder, close it, and read it back through a second opening or the report's
 * reader.
 */
using Microsoft.Data.Sqlite;
using Tandem.Game.Records;
using Tandem.Game.State;
using Tandem.Platform.Prefs;
using Tandem.Tests.Harness;
using Tandem.Tests.Prefs;

namespace Tandem.Tests.TwoPlayers;

/// <summary>Two-player runs keep records of their own, beside and apart from the one player's.</summary>
public sealed class TwoPlayerRecordsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder, the log and the
    /// storages start out empty every time.
    /// </summary>
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Takes the messages of the preference store and the record storage; an empty list at the end
    /// shows that they reported no trouble.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly MemoryRecordStorage _single = new();
    private readonly MemoryCoopRecordStorage _coop = new();

    private string DatabasePath => _folder.File(SqlitePreferenceStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_two_player_win_is_counted_once_in_the_two_player_records_with_both_vehicles_and_rides_again_as_their_ghost()
    {
        var first = Run(rear: 1, front: 3);
        var coins = StaticVariables.iTotalCoins;
        first.Play();
        Assert.True(first.Completed, first.ToString());
        // Six seconds at 60 frames a second, for the end panel to settle the win before records
        // and coins are read.
        first.Game.Frames(6 * 60);

        // A new book over the same storage shows what was really saved, not what the running game
        // holds in memory.
        var record = new CoopRecordBook(_coop).Get(1);
        Assert.Equal((1, 1, 1, 3), (record.Attempts, record.Wins, record.BestRearVehicle, record.BestFrontVehicle));
        // The record is in whole hundredths, so one either way is allowed. A time of 83.456 s is
        // 8345.6, and both 8345 and 8346 pass.
        Assert.InRange(record.BestHundredths!.Value, (first.LevelTime * 100f) - 1f, (first.LevelTime * 100f) + 1f);
        Assert.True(record.HasGhost);
        Assert.Empty(_single.LoadAll());
        Assert.True(StaticVariables.iTotalCoins > coins, "the level paid no coins");

        // Paid once: the panel's settlement does not come round again however long it stands.
        var paid = StaticVariables.iTotalCoins;
        first.Game.Frames(6 * 60);
        Assert.Equal(paid, StaticVariables.iTotalCoins);

        // The next two-player attempt races that run; the one player's next attempt has no ghost to race.
        var second = Run(rear: 1, front: 3);
        second.Game.Frames(1);
        var replay = second.Game.Engine.FindObjectOfType<GhostReplay>()!;
        Assert.NotNull(replay.Ghost);
        // The track carries one vehicle number, and for a pair of 1 and 3 it is the rear one's.
        Assert.Equal(1, replay.Track!.Vehicle);
        // The attempt is counted at the start of a run: one frame of the second run is enough to
        // make it 2.
        Assert.Equal(2, new CoopRecordBook(_coop).Get(1).Attempts);

        // Both storages are handed over again, so the pair's ghost is within reach and must still
        // not be offered to the lone player.
        var alone = LevelPlay.Load(1, 1, prepare: engine =>
        {
            RecordBook.Of(engine).UseStorage(_single);
            CoopRecordBook.Of(engine).UseStorage(_coop);
        });
        alone.Game.Frames(1);
        Assert.Null(alone.Game.Engine.FindObjectOfType<GhostReplay>()!.Ghost);
        Assert.Equal(1, new RecordBook(_single).Get(1).Attempts);
        Assert.Equal(2, new CoopRecordBook(_coop).Get(1).Attempts);
    }

    [Fact]
    public void Two_player_records_come_back_after_a_reopen_go_with_the_frame_s_transaction_and_leave_the_one_player_part_alone()
    {
        var ghost = GhostCodec.Encode(new GhostTrack(2, 2, 4, 0.05f));
        using (var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            var storage = SaveTablesCoopRecordStorage.Open(prefs, _log.Add);
            // Open is declared to return something broader, so the exact type is checked to make
            // sure that the save's own tables are in use.
            Assert.IsType<SaveTablesCoopRecordStorage>(storage);
            prefs.BeginBatch();
            prefs.SetInt("RK_CoinCount", 4321);
            storage.Save(new CoopRecord(4) { Attempts = 3, Wins = 1, BestHundredths = 9012, BestRearVehicle = 2, BestFrontVehicle = 5, Ghost = ghost });
            // The reader opens the file on its own and sees only committed data, so an empty
            // result proves that the record waits in the same transaction as the coin count.
            Assert.Empty(SaveFileRecords.ReadCoop(DatabasePath));
            prefs.CommitBatch();
            // Saved with no batch open, so it has to reach the file by itself.
            storage.Save(new CoopRecord(1) { Attempts = 1 });
        }

        using var again = SqlitePreferenceStore.Open(_folder.Path, _log.Add);
        var loaded = SaveTablesCoopRecordStorage.Open(again, _log.Add).LoadAll();
        var read = Assert.Single(loaded, r => r.Level == 4);
        Assert.Equal((3, 1, 9012, 2, 5), (read.Attempts, read.Wins, read.BestHundredths, read.BestRearVehicle, read.BestFrontVehicle));
        Assert.Equal(ghost, read.Ghost);
        Assert.Equal(4321, again.GetInt("RK_CoinCount"));
        Assert.Empty(SaveFileRecords.Read(DatabasePath));
        Assert.Empty(_log);

        var lines = RecordsReport.Lines([], SaveFileRecords.ReadCoop(DatabasePath)).ToList();
        // Index 3 is level 4 of the one-player table, which must stay blank although the pair has
        // a best there.
        Assert.StartsWith("level 4: best - vehicle - medal none attempts 0 wins 0 ghost no gold ", lines[3], StringComparison.Ordinal);
        Assert.Contains("coop level 1: best - vehicles - attempts 1 wins 0", lines);
        // 9012 hundredths are 90.12 seconds, printed as 1:30.12.
        Assert.Contains("coop level 4: best 1:30.12 vehicles 2+5 attempts 3 wins 1", lines);
        // Once there is any two-player record, levels without one are listed too, with zero
        // counts.
        Assert.Contains("coop level 20: best - vehicles - attempts 0 wins 0", lines);
    }

    [Fact]
    public void Without_two_player_games_the_report_is_the_one_player_table_alone()
    {
        var lines = RecordsReport.Lines([new LevelRecord(1) { Attempts = 2 }], []).ToList();
        Assert.All(lines, l => Assert.StartsWith("level ", l, StringComparison.Ordinal));
        // An empty two-player list must give exactly what the overload without that list gives.
        Assert.Equal(RecordsReport.Lines([new LevelRecord(1) { Attempts = 2 }]), lines);
    }

    [Fact]
    public void A_best_without_both_its_vehicles_is_not_trusted()
    {
        // The store is closed at the end of this block, before another connection changes the
        // file.
        using (var prefs = SqlitePreferenceStore.Open(_folder.Path, _log.Add))
        {
            SaveTablesCoopRecordStorage.Open(prefs, _log.Add).Save(new CoopRecord(2) { Attempts = 2, Wins = 1, BestHundredths = 5000, BestRearVehicle = 1, BestFrontVehicle = 1 });
        }

        // Pooling is off so that closing the connection really lets go of the file; a pooled
        // handle could keep it open while the folder is being removed.
        using (var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE coop_records SET front_vehicle = NULL WHERE level = 2;";
            command.ExecuteNonQuery();
        }

        var read = Assert.Single(SaveFileRecords.ReadCoop(DatabasePath));
        // One missing vehicle voids the best time and both vehicles together, while the attempts
        // and wins, which do not depend on them, are kept.
        Assert.Equal((2, 1, null, null, null), (read.Attempts, read.Wins, read.BestHundredths, read.BestRearVehicle, read.BestFrontVehicle));
    }

    /// <summary>
    /// The storages are put in place in the prepare callback, so that the attempt counted at the
    /// start of the run lands in them. The rear vehicle is given both to LevelPlay and to
    /// TwoPlayerGame, and must be the same.
    /// </summary>
    private LevelPlay Run(int rear, int front) => LevelPlay.Load(1, rear, autopilot: true, prepare: engine =>
    {
        RecordBook.Of(engine).UseStorage(_single);
        CoopRecordBook.Of(engine).UseStorage(_coop);
        TwoPlayerGame.IsOn = true;
        TwoPlayerGame.RearVehicle = rear;
        TwoPlayerGame.FrontVehicle = front;
        PlayerAutopilot.SecondEnabled = true;
    });
}
