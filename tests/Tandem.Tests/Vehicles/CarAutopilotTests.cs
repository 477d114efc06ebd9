/*
 * Runs the car's computer driver frame by frame and judges it by the car's speed and the driver's
 * own reset count. Both tests lay the path, stand the car on it and only then switch the driver
 * on, as each step needs the one before. One measures the top speed after settling, the other
 * blocks the way with a wall.
 */
using System.Numerics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Vehicles;

public sealed class CarAutopilotTests
{
    /// <summary>A level whose course climbs and bends within its first few hundred metres.</summary>
    private const int HillyLevel = 12;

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
        var path = hilly ? VehicleFixture.Level(world, HillyLevel) : VehicleFixture.Flat(world, 500f);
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

            // Leaves out the 60 frames after the car first reaches 97% of its maximum, so an
            // overshoot while settling is not counted: settled at frame 100, the first sample is
            // frame 161.
            if (settledAt >= 0 && frame > settledAt + 60)
            {
                top = MathF.Max(top, car.SpeedKmh);
            }
        }

        Assert.True(settledAt >= 0, $"the car never got near {maxSpeed} km/h");
        // For 40 km/h the peak must lie between 36 and 40.8. With no samples top stays 0 and fails
        // the lower bound.
        Assert.InRange(top, maxSpeed * 0.9f, maxSpeed * 1.02f);
    }

    [Fact]
    public void ACarStuckAgainstAWallBacksOffAndIsPutBackOnThePathIfThatFails()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 300f);
        var car = VehicleFixture.Car(world, path, 20f);
        var wall = world.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 30f);
        wall.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(30f, 3f, 1f);
        var driver = car.Autopilot(path, 30f);
        driver.ResetAfterSeconds = 6f;
        var reversed = false;

        // Stops at the first reset, or after 720 frames without one.
        for (var frame = 0; frame < 60 * 12 && driver.Resets == 0; frame++)
        {
            world.Frames(1);
            reversed |= car.ForwardSpeed < -0.5f;
        }

        Assert.True(reversed, "the car never backed off");
        Assert.Equal(1, driver.Resets);
    }
}
