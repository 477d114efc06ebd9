using Tandem.Desktop.Frames;
using Tandem.Platform;
using Tandem.Platform.Composition;

namespace Tandem.Tests.Desktop;

public sealed class GameFramesDueTests
{
    /// <summary>
    /// Drawn frames in order, each as "interval in ms, scene showing as it begins, game frames played": a loading
    /// screen at 30 Hz, a level whose takeover took 45 ms (one frame, not three), a 60 Hz display's jitter (never a
    /// skipped frame then a double), a 144 Hz display (some frames drawn again), and a stall (capped, not caught up).
    /// </summary>
    [Fact]
    public void A_drawn_frame_plays_the_whole_game_frames_its_time_owes()
    {
        var engine = EngineFactory.Create();
        var loading = new Scene(engine, "Loading");
        var level = new Scene(engine, "Level");
        var next = new Scene(engine, "Next");
        var frames = new (double IntervalMs, Scene Showing, int Frames)[]
        {
            (0, loading, 1),
            (33.3, loading, 2),
            (45, level, 1),
            (15.6, level, 1),
            (17.7, level, 1),
            (15.9, level, 1),
            (17.4, level, 1),
            (6.94, level, 0),
            (6.94, level, 0),
            (6.94, level, 1),
            (6.94, level, 0),
            (6.94, level, 1),
            (8, next, 1),
            (900, next, GameFramesDue.MaxPerDraw),
            (16.7, next, 1),
        };

        var due = new GameFramesDue();
        var played = frames.Select(f => due.Next(f.IntervalMs, f.Showing)).ToArray();
        Assert.Equal(frames.Select(f => f.Frames), played);
    }
}
