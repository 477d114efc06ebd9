/*
 * Exercises the test harness itself: named steps, frame timing, draw order and the separation of
 * engines. Most tests build a harness, play steps or frames on it, and compare what a list or the
 * frame count recorded. The last two instead write selections through StaticVariables and read
 * them back from each engine's own GameRecord. There the order of creation matters, because a new
 * harness becomes the current engine of its flow.
 */
using Tandem.Game.State;
using Tandem.Platform;
using static Tandem.Tests.Harness.HarnessStep;

namespace Tandem.Tests.Harness;

public sealed class GameHarnessTests
{
    [Fact]
    public void Steps_play_in_order_frame_by_frame_and_a_wait_ends_when_its_condition_holds()
    {
        var harness = new GameHarness();
        var seen = new List<string>();

        // The wait tests its condition before each frame, so at 1/60 s a frame it stops after 30
        // frames (30/60 = 0.5 s), well under its limit of 120.
        harness.Play(
            Do("note the start", () => seen.Add("start")),
            WaitUntil("half a second of game time", () => harness.Engine.Clock.Time >= 0.5, limitSeconds: 2),
            Check("no more frames than needed", () => Assert.Equal(30, harness.FrameCount)),
            Do("note the end", () => seen.Add("end")));

        Assert.Equal(["start", "end"], seen);
    }

    [Fact]
    public void A_failing_step_is_reported_by_its_number_and_name_and_the_steps_after_it_never_run()
    {
        var harness = new GameHarness();
        var ranAfter = false;

        // The first wait plays 6 frames and passes. The second plays 30, tests its condition once
        // more and returns a problem text, which Play turns into the exception carrying the
        // one-based step number.
        var failure = Assert.Throws<StepFailedException>(() => harness.Play(
            Wait("a moment", 0.1),
            WaitUntil("the level is won", () => false, limitSeconds: 0.5),
            Do("never reached", () => ranAfter = true)));

        Assert.Equal("the level is won", failure.Step);
        Assert.StartsWith("step 2 \"the level is won\": still not so after 0.5 s", failure.Message, StringComparison.Ordinal);
        Assert.False(ranAfter);
    }

    [Fact]
    public void A_failed_check_keeps_its_assertion_message_under_the_step_name()
    {
        var harness = new GameHarness();

        // Here the assertion itself throws; Play wraps that exception and keeps its message, so
        // the actual state, GamePlay, still shows.
        var failure = Assert.Throws<StepFailedException>(() => harness.Play(
            Check("the menu is up", () => Assert.Equal(eGAMESTATE.Menu, StaticVariables.mGameState))));

        Assert.Contains("step 1 \"the menu is up\"", failure.Message, StringComparison.Ordinal);
        Assert.Contains("GamePlay", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_of_another_length_is_one_frame_and_the_next_is_the_usual_length_again()
    {
        var harness = new GameHarness();
        var lengths = new List<float>();
        harness.Create().AddComponent(new FrameProbe(lengths));

        harness.Frames(1);
        harness.FrameOf(0.1f);
        harness.Frames(1);

        // Exact equality holds because the clock hands each length on unchanged and clears the
        // override once it is used.
        Assert.Equal([GameHarness.Frame, 0.1f, GameHarness.Frame], lengths);
        Assert.Equal(3, harness.FrameCount);
    }

    [Fact]
    public void The_game_is_drawn_once_a_frame_after_its_update()
    {
        var order = new List<string>();
        var harness = new GameHarness(draw: () => order.Add("draw"));
        harness.Create().AddComponent(new UpdateProbe(() => order.Add("update")));

        harness.Play(Do("two frames", game => game.Frames(2)));

        Assert.Equal(["update", "draw", "update", "draw"], order);
    }

    [Fact]
    public void Two_engines_keep_their_own_record_and_the_flow_sees_the_one_made_last()
    {
        var first = new GameHarness();
        StaticVariables.iSelectedLevel = 4;
        var second = new GameHarness();

        // The static now reads the second engine's fresh record, while the 4 written earlier stays
        // with the first.
        Assert.Equal(1, StaticVariables.iSelectedLevel);
        Assert.Equal(4, first.Engine.State.Get<GameRecord>().iSelectedLevel);
        Assert.Same(second.Engine, Platform.Engine.Current);
    }

    [Fact]
    public async Task An_engine_made_in_another_flow_is_not_this_flows_current_one()
    {
        var mine = new GameHarness();
        StaticVariables.iSelectedLevel = 6;

        // The engine is handed back so that its record can be read here, where it is not current.
        var theirs = await Task.Run(() =>
        {
            var other = new GameHarness();
            StaticVariables.iSelectedLevel = 9;
            return other.Engine;
        });

        Assert.Same(mine.Engine, Platform.Engine.Current);
        Assert.Equal(6, StaticVariables.iSelectedLevel);
        Assert.Equal(9, theirs.State.Get<GameRecord>().iSelectedLevel);
    }

    private sealed class FrameProbe(List<float> lengths) : Component
    {
        protected override void Update() => lengths.Add(Engine.Clock.DeltaTime);
    }

    private sealed class UpdateProbe(Action updated) : Component
    {
        protected override void Update() => updated();
    }
}
