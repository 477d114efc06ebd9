/*
 * Loads ball-socket joints until they give way and checks when they break, what is reported and
 * what stays in the physics world. Two scenes serve this: PullRig, a five-link chain between a
 * held anchor and a block, and single weights jointed to kinematic anchors. Gravity is zero in
 * both, so the load on a joint comes from the test's own force, velocity or extra load. A test
 * sets the load, steps the world frame by frame, then reads the breaks that BreakRecorder
 * components collected on the joints' objects, or the joints' own IsBroken flags.
 */
using System.Numerics;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Physics;

public sealed class JointBreakTests
{
    /// <summary>
    /// A chain from a held anchor to a one-tonne block in empty space, with the block pulled away by a force that
    /// rises steadily: the chain carries the whole pull, so it must give way when the pull reaches its limit.
    /// </summary>
    private sealed class PullRig
    {
        /// <summary>
        /// Break torque defaults to infinity, so that force alone decides when the chain gives way.
        /// </summary>
        public PullRig(float breakForce, float breakTorque = float.PositiveInfinity)
        {
            World = new GameHarness();
            World.Physics().Gravity = Vector3.Zero;
            Anchor = World.Box("Anchor", Vector3.Zero, new Vector3(0.5f), 1000f);
            // A kinematic anchor does not yield to the pull, so the chain is loaded between a
            // fixed point and the block.
            Anchor.IsKinematic = true;
            Block = World.Box("Block", new Vector3(3f, 0f, 0f), new Vector3(1f), 1000f);
            // The anchors sit on the facing sides of the two boxes: x = 0.25 on the anchor and 3 -
            // 0.5 = 2.5 on the block. The chain spans 2.25 m, which makes five links of 0.45 m.
            Chain = LinkChain.Build(Anchor, new Vector3(0.25f, 0f, 0f), Block, new Vector3(-0.5f, 0f, 0f), 5, 8f, new ChainOptions { BreakForce = breakForce, BreakTorque = breakTorque });
            foreach (var link in Chain.Links)
            {
                // Each link needs its recorder before the first pull, because AllBreaks reads it
                // from each link without a null check.
                link.GameObject.AddComponent<BreakRecorder>();
            }
        }

        public GameHarness World { get; }

        public Rigidbody Anchor { get; }

        public Rigidbody Block { get; }

        public Chain Chain { get; }

        /// <summary>
        /// Gathers the records afresh on each call, grouped by link and not sorted by time.
        /// </summary>
        public List<(float Force, long Step, bool DuringStep)> AllBreaks() =>
            Chain.Links.SelectMany(l => l.GetComponent<BreakRecorder>()!.Breaks).ToList();

        /// <summary>Pulls with a force rising at <paramref name="rate"/> N/s until something breaks; returns the pull then.</summary>
        public float PullUntilBreak(float rate, float seconds)
        {
            var pull = 0f;
            var puller = Block.GameObject.AddComponent<Puller>();
            for (var frame = 0; frame < seconds * 60f; frame++)
            {
                // Frames are taken as 1/60 s, so at 2000 N/s frame 600 pulls with 20000 N. Frame 0
                // pulls with nothing.
                pull = rate * frame / 60f;
                puller.Force = new Vector3(pull, 0f, 0f);
                World.Frames(1);
                if (AllBreaks().Count > 0)
                {
                    return pull;
                }
            }

            // NaN tells "never broke" apart from a real pull, so the caller must test for it
            // before comparing.
            return float.NaN;
        }
    }

    /// <summary>
    /// Adds its force in FixedUpdate, so a test can set Force once and step many frames with the
    /// pull still acting.
    /// </summary>
    private sealed class Puller : Platform.Component
    {
        public Vector3 Force { get; set; }

        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    [Theory]
    [InlineData(20000f, 2000f)]
    [InlineData(24000f, 3000f)]
    [InlineData(28000f, 4000f)]
    public void SlowlyRisingPullBreaksTheChainWithinFivePercentOfItsBreakForce(float breakForce, float rate)
    {
        var rig = new PullRig(breakForce);

        // The time allows the pull to climb to 1.3 times the limit, beyond the 1.05 accepted
        // below. For 20000 N at 2000 N/s that is 13 s, ending near 26000 N, so a chain that is too
        // strong shows up as a late break or as NaN.
        var pullAtBreak = rig.PullUntilBreak(rate, seconds: (breakForce * 1.3f) / rate);

        Assert.False(float.IsNaN(pullAtBreak), "the chain never broke");
        Assert.InRange(pullAtBreak, breakForce * 0.95f, breakForce * 1.05f);
    }

    [Fact]
    public void EachBrokenJointIsReportedOnceAfterTheStepAndLeavesTheWorld()
    {
        var rig = new PullRig(20000f);
        var physics = rig.World.Physics();
        var jointsBefore = physics.Joints.Count;

        // Eight seconds at 4000 N/s would reach about 32000 N, well past the 20000 N limit, so a
        // break is expected before the time runs out.
        rig.PullUntilBreak(4000f, 8f);
        // The puller keeps its last force during these frames, which gives a joint that has
        // already broken the chance to report a second time and upset the count below.
        rig.World.Frames(30);

        var breaks = rig.AllBreaks();
        var broken = rig.Chain.Joints.Where(j => j.IsBroken).ToList();
        Assert.NotEmpty(broken);
        Assert.Equal(broken.Count, breaks.Count);
        Assert.All(breaks, b => Assert.False(b.DuringStep));
        // The reported force is the joint's limit, not the load measured at the break.
        Assert.All(breaks, b => Assert.Equal(20000f, b.Force));
        Assert.All(broken, j => Assert.False(j.IsSimulated));
        Assert.All(broken, j => Assert.True(j.IsDestroyed));
        Assert.Equal(jointsBefore - broken.Count, physics.Joints.Count);
        Assert.All(broken, j => Assert.DoesNotContain(j, physics.Joints));
        // The joint must be gone from component lookup as well as from the physics world's list,
        // so both are searched.
        var found = rig.Chain.Links.SelectMany(l => l.GameObject.GetComponentsInChildren<BallSocketJoint>()).ToList();
        Assert.All(broken, j => Assert.DoesNotContain(j, found));
    }

    [Fact]
    public void SeveralJointsBreakingInOneStepAreEachReported()
    {
        var world = new GameHarness();
        world.Physics().Gravity = Vector3.Zero;
        var joints = new List<BallSocketJoint>();
        var recorders = new List<BreakRecorder>();
        // Three identical pairs stand 10 m apart so that they do not touch, and being alike they
        // should reach their limit in the same step.
        for (var i = 0; i < 3; i++)
        {
            var anchor = world.Box($"Anchor{i}", new Vector3(i * 10f, 0f, 0f), new Vector3(0.5f), 10f);
            anchor.IsKinematic = true;
            var weight = world.Box($"Weight{i}", new Vector3(i * 10f, 0f, 2f), new Vector3(0.5f), 50f);
            var joint = weight.GameObject.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = anchor;
            // The anchor is in the weight's frame: 2 m back along z from the weight lands on the
            // centre of the kinematic box.
            joint.Anchor = new Vector3(0f, 0f, -2f);
            joint.BreakForce = 2000f;
            joints.Add(joint);
            recorders.Add(weight.GameObject.AddComponent<BreakRecorder>());
        }

        world.Frames(5);
        foreach (var joint in joints)
        {
            // All weights are thrown outwards before the next frame runs. Stopping 50 kg from 20
            // m/s within 1/60 s takes about 60 kN, thirty times the 2000 N limit.
            joint.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 20f);
        }

        world.FramesUntil(() => recorders.All(r => r.Breaks.Count > 0), 60);
        // Further frames would expose a repeated report, which the Single check below rejects.
        world.Frames(10);

        Assert.All(recorders, r => Assert.Single(r.Breaks));
        // One distinct step number across the recorders proves that the breaks fell in the same
        // step, which is the case under test.
        Assert.Single(recorders.Select(r => r.Breaks[0].Step).Distinct());
        Assert.Empty(world.Physics().Joints);
    }

    /// <summary>
    /// Both runs load the joint with about 12 kN, twice its limit, and differ in how long the load
    /// lasts. The break must therefore depend on a load that persists, not on the highest single
    /// reading.
    /// </summary>
    [Fact]
    public void ASpikeOfOneStepDoesNotBreakWhatASteadyPullOfTheSameSizeDoes()
    {
        // One-step impulse: a 50 kg weight stopped dead from 4 m/s in one 1/60 s step reads ~12 kN for that step.
        static (bool Broke, float Peak) Run(bool steady)
        {
            var world = new GameHarness();
            world.Physics().Gravity = Vector3.Zero;
            var anchor = world.Box("Anchor", Vector3.Zero, new Vector3(0.5f), 10f);
            anchor.IsKinematic = true;
            var weight = world.Box("Weight", new Vector3(0f, 0f, 2f), new Vector3(0.5f), 50f);
            var joint = weight.GameObject.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = anchor;
            joint.Anchor = new Vector3(0f, 0f, -2f);
            joint.BreakForce = 6000f;
            world.Frames(5);
            var peak = 0f;
            for (var frame = 0; frame < 60 && !joint.IsBroken; frame++)
            {
                if (steady)
                {
                    // The force is added again before each frame, which makes the pull steady,
                    // whereas the velocity below is set once.
                    weight.AddForce(new Vector3(0f, 0f, 12000f));
                }
                else if (frame == 0)
                {
                    weight.Velocity = new Vector3(0f, 0f, 4f);
                }

                world.Frames(1);
                peak = MathF.Max(peak, joint.RawForce);
            }

            return (joint.IsBroken, peak);
        }

        var spike = Run(steady: false);
        var steadyPull = Run(steady: true);

        // Without this check the spike run could pass merely because its load never exceeded the
        // limit.
        Assert.True(spike.Peak > 6000f, $"the spike only reached {spike.Peak} N");
        Assert.False(spike.Broke);
        Assert.True(steadyPull.Broke);
    }

    [Fact]
    public void BreakLimitsCanBeChangedWhileTheJointIsInTheWorld()
    {
        var rig = new PullRig(float.PositiveInfinity);
        var puller = rig.Block.GameObject.AddComponent<Puller>();
        // 10000 N is held for two seconds against an infinite limit. The limit then drops to 9000
        // N under the same pull, so a break can come only from the new limit taking effect on
        // joints already in use.
        puller.Force = new Vector3(10000f, 0f, 0f);
        rig.World.Frames(120);
        Assert.Empty(rig.AllBreaks());

        foreach (var joint in rig.Chain.Joints)
        {
            joint.BreakForce = 9000f;
        }

        rig.World.Frames(30);

        Assert.NotEmpty(rig.AllBreaks());
    }

    /// <summary>
    /// The warning band, as the chain's joints are made: a pull past the limit breaks a joint only after it has
    /// climbed through the band for the warning's time, letting go in time saves it, the band cools more slowly than
    /// it heats so pulls that keep coming back add up, a spared joint holds whatever pulls it, and a load from outside
    /// the solver counts like a pull. The script is a list of (seconds, pull as a share of the limit, spared, outside
    /// load as a share of the limit).
    /// </summary>
    [Theory]
    [InlineData("3:1.5", 1.2, 1.45)]
    [InlineData("0.9:1.5 4:0", -1.0, 0.0)]
    [InlineData("0.8:0:-:1.5 0.8:0:-:0 0.8:0:-:1.5 0.8:0:-:0 0.8:0:-:1.5", 2.2, 2.6)]
    [InlineData("2:1.5:s 3:1.5", 3.2, 3.45)]
    [InlineData("3:0:-:1.5", 1.2, 1.45)]
    public void The_warning_band_heats_and_cools_as_the_chain_is_made(string script, double breaksFrom, double breaksBy)
    {
        // The first window opens at 1.2 s, the warning time. Two spared seconds push it to 2 + 1.2
        // = 3.2 s, so sparing stores up no heat. For the repeated pulls, if heat gains 1/1.2 and
        // loses 1/3 a second, 0.8 s on gives 0.67, 0.8 s off leaves 0.40, and the second pull
        // fills the rest in 0.72 s, at 2.32 s.
        const float Limit = 20000f;
        var rig = new PullRig(Limit);
        foreach (var joint in rig.Chain.Joints)
        {
            (joint.WarnFraction, joint.WarnSeconds, joint.CoolSeconds) = (0.85f, 1.2f, 3f);
        }

        var puller = rig.Block.GameObject.AddComponent<Puller>();
        var time = 0.0;
        var brokeAt = double.NaN;
        foreach (var step in script.Split(' '))
        {
            // Fields go by position and the last two may be missing. "3:0:-:1.5" means three
            // seconds with no pull, not spared, and an outside load of 30000 N.
            var parts = step.Split(':');
            var seconds = double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            var pull = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) * Limit;
            foreach (var joint in rig.Chain.Joints)
            {
                // Both values are written for each script step, so a missing field clears what the
                // step before had set. In "2:1.5:s 3:1.5" the joints lose their sparing after two
                // seconds.
                joint.IsSpared = parts.Length > 2 && parts[2] == "s";
                joint.ExtraLoad = parts.Length > 3 ? float.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture) * Limit : 0f;
            }

            puller.Force = new Vector3(pull, 0f, 0f);
            // After a break the remaining script steps are still read but run no frames, so the
            // recorded time stays that of the first break.
            for (var frame = 0; frame < seconds * 60 && double.IsNaN(brokeAt); frame++)
            {
                rig.World.Frames(1);
                time += 1.0 / 60.0;
                if (rig.AllBreaks().Count > 0)
                {
                    brokeAt = time;
                }
            }
        }

        // A negative start marks a script that must not break the chain, and breaksBy is then
        // ignored.
        if (breaksFrom < 0)
        {
            Assert.True(double.IsNaN(brokeAt), $"broke at {brokeAt:0.00} s");
        }
        else
        {
            Assert.InRange(brokeAt, breaksFrom, breaksBy);
        }
    }
}
