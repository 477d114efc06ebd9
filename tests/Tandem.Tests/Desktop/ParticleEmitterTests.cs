/*
 * Runs particle emitters in a GameHarness world and checks their counts, positions and colours
 * after stretches of game time. The world's clock drives emission, movement and ageing, so the
 * tests step it with Seconds or Frames and then read Count and Particles. The last test needs no
 * world, as it reads the blend straight from one Particle.
 */
using System.Numerics;
using Tandem.Game.Assets.Effects;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Desktop;

public class ParticleEmitterTests
{
    [Fact]
    public void Emits_at_its_rate_and_particles_die_at_the_end_of_their_life()
    {
        var world = new GameHarness();
        var e = world.Create("fx").AddComponent<ParticleEmitter>();
        e.Rate = 30f;
        e.MinLifetime = e.MaxLifetime = 0.5f;

        world.Seconds(0.25);
        // 30 a second for a quarter of a second is 7.5; the range leaves room for how emission
        // falls on frames.
        Assert.InRange(e.Count, 6, 8);

        world.Seconds(2);
        Assert.InRange(e.Count, 13, 16); // steady state: rate × lifetime

        e.Emitting = false;
        // Longer than the 0.5 s lifetime, so even a particle born just before emission stopped is
        // gone.
        world.Seconds(0.6);
        Assert.Equal(0, e.Count);
        Assert.False(e.IsActive);
    }

    [Fact]
    public void A_blast_is_one_burst_that_flies_out_and_is_gone()
    {
        var world = new GameHarness();
        var obj = world.Create("blast");
        obj.Transform.LocalPosition = new Vector3(5, 1, 5);
        var e = ParticleLooks.Blast(obj);
        // The whole burst exists as soon as Blast returns, before any frame has run.
        Assert.Equal(90, e.Count);

        world.Frames(6);
        var spread = 0f;
        foreach (var p in e.Particles)
        {
            spread = MathF.Max(spread, Vector3.Distance(p.Position, obj.Transform.Position));
        }

        Assert.True(spread > 1f, $"particles stayed within {spread} m");
        world.Seconds(1);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void Same_seed_same_sparks()
    {
        static Vector3[] Run()
        {
            var world = new GameHarness(seed: 42);
            var e = ParticleLooks.Fireworks(world.Create("show"));
            world.Seconds(1.2);
            var result = new Vector3[e.Count];
            for (var i = 0; i < e.Count; i++)
            {
                result[i] = e.Particles[i].Position;
            }

            return result;
        }

        // Each run builds its own world from seed 42, and the arrays must match in length, order
        // and exact position.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Time_scale_zero_freezes_the_effect_and_the_cap_holds()
    {
        var world = new GameHarness();
        var e = ParticleLooks.Fire(world.Create("fire"));
        e.MaxParticles = 20;
        world.Seconds(1);
        Assert.Equal(20, e.Count);

        var before = e.Particles[0].Position;
        world.Engine.Clock.TimeScale = 0f;
        world.Frames(10);
        Assert.Equal(before, e.Particles[0].Position);
    }

    [Fact]
    public void Colour_and_size_move_from_start_to_end_over_the_life()
    {
        var p = new Particle { Lifetime = 2f, Age = 1f, StartSize = 2f, EndSize = 0f, StartColor = Rgba.White, EndColor = Rgba.Black.WithAlpha(0f) };
        // Age 1 of 2 is halfway: size goes from 2 to 1, and each colour channel and alpha from 1
        // to 0.5.
        Assert.Equal(0.5f, p.Progress);
        Assert.Equal(1f, p.Size);
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 0.5f), p.Color);
    }
}
