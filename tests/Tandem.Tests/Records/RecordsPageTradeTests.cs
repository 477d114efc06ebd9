/*
 * Drives the Records page through its buttons and keys, from exporting a best run to importing,
 * racing and watching it, and seeking back while it plays. Each test starts from the same won run
 * and puts its encoded inputs into a record before the page opens. OnRecordsPage builds each
 * player's game and gives its RunDesk the shared folder and the verifier, so a file exported by
 * one game can be imported by the next. A watched run counts as finished once the playback has an
 * outcome, which must then be verified.
 */
using Tandem.Desktop.Hosting;
using Tandem.Game.Core;
using Tandem.Game.Menu;
using Tandem.Game.Records;
using Tandem.Game.Replays;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform.Input;
using Tandem.Tests.Harness;
using Tandem.Tests.Replays;

namespace Tandem.Tests.Records;

/// <summary>
/// The Records page as two players use it: one exports their best of level 1 into the runs folder; the other, with
/// the file in theirs, imports it (proven on a worker), races it, watches it to its finish and comes back.
/// </summary>
public sealed class RecordsPageTradeTests : IDisposable
{
    /// <summary>
    /// One folder per test, as xUnit makes a new instance for each; both games in the trade test
    /// use it, which is how the file passes between them.
    /// </summary>
    private readonly string _runs = Directory.CreateTempSubdirectory("tandem-runs-").FullName;

    [Fact]
    public void A_best_run_is_exported_then_imported_raced_and_watched_from_the_records_page()
    {
        var log = WonRun.Log;
        var replay = ReplayCodec.Encode(log);
        // The ghost is taken from verifying the log, so it comes from the same run as the replay
        // stored beside it.
        var ghost = ReplayVerifier.Verify(log).Ghost!;

        var mine = OnRecordsPage(() =>
        {
            var record = new LevelRecord(1) { Attempts = 1, Wins = 1, BestHundredths = log.FinishHundredths, BestVehicle = 1, Replay = replay, Ghost = ghost };
            RecordBook.Of(Platform.Engine.Current).Put(record);
            // The player's name ends up in the exported file's name, checked below, and in the
            // rival's name after the import.
            Platform.Engine.Current.Prefs.SetString(PlayerSettings.PlayerNameKey, "Ada");
        });
        mine.Press("Level1");
        mine.Press(MenuButtons.Export);
        var exported = Assert.Single(Directory.GetFiles(_runs));
        Assert.Equal("level1-Ada.trun", Path.GetFileName(exported));

        var friend = OnRecordsPage(() => { });
        var table = friend.Engine.FindObjectOfType<RecordsTable>()!;
        friend.Press("Level1");
        friend.Press(MenuButtons.Import);
        // The result comes from a worker, so frames must keep running for the page to take it up;
        // the short sleep leaves the worker time between them.
        while (table.Importing)
        {
            friend.Frames(1);
            Thread.Sleep(5);
        }

        var rival = Assert.Single(RecordBook.Of(friend.Engine).Get(1).Rivals);
        Assert.Equal(("Ada", log.FinishHundredths), (rival.Name, rival.Hundredths));
        // Importing also picks the rival: the choice resolves to the very object the book holds,
        // with no further press.
        Assert.Same(rival, RivalChoice.Picked(friend.Engine.Prefs, RecordBook.Of(friend.Engine).Get(1)));
        Assert.Equal("Race: Ada", table.txt_Race!.Text);

        friend.Press(MenuButtons.Watch);
        var playback = ReplayPlayback.Of(friend.Engine);
        Assert.True(friend.RunUntil(() => playback.Outcome is not null, 200), "the watched run never finished");
        Assert.True(playback.Outcome!.Verified, playback.Outcome.Message);
        // The friend's book started empty, so zero shows that watching does not count as an
        // attempt.
        Assert.Equal(0, RecordBook.Of(friend.Engine).Get(1).Attempts);

        friend.Key(Key.Escape);
        friend.WaitFor(eGAMESTATE.Records, limit: 20);
        Assert.False(ScreenCommands.Of(friend.Engine).Replaying);
    }

    [Fact]
    public void Seeking_back_in_a_watched_run_plays_it_again_from_the_start_and_it_still_finishes_as_recorded()
    {
        var log = WonRun.Log;
        var game = OnRecordsPage(() => RecordBook.Of(Platform.Engine.Current).Put(
            new LevelRecord(1) { Attempts = 1, Wins = 1, BestHundredths = log.FinishHundredths, BestVehicle = 1, Replay = ReplayCodec.Encode(log) }));
        game.Press("Level1");
        game.Press(MenuButtons.Watch);
        var playback = ReplayPlayback.Of(game.Engine);
        // Playback must be past the middle first, or the jump to segment 1 might not be a step
        // back.
        Assert.True(game.RunUntil(() => playback.Frame > log.FinishFrame / 2, 120), "the watched run never got half way");

        // The frame where segment 1 begins, by integer division: a 3000-frame run on a bar of 10
        // segments would give 300.
        var target = log.FinishFrame / WatchControls.BarSegments;
        game.Engine.FindObjectOfType<WatchControls>()!.OnButtonClick(WatchControls.SegmentName(1));
        // Both bounds are needed. The lower one already holds before the seek, so only the upper
        // one shows that playback went back, and the lower then waits for it to reach the target
        // again.
        Assert.True(game.RunUntil(() => playback.Frame >= target && playback.Frame < log.FinishFrame / 2, 30), "the seek did not go back");
        Assert.True(game.RunUntil(() => playback.Outcome is not null, 200), "the watched run never finished");
        Assert.True(playback.Outcome!.Verified, playback.Outcome.Message);
    }

    /// <summary>
    /// xUnit calls this after each test; the delete is recursive because an export leaves its file
    /// in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_runs, recursive: true);

    private GameHarness OnRecordsPage(Action before)
    {
        var game = new GameHarness().LoadMenu(() =>
        {
            // Runs inside LoadMenu's callback, where Engine.Current has to be this harness's
            // engine; called earlier, the records and preferences could not go to the right game.
            before();
            var desk = RunDesk.Of(Platform.Engine.Current);
            desk.Folder = _runs;
            desk.Verifier = data => ReplayVerifier.Verify(data);
        });
        // Each press waits for the state whose screen holds that button, so this order must follow
        // the menu's own path.
        game.WaitFor(eGAMESTATE.Menu);
        game.Press("Play");
        game.WaitFor(eGAMESTATE.LevelSelection);
        game.Press("Records");
        game.WaitFor(eGAMESTATE.Records);
        return game;
    }
}
