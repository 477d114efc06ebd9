/*
 * Tests the engine's timing for components: coroutines that wait, calls scheduled by method name,
 * tweens, and the clock that drives them. Each test builds its own GameHarness, adds the nested
 * Timers component and advances frames of 1/60 s by hand. The component only counts what ran, so a
 * test compares its counters with the frames that have passed.
 */
using System.Collections;
using Tandem.Platform;
using Tandem.Platform.Tween;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Engine;

public sealed class TimerTests
{
    [Fact]
    public void A_sequence_ends_with_its_owners_deactivation_while_a_scheduled_call_does_not()
    {
        var world = new GameHarness();
        var obj = world.Create();
        var timer = obj.AddComponent<Timers>();
        // The first step counts at once or in the first frame, without a wait; the second is due
        // at 0.3 s.
        timer.StartCoroutine(timer.Steps());
        timer.Invoke("Ring", 0.5f);
        world.Seconds(0.2);
        // At 0.2 s both are still pending. Deactivation stops the sequence at one step, but the
        // call due at 0.5 s rings within the next second.
        obj.SetActive(false);
        world.Seconds(1);

        Assert.Equal(1, timer.Steps_);
        Assert.Equal(1, timer.Rings);
    }

    [Fact]
    public void Time_scale_zero_holds_calls_sequences_and_tweens()
    {
        var world = new GameHarness();
        var obj = world.Create();
        var timer = obj.AddComponent<Timers>();
        timer.StartCoroutine(timer.Steps());
        timer.Invoke("Ring", 0.3f);
        var last = -1f;
        world.Engine.Tweens.Value(obj, 0f, 1f, 0.3f, v => last = v);

        world.Engine.Clock.TimeScale = 0f;
        world.Seconds(5);
        // The sequence's first step needs no scaled time, so it counts even on a halted clock; the
        // wait after it does not end in five seconds.
        Assert.Equal((1, 0), (timer.Steps_, timer.Rings));
        // The tween may have reported its start value of 0 or nothing at all (-1), but no
        // progress.
        Assert.True(last <= 0f);

        world.Engine.Clock.TimeScale = 1f;
        // Just past 0.3 s: the first wait, the call and the tween are all done, while the third
        // step is not due until 0.6 s.
        world.Seconds(0.31);
        Assert.Equal((2, 1), (timer.Steps_, timer.Rings));
        Assert.Equal(1f, last);
    }

    [Theory]
    [InlineData(0.1, 6)]
    [InlineData(0.25, 15)]
    [InlineData(2.0, 120)]
    public void A_wait_ends_in_the_frame_its_time_is_reached(double seconds, int frames)
    {
        var world = new GameHarness();
        var timer = world.Create().AddComponent<Timers>();
        timer.StartCoroutine(timer.WaitThenMark((float)seconds));
        // Checking the frame before as well pins the exact frame: 0.25 s is 15 frames, so 14 must
        // not be enough. Rounding in the summed frame times must not cost an extra frame.
        world.Frames(frames - 1);
        Assert.False(timer.Marked);
        world.Frames(1);
        Assert.True(timer.Marked);
    }

    [Fact]
    public void A_wait_kept_and_given_a_new_time_waits_that_time_each_round()
    {
        var world = new GameHarness();
        var timer = world.Create().AddComponent<Timers>();
        timer.StartCoroutine(timer.KeptWait([0.5f, 0.1f, 1f]));
        var marks = new List<int>();
        // Runs 24 frames past the last expected mark, so a surplus round would show up.
        for (var frame = 1; frame <= 120; frame++)
        {
            var before = timer.Rounds;
            world.Frames(1);
            if (timer.Rounds != before)
            {
                marks.Add(frame);
            }
        }

        // 30, 6 and 60 frames of 1/60 s after each other.
        Assert.Equal([30, 36, 96], marks);
    }

    [Fact]
    public void A_scheduled_call_that_throws_is_reported_and_switches_its_component_off()
    {
        var world = new GameHarness();
        var timer = world.Create().AddComponent<Timers>();
        timer.Invoke("Fail", 0f);
        world.Frames(2);
        Assert.True(timer.IsFaulted);
        // The report has to carry both the name of the scheduled call and the exception's message.
        Assert.Contains(world.Engine.Faults.Reports, r => r.Contains("the scheduled call Fail", StringComparison.Ordinal) && r.Contains("a fault in a scheduled call", StringComparison.Ordinal));
    }

    [Fact]
    public void Scheduled_calls_resolve_private_methods_and_reject_unknown_names()
    {
        var world = new GameHarness();
        var timer = world.Create().AddComponent<Timers>();
        timer.Invoke("Ring", 0f);
        world.Frames(1);
        Assert.Equal(1, timer.Rings);
        // An unknown name is refused when it is scheduled, not a second later when it would fall
        // due.
        Assert.Throws<ArgumentException>(() => timer.Invoke("Nope", 1f));
    }

    [Fact]
    public void Long_frames_are_capped()
    {
        var world = new GameHarness();
        // A single frame of five seconds moves the clock by only 0.1 s.
        world.FrameOf(5f);
        Assert.Equal(0.1, world.Engine.Clock.Time, 6);
    }

    private sealed class Timers : Component
    {
        /// <summary>
        /// The underscore keeps the counter apart from the method Steps, as a C# type cannot use
        /// one name for both.
        /// </summary>
        public int Steps_ { get; private set; }

        public int Rings { get; private set; }

        public bool Marked { get; private set; }

        public IEnumerator Steps()
        {
            Steps_++;
            yield return new WaitForSeconds(0.3f);
            Steps_++;
            yield return new WaitForSeconds(0.3f);
            Steps_++;
        }

        public IEnumerator WaitThenMark(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Marked = true;
        }

        public int Rounds { get; private set; }

        /// <summary>
        /// Yields one and the same wait object each round, so the engine has to take the new
        /// Seconds at each yield and keep nothing from the round before.
        /// </summary>
        public IEnumerator KeptWait(float[] times)
        {
            var wait = new WaitForSeconds(0f);
            foreach (var time in times)
            {
                wait.Seconds = time;
                yield return wait;
                Rounds++;
            }
        }

        /// <summary>
        /// Reached only through the string "Ring", so renaming it breaks the tests at run time, not
        /// at compile time.
        /// </summary>
        private void Ring() => Rings++;

        private void Fail() => throw new InvalidOperationException("a fault in a scheduled call");
    }
}
