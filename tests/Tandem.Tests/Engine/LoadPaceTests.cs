using Tandem.Platform;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Engine;

public sealed class LoadPaceTests
{
    /// <summary>
    /// Each step costs its milliseconds on the pace's clock; <paramref name="tailMs"/> is the work after the last
    /// step (a builder's closing lines). The budget is 12 ms.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3.0, 3, 3, 3, 3, 3, 3, 3 }, 0.0, 3, 3)] // four steps a frame; the empty last one wakes it
    [InlineData(new[] { 1.0, 1, 1, 1, 1 }, 0.0, 1, 2)] // all in one frame, 5 ms of it: waking waits a frame
    [InlineData(new[] { 1.0, 1 }, 0.0, 1, 1)] // 2 ms: the scene wakes in the same frame
    [InlineData(new[] { 20.0, 20 }, 0.0, 3, 3)] // a step over budget ends its frame
    [InlineData(new[] { 11.0, 11 }, 5.0, 2, 3)] // the closing work counts in its frame
    [InlineData(new double[0], 0.0, 1, 1)] // nothing to build: at once
    public void Steps_run_until_the_frames_budget_is_spent_and_a_heavy_frame_leaves_waking_to_the_next(
        double[] stepMs, double tailMs, int builtFrame, int takeOverFrame)
    {
        var game = new GameHarness();
        var engine = game.Engine;
        var now = 0.0;
        engine.Scenes.LoadPace = new LoadPace(() => now);
        engine.Scenes.Register("Paced", scene => Steps(stepMs, tailMs, () => now, t => now = t));
        var op = engine.Scenes.LoadSceneAsync("Paced");

        var frame = 0;
        var builtAt = -1;
        while (!op.IsDone && frame < 20)
        {
            game.Frames(1);
            frame++;
            if (op.IsBuilt && builtAt < 0)
            {
                builtAt = frame;
            }
        }

        Assert.Equal(takeOverFrame, frame);
        Assert.Same(op.Scene, engine.Scenes.Active);
        Assert.Equal(builtFrame, builtAt);
    }

    [Fact]
    public void Without_a_pace_a_load_builds_one_step_a_frame_whatever_the_steps_cost()
    {
        var game = new GameHarness();
        var engine = game.Engine;
        var progress = new List<float>();
        engine.Scenes.Register("Stepped", _ => [0.25f, 0.5f, 0.75f]);
        var op = engine.Scenes.LoadSceneAsync("Stepped");
        for (var i = 0; i < 3; i++)
        {
            game.Frames(1);
            progress.Add(op.Progress);
        }

        Assert.Equal([0.25f, 0.5f, 0.75f], progress);
        Assert.False(op.IsDone);
        game.Frames(1);
        Assert.True(op.IsDone);
    }

    private static IEnumerable<float> Steps(double[] stepMs, double tailMs, Func<double> now, Action<double> set)
    {
        for (var i = 0; i < stepMs.Length; i++)
        {
            set(now() + stepMs[i]);
            yield return (i + 1f) / (stepMs.Length + 1f);
        }

        set(now() + tailMs);
    }
}
