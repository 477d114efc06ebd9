using System.Numerics;
using Tandem.Platform.Objects;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Car;
using Tandem.Platform.Vehicles.Course;
using Tandem.Tests.Engine;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Vehicles;

/// <summary>Roads and cars for the vehicle tests.</summary>
internal static class VehicleFixture
{
    public static CourseShape Straight(float length) => new() { Length = length, Bendiness = 0f, HillHeight = 0f, Seed = 3 };

    public static CourseShape Hilly(float length) => new() { Length = length, Seed = 7 };

    /// <summary>Builds a road and returns its path (waypoints along the centre line, offset sideways if asked).</summary>
    public static WaypointPath Road(GameHarness world, CourseShape design, float lateralOffset = 0f)
    {
        var line = CourseLayout.CentreLine(design, Vector3.Zero);
        RoadBuilder.Build(world.Create("Course"), line, design);
        return CourseLayout.Waypoints(line, lateralOffset: lateralOffset);
    }

    public static CarPhysics Car(GameHarness world, WaypointPath path, float at, string name = "Car", float lateral = 0f)
    {
        var rotation = TestCourse.Heading(path, at);
        var position = path.PointAt(at) + Vector3.Transform(new Vector3(lateral, 0f, 0f), rotation);
        return CarBuilder.Build(world.Scene, name, position, rotation);
    }

    public static CarAutopilot Autopilot(this CarPhysics car, WaypointPath path, float maxSpeed)
    {
        var driver = car.GameObject.AddComponent<CarAutopilot>();
        driver.Path = path;
        driver.MaxSpeed = maxSpeed;
        return driver;
    }

    /// <summary>Yaw of a body about world up, radians, positive turning right (towards +x from +z).</summary>
    public static float Yaw(this CarPhysics car)
    {
        var f = car.Body!.Forward;
        return MathF.Atan2(f.X, f.Z);
    }
}

/// <summary>Counts trigger entries on a vehicle by tag.</summary>
internal sealed class TagRecorder : Component, Platform.Physics.ITriggerEnterHandler
{
    public List<string> Tags { get; } = [];

    public void OnTriggerEnter(Platform.Physics.Collider other) => Tags.Add(other.Tag);
}
