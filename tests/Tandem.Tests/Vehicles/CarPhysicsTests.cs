/*
 * Drives the car through the world's input, or through its computer driver, and checks speed,
 * position, heading and wheel state on flat ground. Each test builds its own world, lets simulated
 * time pass, and reads the car's state afterwards. Inputs keep their value until they are set
 * again, so a throttle or brake set once stays held through the following calls.
 */
using System.Numerics;
using Tandem.Platform.Vehicles;
using Tandem.Tests.Harness;
using Tandem.Tests.Physics;

namespace Tandem.Tests.Vehicles;

public sealed class CarPhysicsTests
{
    [Fact]
    public void ThePlayersControlsDriveACarWithNoComputerDriver()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 400f);
        var car = VehicleFixture.Car(world, path, 20f);
        world.Seconds(1);
        Assert.InRange(car.Body!.Position.Y, 0.45f, 0.65f);
        Assert.Equal(4, car.GroundedWheels);

        world.Engine.Input.Throttle = 1f;
        world.Seconds(4);
        // Read before steering starts, so the speed range judges only the four seconds of straight
        // driving.
        var speed = car.SpeedKmh;
        var yawBefore = car.Yaw();
        world.Engine.Input.Steer = 1f;
        world.Seconds(1);

        Assert.InRange(speed, 40f, 120f);
        Assert.True(car.Yaw() > yawBefore + 0.2f, "steering right did not turn the car right");
    }

    [Fact]
    public void WithDrivingSwitchedOffTheCarIgnoresTheControlsAndRollsToAStop()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 400f);
        var car = VehicleFixture.Car(world, path, 20f);
        world.Engine.Input.Throttle = 1f;
        world.Seconds(4);
        // The throttle stays open after this, so coming to rest shows it is ignored, and the
        // distance from here shows the car rolled on.
        var zAtSwitch = car.Body!.Position.Z;

        car.CanDrive = false;
        world.Seconds(15);

        Assert.True(car.SpeedKmh < 1f, $"still at {car.SpeedKmh} km/h");
        Assert.True(car.Body.Position.Z > zAtSwitch + 20f, "it stopped dead instead of rolling on");
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillReverses()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 200f);
        var car = VehicleFixture.Car(world, path, 60f);
        world.Seconds(1);

        world.Engine.Input.Brake = 1f;
        world.Seconds(3);

        Assert.True(car.ForwardSpeed < -2f);
        Assert.True(car.SpeedKmh <= car.ReverseTopSpeedKmh + 0.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.45f)]
    public void LessGripMeansALongerStop(float grip)
    {
        static float StoppingDistance(float multiplier)
        {
            var world = new GameHarness();
            var path = VehicleFixture.Flat(world, 400f);
            var car = VehicleFixture.Car(world, path, 20f);
            car.GripMultiplier = multiplier;
            // Gives the car time to settle on its wheels before it is set moving. Writing the
            // velocity directly then starts both grips from the same 60 km/h.
            world.Frames(30);
            car.Body!.Velocity = car.Body.Forward * SpeedUnits.ToMs(60f);
            var start = car.Body.Position.Z;
            world.Engine.Input.Brake = 1f;
            // Ends just above zero because a brake held at a standstill goes on to reverse the
            // car, which would shorten the measured distance.
            world.FramesUntil(() => car.ForwardSpeed < 0.3f, 60 * 10);
            return car.Body.Position.Z - start;
        }

        var distance = StoppingDistance(grip);

        // From 60 km/h (16.7 m/s) at ~grip × 9.81 m/s² of braking, with some of the grip lost to sliding.
        var ideal = 16.7f * 16.7f / (2f * grip * 1.1f * 9.81f);
        // Grip 1 gives an ideal of about 12.9 m, so 10.3 to 25.8 m passes; grip 0.45 gives about
        // 28.7 m, so 23.0 to 57.4 m passes.
        Assert.InRange(distance, ideal * 0.8f, ideal * 2f);
    }

    [Fact]
    public void AComputerDriverTakesOverAndHandsBackThePlayersCar()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 400f);
        var car = VehicleFixture.Car(world, path, 20f);
        var driver = car.Autopilot(path, 30f);
        world.Seconds(5);
        Assert.Same(driver, car.ActiveDriver);
        Assert.InRange(car.SpeedKmh, 27f, 30.6f);

        driver.Enabled = false;
        world.Engine.Input.Brake = 1f;
        world.Seconds(3);

        Assert.Null(car.ActiveDriver);
        // Either outcome proves the brake reached the car: it has almost stopped, or it is already
        // reversing.
        Assert.True(car.SpeedKmh < 1f || car.ForwardSpeed < 0f);
    }

    [Fact]
    public void WheelPosesFollowTheSuspensionAndSteering()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 200f);
        var car = VehicleFixture.Car(world, path, 20f);
        world.Engine.Input.Steer = -1f;
        world.Seconds(1);

        var front = car.Wheels[0];
        var rear = car.Wheels[2];
        Assert.True(front.SteerAngle < -0.3f);
        Assert.Equal(0f, rear.SteerAngle);
        Assert.True(front.Compression > 0.05f);
        Assert.Equal(front.LocalCenter, front.Visual!.Transform.LocalPosition);
        // The wheel centre is in the body's space, so it is rotated and raised by the body's
        // height before the radius is taken off. The ground's top is at y = 0, so a wheel resting
        // on it gives about 0.
        var wheelBottom = Vector3.Transform(front.LocalCenter, car.Body!.Rotation).Y + car.Body.Position.Y - front.Radius;
        Assert.InRange(wheelBottom, -0.05f, 0.05f);
    }
}
