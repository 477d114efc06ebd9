/*
 * Checks the easing curves as plain functions, then the tweens that use them by stepping frames
 * and reading values and scales back. The tween tests mostly run longer than the tween lasts, so
 * they also show what happens once it is over.
 */
using System.Numerics;
using Tandem.Platform.Tween;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Engine;

public sealed class TweenTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -0.0270633f)] // 2^-5 × sin(10π/3)
    [InlineData(1f, 0f)]
    public void Punch_offset_is_zero_at_both_ends_and_decays_between(float p, float expected)
    {
        Assert.Equal(expected, Easing.Punch(1f, p), 5);
        // The offset grows in proportion to the first argument, so a quarter of the strength gives
        // a quarter of the offset.
        Assert.Equal(expected * 0.25f, Easing.Punch(0.25f, p), 5);
    }

    [Fact]
    public void A_value_tween_ends_with_exactly_its_end_value()
    {
        var world = new GameHarness();
        var values = new List<float>();
        world.Engine.Tweens.Value(world.Create(), 0f, 42.5f, 0.5f, values.Add).SetEase(Ease.OutBack);
        world.Seconds(1);

        Assert.Equal(42.5f, values[^1]);
        // OutBack overshoots before settling, so larger values come earlier in the list. The exact
        // end value appears once, which also shows that no further calls arrive in the remaining
        // half second.
        Assert.Single(values, v => v == 42.5f);
    }

    [Fact]
    public void A_punch_returns_to_its_starting_scale_and_a_looping_one_keeps_going()
    {
        var world = new GameHarness();
        var once = world.Create("once");
        var loop = world.Create("loop");
        world.Engine.Tweens.PunchScale(once, new Vector3(0.25f), 0.35f);
        world.Engine.Tweens.PunchScale(loop, new Vector3(0.1f), 0.5f).SetLoop();
        world.Seconds(0.4);
        Assert.Equal(Vector3.One, once.Transform.LocalScale);
        Assert.False(world.Engine.Tweens.HasAny(once));
        // Three more seconds are six lengths of the looping punch, so a tween that was not
        // repeating would be long gone.
        world.Seconds(3);
        Assert.True(world.Engine.Tweens.HasAny(loop));
        world.Engine.Tweens.RemoveAll(loop);
        world.Frames(1);
        Assert.False(world.Engine.Tweens.HasAny(loop));
    }

    [Fact]
    public void A_delayed_scale_tween_starts_from_the_scale_it_finds_when_its_delay_is_over()
    {
        var world = new GameHarness();
        var obj = world.Create();
        world.Engine.Tweens.ScaleTo(obj, new Vector3(0.9f), 0.1f);
        world.Engine.Tweens.ScaleTo(obj, Vector3.One, 0.1f).SetDelay(0.1f).SetEase(Ease.OutBack);
        var smallest = 1f;
        for (var i = 0; i < 30; i++)
        {
            world.Frames(1);
            // The lowest point lasts only a moment where the two tweens meet, so the scale is
            // sampled after each frame. The range below allows a little for frame timing.
            smallest = MathF.Min(smallest, obj.Transform.LocalScale.X);
        }

        Assert.InRange(smallest, 0.8999f, 0.92f);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        // Walking the enum means a newly added curve is tested without editing this. The middle
        // value may leave 0 to 1, since some curves overshoot.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.InRange(Easing.Evaluate(ease, 0.5f), -0.5f, 1.5f);
        }
    }
}
