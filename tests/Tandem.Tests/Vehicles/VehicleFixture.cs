using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Platform.Vehicles.Car;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Vehicles;

/// <summary>
/// The vehicles that ship, on flat ground or on a level's course as it ships. The level's glue (the controller that
/// waits for the start, the link that hands the course to the drivers) is taken off, so a test drives the vehicle
/// itself: its body, wheels, tyres and computer driver are the game's.
/// </summary>
internal static class VehicleFixture
{
    public const int Hatchback = 1;

    public const int Scrambler = 3;

    public const int Tourer = 6;

    public const int Superbike = 9;

    /// <summary>Flat ground <paramref name="width"/> wide, and a straight path along +z down its middle.</summary>
    public static WaypointPath Flat(GameHarness world, float length, float width = 40f, float lateralOffset = 0f)
    {
        var ground = world.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, length / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, length + 60f);
        var points = Enumerable.Range(0, (int)(length / 5f) + 1).Select(i => new Vector3(lateralOffset, 0f, i * 5f)).ToList();
        return new WaypointPath(points);
    }

    /// <summary>A level's course, hills, bends and all, and the path its computer drivers take.</summary>
    public static WaypointPath Level(GameHarness world, int level, bool snow = false)
    {
        var layout = CourseLayout.For(level, snow);
        CourseBuilder.Build(world.Create("Level"), layout);
        return new WaypointPath(layout.Waypoints(CourseBuilder.WaypointSpacing));
    }

    public static CarPhysics Car(GameHarness world, WaypointPath path, float at, string name = "Car", float lateral = 0f, int vehicle = Hatchback)
    {
        var rotation = Heading(path, at);
        var position = path.PointAt(at) + Vector3.Transform(new Vector3(lateral, 0f, 0f), rotation);
        var car = CarRig.Build(Stand(world, name, position, rotation), VehicleLooks.Of(vehicle), computer: false, Vector3.Zero);
        TakeOffLevelGlue(world, car);
        return car.GetComponent<CarPhysics>()!;
    }

    public static BikePhysics Bike(GameHarness world, WaypointPath path, float at, int vehicle = Scrambler)
    {
        var rotation = Heading(path, at);
        var bike = BikeRig.Build(Stand(world, "Bike", path.PointAt(at), rotation), VehicleLooks.Of(vehicle), computer: false, Vector3.Zero);
        TakeOffLevelGlue(world, bike);
        var physics = bike.GetComponent<BikePhysics>()!;
        physics.Path = path;
        return physics;
    }

    /// <summary>The car's own computer driver, switched on along <paramref name="path"/>.</summary>
    public static CarAutopilot Autopilot(this CarPhysics car, WaypointPath path, float maxSpeed)
    {
        var driver = car.GetComponent<CarAutopilot>()!;
        driver.Path = path;
        driver.MaxSpeed = maxSpeed;
        driver.Enabled = true;
        return driver;
    }

    /// <summary>Yaw of a body about world up, radians, positive turning right (towards +x from +z).</summary>
    public static float Yaw(this CarPhysics car)
    {
        var f = car.Body!.Forward;
        return MathF.Atan2(f.X, f.Z);
    }

    /// <summary>Facing along the path at a distance.</summary>
    public static Quaternion Heading(WaypointPath path, float at)
    {
        var ahead = path.PointAt(at + 1f) - path.PointAt(at);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X, ahead.Z));
    }

    private static GameObject Stand(GameHarness world, string name, Vector3 position, Quaternion rotation)
    {
        var stand = world.Create(name + "Stand");
        stand.Transform.SetPositionAndRotation(position, rotation);
        return stand;
    }

    private static void TakeOffLevelGlue(GameHarness world, GameObject vehicle)
    {
        world.Engine.Destroy(vehicle.GetComponent<VehicleCourseLink>()!);
        world.Engine.Destroy(vehicle.GetComponent<ChainedVehicle>()!);
    }
}
