using Tandem.Desktop.Frames;
using Tandem.Game.Core;
using Tandem.Game.Replays;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform.Composition;
using Tandem.Platform.Prefs;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// Proves a replay: plays it in an engine of its own, headless at the fixed 1/60 s frame, from a start into its level
/// as a player gets one, and compares the run that makes with the run it claims. The engine keeps nothing: its
/// saves are in memory and it is gone when the answer is.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>Frames allowed for the start and the loading before the level's first frame.</summary>
    private const int StartFrames = 60 * 60;

    public static ReplayProof Verify(ReadOnlySpan<byte> data)
    {
        var read = ReplayCodec.Decode(data);
        return read.Log is { } log ? Verify(log) : ReplayProof.Refused(read.Problem!);
    }

    public static ReplayProof Verify(ReplayLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (log.LeaderSeed != LeaderSchedule.SeedFor(log.Seed))
        {
            return ReplayProof.Refused("tampered: its leader's seed does not come from its seed");
        }

        // On a worker of its own: the engine made here becomes the current one of the flow that makes it, and the
        // caller's (a running game's, importing a file) must stay its own.
        return Task.Run(() => Play(log)).GetAwaiter().GetResult();
    }

    private static ReplayProof Play(ReplayLog log)
    {
        var engine = EngineFactory.Create(new MemoryPreferenceStore(), log.Seed);
        StaticVariables.ResetForNewRun();
        PlayerAutopilot.Enabled = false;
        GameScenes.Register(engine);
        var playback = ReplayPlayback.Of(engine);
        playback.Start(engine, log);
        DirectStart.Arm(engine, log.Level, log.Vehicle);
        engine.Scenes.LoadNow(SceneNames.Startup);

        var frames = 0;
        var loop = new HostLoop(engine, new FixedClock(HeadlessHost.FrameSeconds), new NoWindow(), new NoDraw())
        {
            BeforeFrame = () => playback.Outcome is null && frames++ < StartFrames + log.FinishFrame + 2,
        };
        loop.Run();
        return playback.Proof ?? ReplayProof.Refused(playback.Frame > 0
            ? "tampered: played again, the run leaves its level before the finish"
            : "damaged: its level never got under way");
    }
}
