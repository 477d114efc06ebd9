using System.Numerics;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;
using Tandem.Tests.Engine;
using Tandem.Tests.Physics;

namespace Tandem.Tests.Vehicles;

public sealed class BikeTests
{
    private static BikePhysics Bike(TestWorld world, WaypointPath path, float at)
    {
        var bike = BikeBuilder.Build(world.Scene, "Bike", path.PointAt(at), TestCourse.Heading(path, at));
        bike.Path = path;
        return bike;
    }

    [Fact]
    public void ASelfDrivingBikeStaysUprightThroughTheHillyCourseToItsEnd()
    {
        var world = new TestWorld();
        var path = VehicleFixture.Road(world, VehicleFixture.Hilly(500f));
        var bike = Bike(world, path, 10f);
        bike.SelfDriving = true;
        bike.MaxForwardSpeed = 40f;
        var lowestUp = 1f;
        var deepestLean = 0f;
        var top = 0f;

        for (var frame = 0; frame < 60 * 90 && !(bike.ReachedEnd && bike.SpeedKmh < 1f); frame++)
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

    [Fact]
    public void OnceTheCrashFlagIsSetTheBikeFallsOver()
    {
        var world = new TestWorld();
        var path = VehicleFixture.Road(world, VehicleFixture.Straight(400f));
        var bike = Bike(world, path, 10f);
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
        var world = new TestWorld();
        var path = VehicleFixture.Road(world, VehicleFixture.Straight(600f));
        var bike = Bike(world, path, 10f);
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

    [Fact]
    public void TheRidersRagdollPartsFallFreeAndComeToRest()
    {
        var world = new TestWorld();
        var path = VehicleFixture.Road(world, VehicleFixture.Straight(300f));
        var bike = Bike(world, path, 10f);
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
}
