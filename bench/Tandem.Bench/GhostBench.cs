using System.Diagnostics;
using System.Globalization;
using Tandem.Desktop.Window;
using Tandem.Game.Core;
using Tandem.Game.Records;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Bench;

/// <summary>
/// The ghost's share of a frame: level 1 won once by the autopilot (its run recorded and stored), then played again
/// with that ghost riding along. Measured over a steady stretch: the ghost's own work a frame (sampling the track and
/// posing the see-through pair), what a whole game frame allocates with it, and the stored size of the ghost. Under a
/// display (<c>xvfb-run -s "-screen 0 1280x720x24"</c>) the same level is also drawn in the real window, in rounds
/// with the ghost shown and hidden in turn, for what drawing it adds to the frame.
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
        var drawn = DisplayProbe.HasDisplay() ? DrawnCost(storage) : "drawn=skipped(no display)";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"ghost: update_us={updateUs:F2} alloc_bytes_per_frame={allocPerFrame} stored_kb={stored / 1024.0:F1} rate_hz={1f / track.Interval:F0} bodies={track.BodyCount} seconds={track.EndTime - track.StartTime:F1} {drawn}");
    }

    /// <summary>Median own CPU time of a drawn frame with the ghost shown less with it hidden, and its allocation.</summary>
    private static string DrawnCost(MemoryRecordStorage storage)
    {
        var engine = NewGame(storage);
        var last = default(FrameTiming);
        var options = new WindowOptions { VSync = false, Audio = false, Display = new DisplayOptions { FrameCap = null }, FrameObserver = t => last = t };
        using var session = WindowSession.Open(engine, options) ?? throw new InvalidOperationException("no window could be opened");
        for (var i = 0; i < WarmFrames / 2; i++)
        {
            session.RunFrame();
        }

        var replay = engine.FindObjectOfType<GhostReplay>()!;
        var shown = new List<double>();
        var hidden = new List<double>();
        var allocated = new long[2];
        const int rounds = 12;
        const int framesPerRound = 60;
        for (var round = 0; round < rounds; round++)
        {
            var show = round % 2 == 0;
            replay.Enabled = show;
            replay.Ghost?.SetActive(show);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < framesPerRound; i++)
            {
                session.RunFrame();
                (show ? shown : hidden).Add(last.OwnMicroseconds);
            }

            allocated[show ? 0 : 1] += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var perCondition = rounds / 2 * framesPerRound;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"drawn_own_us_shown={Median(shown):F0} drawn_own_us_hidden={Median(hidden):F0} drawn_ghost_us={Median(shown) - Median(hidden):F0} " +
            $"drawn_alloc_bytes_per_frame_shown={allocated[0] / perCondition} drawn_alloc_bytes_per_frame_hidden={allocated[1] / perCondition}");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// <paramref name="level"/> won once by the autopilot, headless, and the record that leaves: its best and its
    /// ghost. The frame benchmark lets this ghost ride along. Run it in a flow of its own (a task) when another engine
    /// is current, since the engine made here becomes the current one of its flow.
    /// </summary>
    public static LevelRecord RecordBest(int level)
    {
        var storage = new MemoryRecordStorage();
        RecordTheBest(storage, level);
        return new RecordBook(storage).Get(level);
    }

    private static void RecordTheBest(MemoryRecordStorage storage, int level = 1)
    {
        var engine = NewGame(storage, level);
        for (var i = 0; i < 400 * 60 && new RecordBook(storage).Get(level).Wins == 0; i++)
        {
            engine.Tick(Frame);
        }
    }

    private static Engine NewGame(MemoryRecordStorage storage, int level = 1)
    {
        var engine = HeadlessGame.New(level);
        RecordBook.Of(engine).UseStorage(storage);
        PlayerAutopilot.Enabled = true;
        engine.Scenes.LoadNow(LevelPlacement.SceneFor(level));
        return engine;
    }
}
