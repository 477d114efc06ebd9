using System.Numerics;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Course;
using Tandem.Tests.Engine;
using Tandem.Tests.Harness;
using Tandem.Tests.Physics;

namespace Tandem.Tests.Vehicles;

public sealed class CarAutopilotTests
{
    public static TheoryData<float, bool> Limits => new()
    {
        { 13f, false },
        { 40f, false },
        { 75f, false },
        { 13f, true },
        { 40f, true },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void TheComputerDriverSettlesAtItsMaximumSpeedAndNeverGoesMoreThanTwoPercentOver(float maxSpeed, bool hilly)
    {
        var world = new GameHarness();
        var path = VehicleFixture.Road(world, hilly ? VehicleFixture.Hilly(500f) : VehicleFixture.Straight(500f));
        var car = VehicleFixture.Car(world, path, 10f);
        var driver = car.Autopilot(path, maxSpeed);

        var top = 0f;
        var settledAt = -1;
        for (var frame = 0; frame < 60 * 60 && driver.Follower.Remaining > 60f; frame++)
        {
            world.Frames(1);
            if (settledAt < 0 && car.SpeedKmh >= maxSpeed * 0.97f)
            {
                settledAt = frame;
            }

            if (settledAt >= 0 && frame > settledAt + 60)
            {
                top = MathF.Max(top, car.SpeedKmh);
            }
        }

        Assert.True(settledAt >= 0, $"the car never got near {maxSpeed} km/h");
        Assert.InRange(top, maxSpeed * 0.9f, maxSpeed * 1.02f);
    }

    [Fact]
    public void AChainedPairDrivesTheHillyCourseToItsEndWithoutBreakingTheChain()
    {
        var world = new GameHarness();
        var course = TestCourse.Build(world.Scene, new TestCourseOptions { ComputerMaxSpeed = 45f, Course = VehicleFixture.Hilly(500f) });
        var tags = course.PlayerCar.GameObject.AddComponent<TagRecorder>();

        world.FramesUntil(() => course.ComputerDriver.ReachedEnd && course.ComputerCar.SpeedKmh < 1f, 60 * 90);

        Assert.True(course.ComputerDriver.ReachedEnd, $"stopped at {course.ComputerDriver.Follower.Position.Distance:0} of {course.Path.Length:0} m");
        Assert.Equal(0, course.ComputerDriver.Resets);
        Assert.All(course.Chain.Joints, j => Assert.False(j.IsBroken));
        Assert.Contains("EndPoint", tags.Tags);
        Assert.True(course.ComputerCar.Body!.Up.Y > 0.9f);
    }

    [Fact]
    public void ASlackChainBetweenTwoCarsDrivingSideBySideHoldsForAMinute()
    {
        var world = new GameHarness();
        var design = VehicleFixture.Straight(1100f);
        var left = VehicleFixture.Road(world, design, lateralOffset: -1.8f);
        var right = CourseLayout.Waypoints(CourseLayout.CentreLine(design, Vector3.Zero), lateralOffset: 1.8f);
        var a = VehicleFixture.Car(world, left, 10f, "Left");
        var b = VehicleFixture.Car(world, right, 10f, "Right");
        b.Body!.Teleport(b.Body.Position + new Vector3(0.5f, 0f, 0f), b.Body.Rotation);

        // Built straight across a 2.7 m gap, then the right car moves in 0.5 m: 0.5 m of slack.
        var chain = ChainBuilder.Build(a.Body!, new Vector3(0.9f, -0.05f, 0f), b.Body, new Vector3(-0.9f, -0.05f, 0f), TestCourse.ChainLinks, TestCourse.ChainLinkMass, new ChainOptions { BreakForce = 20000f, BreakTorque = 7500f, Layer = VehicleLayers.Chain }, null);
        world.Frames(1);
        b.Body.Teleport(b.Body.Position - new Vector3(0.5f, 0f, 0f), b.Body.Rotation);
        a.Autopilot(left, 50f);
        b.Autopilot(right, 50f);

        world.Seconds(60);

        Assert.All(chain.Joints, j => Assert.False(j.IsBroken, $"broke at {j.CurrentForce:0} N / {j.CurrentTorque:0} N·m"));
        Assert.InRange(a.SpeedKmh, 45f, 51f);
        Assert.True(a.Body!.Position.Z > 700f);
    }

    [Fact]
    public void ACarStuckAgainstAWallBacksOffAndIsPutBackOnThePathIfThatFails()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Road(world, VehicleFixture.Straight(300f));
        var car = VehicleFixture.Car(world, path, 20f);
        var wall = world.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 30f);
        wall.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(30f, 3f, 1f);
        var driver = car.Autopilot(path, 30f);
        driver.ResetAfterSeconds = 6f;
        var reversed = false;

        for (var frame = 0; frame < 60 * 12 && driver.Resets == 0; frame++)
        {
            world.Frames(1);
            reversed |= car.ForwardSpeed < -0.5f;
        }

        Assert.True(reversed, "the car never backed off");
        Assert.Equal(1, driver.Resets);
    }
}
