using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;
using Tandem.Tests.Harness;
using Xunit.Abstractions;

namespace Tandem.Tests.Vehicles;

/// <summary>How the shipped vehicles answer the player: steering that calms with speed, and grass that slows and slides.</summary>
public sealed class HandlingTests(ITestOutputHelper output)
{
    /// <summary>Road lanes are about 3.5 m wide: a short tap of a steering key at 50 km/h is a nudge, not a lane change.</summary>
    [Theory]
    [InlineData(VehicleFixture.Hatchback)]
    [InlineData(VehicleFixture.Scrambler)]
    [InlineData(VehicleFixture.Superbike)]
    public void A_steering_tap_at_50_km_h_moves_the_vehicle_less_than_a_lane(int vehicle)
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 900f, width: 80f);
        Func<float> speedKmh;
        Func<float> lateral;
        if (vehicle == VehicleFixture.Hatchback)
        {
            var car = VehicleFixture.Car(world, path, 20f);
            var driver = car.Autopilot(path, 50f);
            world.RunUntil(() => car.SpeedKmh > 49f, 20);
            driver.Enabled = false;
            (speedKmh, lateral) = (() => car.SpeedKmh, () => car.Body!.Position.X);
        }
        else
        {
            var bike = VehicleFixture.Bike(world, path, 20f, vehicle);
            bike.SelfDriving = true;
            bike.MaxForwardSpeed = 50f;
            world.RunUntil(() => bike.SpeedKmh > 49f, 20);
            bike.SelfDriving = false;
            (speedKmh, lateral) = (() => bike.SpeedKmh, () => bike.Body!.Position.X);
        }

        var input = world.Engine.Input;
        input.Throttle = 0.35f;
        world.Seconds(0.5);
        var before = lateral();
        input.Steer = 1f;
        world.Seconds(0.2);
        input.Steer = 0f;
        world.Seconds(1.3);
        var moved = MathF.Abs(lateral() - before);
        output.WriteLine($"moved {moved:0.00} m at {speedKmh():0} km/h");

        Assert.InRange(moved, 0.05f, 3.5f);
    }

    [Fact]
    public void Grass_slows_a_rolling_car_and_lengthens_its_stop()
    {
        static float Distance(float tyreGrip, float drag, bool brake)
        {
            var world = new GameHarness();
            var path = VehicleFixture.Flat(world, 600f);
            var ground = world.Engine.FindObjectsOfType<BoxCollider>().Single(c => c.GameObject.Name == "Ground");
            ground.TyreGrip = tyreGrip;
            ground.RollingDrag = drag;
            var car = VehicleFixture.Car(world, path, 20f);
            world.Frames(30);
            car.Body!.Velocity = car.Body.Forward * SpeedUnits.ToMs(50f);
            var start = car.Body.Position.Z;
            world.Engine.Input.Brake = brake ? 1f : 0f;
            world.RunUntil(() => car.ForwardSpeed < 0.3f, 60);
            return car.Body.Position.Z - start;
        }

        var (rollGrass, rollRoad) = (Distance(0.65f, 0.12f, brake: false), Distance(1f, 0f, brake: false));
        var (stopGrass, stopRoad) = (Distance(0.65f, 0f, brake: true), Distance(1f, 0f, brake: true));
        output.WriteLine($"rolling {rollGrass:0.0} m on grass, {rollRoad:0.0} m on the road; braking {stopGrass:0.0} m and {stopRoad:0.0} m");

        // Left to roll (engine braking and all), a car on grass stops sooner than on the road...
        Assert.True(rollGrass < 0.8f * rollRoad);

        // ...and braking on a surface that grips less takes longer.
        Assert.True(stopGrass > 1.3f * stopRoad);
    }
}
