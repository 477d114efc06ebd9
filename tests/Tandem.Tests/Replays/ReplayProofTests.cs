using Tandem.Desktop.Hosting;
using Tandem.Game.Core;
using Tandem.Game.Replays;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform.Composition;

namespace Tandem.Tests.Replays;

/// <summary>
/// A replay proves its run, and only its run: level 1 won by the autopilot after a stretch of the player's own
/// throttle, played again in an engine of its own; the same log claiming anything else is refused; and a watcher
/// holding the run for a while and letting it go changes nothing of it.
/// </summary>
public sealed class ReplayProofTests
{
    private const float Frame = 1f / 60f;


    [Fact]
    public void A_replay_played_again_in_an_engine_of_its_own_proves_its_time()
    {
        var log = WonRun.Log;
        var proof = ReplayVerifier.Verify(log);
        Assert.True(proof.Outcome.Verified, proof.Outcome.Message);
        Assert.Equal($"verified level 1 vehicle 1 time {Game.Records.RaceTime.Format(log.FinishHundredths)}", proof.Outcome.Message);
        Assert.NotNull(proof.Ghost);
    }

    public static TheoryData<string, Func<ReplayLog, ReplayLog>> Claims => new()
    {
        { "a better time", l => Copy(l, finishHundredths: l.FinishHundredths - 150) },
        { "an earlier finish", l => Copy(l, finishFrame: l.FinishFrame - 1) },
        { "another way there", l => Copy(l, fingerprint: l.Fingerprint ^ 1) },
        { "a leader of another seed", l => Copy(l, leaderSeed: l.LeaderSeed + 1) },
        { "other driving", l => Copy(l, changes: [.. l.Changes.Take(1), (30, new DriveFrame(0, 255, 127, true))]) },
        { "a way out of the level", l => Copy(l, commands: [(20, GameplayButtons.Pause), (21, GameplayButtons.Home)]) },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_replay_that_claims_what_its_inputs_do_not_make_is_refused(string what, Func<ReplayLog, ReplayLog> claim)
    {
        var outcome = ReplayVerifier.Verify(claim(WonRun.Log)).Outcome;
        Assert.False(outcome.Verified, what);
        Assert.StartsWith("tampered: ", outcome.Message);
    }

    [Fact]
    public void Holding_a_watched_run_and_letting_it_go_leaves_the_run_as_it_was()
    {
        var log = WonRun.Log;
        var engine = EngineFactory.Create(seed: log.Seed);
        StaticVariables.ResetForNewRun();
        GameScenes.Register(engine);
        var playback = ReplayPlayback.Of(engine);
        playback.Start(engine, log, watching: true, who: "test");
        StaticVariables.iSelectedLevel = log.Level;
        StaticVariables.WatchedVehicle = log.Vehicle;
        engine.Scenes.LoadNow(LevelPlacement.SceneFor(log.Level));
        for (var frame = 0; frame < log.FinishFrame + 600 && playback.Outcome is null; frame++)
        {
            // Held twice: once as it drives, once where the run has been told to pull away.
            if (frame is 400 or 1300)
            {
                playback.Held = true;
                engine.Clock.TimeScale = 0f;
            }
            else if (frame is 490 or 1333)
            {
                engine.Clock.TimeScale = 1f;
                playback.Held = false;
            }

            engine.Tick(Frame);
        }

        Assert.True(playback.Outcome?.Verified, playback.Outcome?.Message ?? "the run never finished");
    }

    private static ReplayLog Copy(ReplayLog l, int? finishHundredths = null, int? finishFrame = null, ulong? fingerprint = null, int? leaderSeed = null, List<(int, DriveFrame)>? changes = null, List<(int, string)>? commands = null) => new()
    {
        Level = l.Level,
        Vehicle = l.Vehicle,
        Seed = l.Seed,
        LeaderSeed = leaderSeed ?? l.LeaderSeed,
        ShowedInstructions = l.ShowedInstructions,
        Changes = changes ?? l.Changes,
        Commands = commands ?? l.Commands,
        FinishFrame = finishFrame ?? l.FinishFrame,
        FinishHundredths = finishHundredths ?? l.FinishHundredths,
        Fingerprint = fingerprint ?? l.Fingerprint,
    };
}
