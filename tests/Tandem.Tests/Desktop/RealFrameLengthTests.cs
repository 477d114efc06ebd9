using Tandem.Desktop.Frames;
using Tandem.Platform;
using Tandem.Platform.Composition;

namespace Tandem.Tests.Desktop;

public sealed class RealFrameLengthTests
{
    /// <summary>
    /// Frames in order, each as "interval in ms, scene showing as it begins, game seconds given": a loading screen
    /// whose frames run at their length, then a level whose takeover took 45 ms, then one that took 8 ms.
    /// </summary>
    [Fact]
    public void The_first_frame_of_a_scene_that_took_over_is_not_given_the_takeover_frame_as_game_time()
    {
        var engine = EngineFactory.Create();
        var loading = new Scene(engine, "Loading");
        var level = new Scene(engine, "Level");
        var next = new Scene(engine, "Next");
        var frames = new (double IntervalMs, Scene Showing, float Seconds)[]
        {
            (0, loading, RealFrameLength.StandardSeconds),
            (33.3, loading, 0.0333f),
            (45, level, RealFrameLength.StandardSeconds),
            (40, level, 0.040f),
            (16.7, level, 0.0167f),
            (8, next, 0.008f),
            (120, next, 0.120f),
        };

        var length = new RealFrameLength();
        foreach (var (interval, showing, seconds) in frames)
        {
            Assert.Equal(seconds, length.Next(interval, showing), 5);
        }
    }
}
