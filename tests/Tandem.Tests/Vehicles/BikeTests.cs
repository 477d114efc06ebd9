using System.Numerics;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Vehicles;

public sealed class BikeTests
{
    /// <summary>A level whose course climbs and bends within its first few hundred metres.</summary>
    private const int HillyLevel = 12;

    [Fact]
    public void ASelfDrivingBikeStaysUprightThroughTheHillyCourseToItsEnd()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Level(world, HillyLevel);
        var bike = VehicleFixture.Bike(world, path, 10f);
        bike.SelfDriving = true;
        bike.MaxForwardSpeed = 40f;
        var lowestUp = 1f;
        var deepestLean = 0f;
        var top = 0f;

        for (var frame = 0; frame < 60 * 240 && !(bike.ReachedEnd && bike.SpeedKmh < 1f); frame++)
        {
            world.Frames(1);
            lowestUp = MathF.Min(lowestUp, bike.Body!.Up.Y);
            deepestLean = MathF.Max(deepestLean, MathF.Abs(bike.Lean));
            top = MathF.Max(top, bike.SpeedKmh);
        }

        Assert.True(bike.ReachedEnd, $"stopped at {bike.Follower.Position.Distance:0} of {path.Length:0} m");
        Assert.True(lowestUp > 0.6f, $"the bike tipped to up.y = {lowestUp}");
        Assert.True(deepestLean > float.DegreesToRadians(3f), "it never leaned into a bend");
        Assert.InRange(top, 30f, 40f * 1.02f);
    }

    /// <summary>
    /// At speed on a tightly bending, hilly road a self-driving bike must ride a clean line: its yaw rate follows the
    /// bends without a quick swing on top (the weave), both wheels stay down, it keeps near the centre line and
    /// leans about as far as the bends need. Every motorbike of the game, the light scrambler to the heavy tourer.
    /// </summary>
    [Theory]
    [InlineData(VehicleFixture.Scrambler, 60f)]
    [InlineData(VehicleFixture.Tourer, 60f)]
    [InlineData(VehicleFixture.Tourer, 75f)]
    [InlineData(VehicleFixture.Superbike, 75f)]
    public void ASelfDrivingBikeRidesSmoothlyAndUprightAtSpeed(int vehicle, float limit)
    {
        var world = new GameHarness();
        var path = VehicleFixture.Level(world, HillyLevel);
        var bike = VehicleFixture.Bike(world, path, 10f, vehicle);
        bike.SelfDriving = true;
        bike.MaxForwardSpeed = limit;
        var yawRates = new List<float>();
        var lifted = 0;
        var widest = 0f;
        var deepestLean = 0f;
        var top = 0f;

        for (var frame = 0; frame < 60 * 240 && !bike.ReachedEnd; frame++)
        {
            world.Frames(1);
            var body = bike.Body!;
            var at = path.Project(body.Position);

            // Past the start, while a bike still gathers speed on the first straight.
            if (at.Distance < 120f)
            {
                continue;
            }

            yawRates.Add(body.AngularVelocity.Y);
            lifted += bike.Wheels.Any(w => !w.IsGrounded) ? 1 : 0;
            widest = MathF.Max(widest, MathF.Abs(at.Lateral));
            deepestLean = MathF.Max(deepestLean, MathF.Abs(bike.Lean));
            top = MathF.Max(top, bike.SpeedKmh);
        }

        var weave = Weave(yawRates);
        var summary = $"reached {bike.Follower.Position.Distance:0} of {path.Length:0} m, top {top:0} km/h, weave {weave:0.000} rad/s, " +
            $"{lifted} steps with a wheel up, {widest:0.00} m off the line, lean {float.RadiansToDegrees(deepestLean):0}°";
        Assert.True(bike.ReachedEnd, summary);
        Assert.True(top > limit * 0.95f, summary);
        Assert.True(weave < 0.015f, summary);
        Assert.True(lifted == 0, summary);
        Assert.True(widest < 1.2f, summary);
        // Into the bends, and never past the 45° that about 1 g of grip could hold: beyond it the bike would be falling.
        Assert.True(float.RadiansToDegrees(deepestLean) is > 10f and < 45f, summary);
    }

    [Fact]
    public void OnceTheCrashFlagIsSetTheBikeFallsOver()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 400f);
        var bike = VehicleFixture.Bike(world, path, 10f);
        bike.SelfDriving = true;
        bike.MaxForwardSpeed = 30f;
        world.Seconds(5);
        Assert.True(bike.IsUpright);
        Assert.InRange(bike.SpeedKmh, 25f, 30.6f);

        bike.Crashed = true;
        world.Seconds(5);

        Assert.False(bike.IsUpright);
        Assert.True(bike.SpeedKmh < 5f, $"still sliding at {bike.SpeedKmh} km/h");
    }

    [Fact]
    public void ThePlayerRidesWithinTheForwardSpeedLimitAndTheBikeLeansIntoTurns()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 600f);
        var bike = VehicleFixture.Bike(world, path, 10f);
        bike.MaxForwardSpeed = 30f;
        world.Engine.Input.Throttle = 1f;
        var top = 0f;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            world.Frames(1);
            top = MathF.Max(top, bike.SpeedKmh);
        }

        world.Engine.Input.Steer = 0.4f;
        world.Seconds(1.5);

        Assert.InRange(top, 28f, 30.6f);
        Assert.True(bike.Lean > float.DegreesToRadians(5f), $"lean {float.RadiansToDegrees(bike.Lean)}° turning right");
        Assert.True(bike.IsUpright);
    }

    /// <summary>
    /// The player's steering at speed, half or full and flicked from side to side: the bike bends as hard as its
    /// tyres allow and no harder, leaned over but upright, both wheels down, never spinning round.
    /// </summary>
    [Theory]
    [InlineData(75f, 0.3f)]
    [InlineData(75f, 1f)]
    [InlineData(45f, 1f)]
    public void ThePlayerSteersHardAtSpeedWithoutSpinningOrLiftingAWheel(float limit, float steer)
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 1200f, width: 120f);
        var bike = VehicleFixture.Bike(world, path, 10f, VehicleFixture.Tourer);
        bike.MaxForwardSpeed = limit;
        world.Engine.Input.Throttle = 1f;
        world.Seconds(15);
        Assert.InRange(bike.SpeedKmh, limit * 0.97f, limit * 1.02f);

        var lowestUp = 1f;
        var lifted = 0;
        var deepestLean = 0f;
        var fastestYaw = 0f;
        foreach (var input in new[] { steer, 0f, -steer, steer, 0f })
        {
            world.Engine.Input.Steer = input;
            for (var frame = 0; frame < 90; frame++)
            {
                world.Frames(1);
                lowestUp = MathF.Min(lowestUp, bike.Body!.Up.Y);
                lifted += bike.Wheels.Any(w => !w.IsGrounded) ? 1 : 0;
                deepestLean = MathF.Max(deepestLean, MathF.Abs(bike.Lean));
                fastestYaw = MathF.Max(fastestYaw, MathF.Abs(bike.Body.AngularVelocity.Y));
            }
        }

        // A turn the tyres can hold: the sideways pull (speed × yaw rate) no more than a little over their 1.1 g.
        var holdable = 1.3f * 9.81f / SpeedUnits.ToMs(limit);
        var summary = $"up.y {lowestUp:0.00}, {lifted} steps with a wheel up, lean {float.RadiansToDegrees(deepestLean):0}°, yaw rate {fastestYaw:0.00} rad/s (the tyres hold {holdable:0.00}), {bike.SpeedKmh:0} km/h";
        Assert.True(lowestUp > 0.7f && lifted == 0, summary);
        Assert.True(fastestYaw < holdable, summary);
        // Steering narrows with speed, so a part turn of the bars at speed leans the bike less than a full one.
        Assert.True(float.RadiansToDegrees(deepestLean) > (steer >= 1f ? 12f : 6f), summary);
        Assert.True(bike.SpeedKmh > limit * 0.8f, summary);
    }

    [Fact]
    public void TheRidersRagdollPartsFallFreeAndComeToRest()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 300f);
        var bike = VehicleFixture.Bike(world, path, 10f);
        bike.SelfDriving = true;
        bike.MaxForwardSpeed = 25f;
        var rider = bike.GameObject.GetComponentInChildren<BikeRider>()!;
        Assert.NotNull(rider.CrashSound);
        Assert.All(rider.Parts, p => Assert.Null(p.GetComponent<Rigidbody>()));
        world.Seconds(4);

        rider.Transform.SetParent(null, worldPositionStays: true);
        rider.IsRagdoll = true;
        bike.Crashed = true;
        var head = rider.Parts.Single(p => p.Name == "Head");
        var torso = rider.Parts.Single(p => p.IsTorso);
        var startHeight = head.Transform.Position.Y;
        world.Seconds(8);

        Assert.False(rider.Animation!.Enabled);
        Assert.All(rider.Parts, p =>
        {
            var rb = p.GetComponent<Rigidbody>()!;
            Assert.True(rb.IsSimulated);
            Assert.True(rb.Velocity.Length() < 0.3f, $"{p.Name} still moving at {rb.Velocity.Length()} m/s");
            Assert.True(p.Transform.Position.Y < 0.8f, $"{p.Name} rests at {p.Transform.Position.Y}");
            Assert.True(p.Transform.Position.Y > -0.1f, $"{p.Name} fell through the road");
        });
        Assert.True(head.Transform.Position.Y < startHeight - 0.5f);
        Assert.True(Vector3.Distance(head.GetComponent<Rigidbody>()!.Position, torso.GetComponent<Rigidbody>()!.Position) < 0.8f);
    }

    /// <summary>
    /// The quick part of a yaw rate, rad/s RMS: what is left after taking away its average over an eighth of a second
    /// either side. Bends, even an S-bend taken at speed, swing the yaw slower than that; a weave does not.
    /// </summary>
    private static float Weave(IReadOnlyList<float> yawRates)
    {
        const int Half = 7;
        var sum = 0.0;
        var count = 0;
        for (var i = Half; i < yawRates.Count - Half; i++)
        {
            var mean = 0f;
            for (var j = i - Half; j <= i + Half; j++)
            {
                mean += yawRates[j];
            }

            var quick = yawRates[i] - (mean / ((2 * Half) + 1));
            sum += quick * quick;
            count++;
        }

        return count == 0 ? 0f : (float)Math.Sqrt(sum / count);
    }
}
