using System.Diagnostics;
using System.Globalization;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Records;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Bench;

/// <summary>
/// The ghost's share of a frame: level 1 won once by the autopilot (its run recorded and stored), then played again
/// with that ghost riding along. Measured over a steady stretch: the ghost's own work a frame (sampling the track and
/// posing the see-through pair), what a whole game frame allocates with it, and the stored size of the ghost.
/// </summary>
internal static class GhostBench
{
    private const float Frame = 1f / 60f;
    private const int WarmFrames = 10 * 60;
    private const int MeasuredFrames = 40 * 60;

    public static string Run()
    {
        var storage = new MemoryRecordStorage();
        RecordTheBest(storage);
        var stored = new RecordBook(storage).Get(1).Ghost?.Length ?? 0;

        var engine = NewGame(storage);
        for (var i = 0; i < WarmFrames; i++)
        {
            engine.Tick(Frame);
        }

        var replay = engine.FindObjectOfType<GhostReplay>() ?? throw new InvalidOperationException("no ghost replay in the scene");
        var track = replay.Track ?? throw new InvalidOperationException("the ghost was not loaded");
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var ghostTicks = 0L;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            engine.Tick(Frame);

            // The same work the component did in the frame, timed on its own.
            var start = Stopwatch.GetTimestamp();
            replay.ShowAt(GameTimerHandler.Instance!.iLevelTime);
            ghostTicks += Stopwatch.GetTimestamp() - start;
        }

        var allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / MeasuredFrames;
        var updateUs = ghostTicks * 1e6 / Stopwatch.Frequency / MeasuredFrames;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"ghost: update_us={updateUs:F2} alloc_bytes_per_frame={allocPerFrame} stored_kb={stored / 1024.0:F1} rate_hz={1f / track.Interval:F0} bodies={track.BodyCount} seconds={track.EndTime - track.StartTime:F1}");
    }

    private static void RecordTheBest(MemoryRecordStorage storage)
    {
        var engine = NewGame(storage);
        for (var i = 0; i < 400 * 60 && new RecordBook(storage).Get(1).Wins == 0; i++)
        {
            engine.Tick(Frame);
        }
    }

    private static Engine NewGame(MemoryRecordStorage storage)
    {
        var engine = new Engine(seed: 5);
        StaticVariables.ResetForNewRun();
        engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
        RecordBook.Of(engine).UseStorage(storage);
        PlayerAutopilot.Enabled = true;
        GameScenes.Register(engine);
        engine.Scenes.LoadNow(LevelPlacement.SceneFor(1));
        return engine;
    }
}
