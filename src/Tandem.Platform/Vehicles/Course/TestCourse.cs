using System.Numerics;
using Tandem.Platform.Objects;
using Tandem.Platform.Physics;
using Tandem.Platform.Scenes;
using Tandem.Platform.Vehicles.Car;

namespace Tandem.Platform.Vehicles.Course;

/// <summary>What <see cref="TestCourse.Build"/> made.</summary>
public sealed record TestCourseContent(
    WaypointPath Path,
    IReadOnlyList<Vector3> CentreLine,
    GameObject Road,
    GameObject Pair,
    CarPhysics PlayerCar,
    CarPhysics ComputerCar,
    CarAutopilot ComputerDriver,
    CarAutopilot? PlayerDriver,
    Chain Chain,
    BoxCollider EndPoint);

/// <summary>Options of the test course beyond its shape.</summary>
public sealed record TestCourseOptions
{
    public CourseShape Course { get; init; } = new();

    /// <summary>Speed limit of the computer-driven car, km/h.</summary>
    public float ComputerMaxSpeed { get; init; } = 40f;

    /// <summary>Whether a computer driver also drives the player's car, following the other one.</summary>
    public bool AutopilotPlayer { get; init; } = true;

    /// <summary>
    /// Chain break limits; the game arms its chains with 1000 × n + 19000 N and 500 × n + 7000 N·m for vehicle n.
    /// </summary>
    public float BreakForce { get; init; } = 20000f;

    public float BreakTorque { get; init; } = 7500f;
}

/// <summary>
/// A course for trying the physics and the vehicle packages: a generated road with bends and hills, a waypoint path
/// along it, an end trigger, and a chained pair — the computer-driven car in front towing the player's car behind it
/// on a chain of six links. The pair follows the game's layout: one pair object whose first child is the player's
/// vehicle, with the chain's links below it too.
/// </summary>
public static class TestCourse
{
    public const string SceneName = "PhysicsTestCourse";

    /// <summary>
    /// Six 8 kg links over a 3.2 m gap between 1200 kg cars, measured against the game's break limits
    /// (20-28 kN, 7.5-11.5 kN·m) on a straight at 40-70 km/h: following sensibly the chain carries about 0.3 kN and
    /// being towed about 0.7 kN; slamming the brakes on while towed peaks at 17-20 kN (it breaks only the first
    /// vehicle's chain, and only near 40 km/h); a hard swerve away peaks near 20 kN; lagging and then flooring it to
    /// catch up snatches the chain to about 30 kN, which breaks every vehicle's. The limits' torque stays under
    /// 2.5 kN·m in all of these, so the break force is what decides.
    /// </summary>
    public const int ChainLinks = 6;

    public const float ChainLinkMass = 8f;

    /// <summary>Gap between the two cars' bumpers that the chain spans, metres.</summary>
    public const float ChainSpan = 3.2f;

    public static void Register(Engine engine, TestCourseOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(SceneName, scene => BuildSteps(scene, options ?? new TestCourseOptions()));
    }

    public static TestCourseContent Build(Scene scene, TestCourseOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        options ??= new TestCourseOptions();
        var course = options.Course;
        var world = scene.CreateObject("Course");
        var line = CourseLayout.CentreLine(course, Vector3.Zero);
        var road = RoadBuilder.Build(world, line, course);
        var path = CourseLayout.Waypoints(line);

        var end = new GameObject("EndPoint", world) { Tag = "EndPoint" };
        end.Transform.Position = path.PointAt(path.Length - 15f) + new Vector3(0f, 2f, 0f);
        var endBox = end.AddComponent<BoxCollider>();
        endBox.Size = new Vector3(course.RoadWidth + (2f * course.VergeWidth), 4f, 3f);
        endBox.IsTrigger = true;
        end.Transform.Rotation = Heading(path, path.Length - 15f);

        var pair = scene.CreateObject("VehiclePair");
        var design = new CarDesign();
        var leaderAt = course.StartStraight * 0.75f;
        var followerAt = leaderAt - design.BodySize.Z - ChainSpan;
        var player = CarBuilder.Build(pair, "PlayerCar", path.PointAt(followerAt), Heading(path, followerAt), design with { Color = Render.Rgba.Hex("#2c6fd0") });
        var computer = CarBuilder.Build(pair, "ComputerCar", path.PointAt(leaderAt), Heading(path, leaderAt), design);

        var bumper = new Vector3(0f, -0.05f, design.BodySize.Z / 2f);
        var chain = ChainBuilder.Build(
            computer.Body!,
            bumper with { Z = -bumper.Z },
            player.Body!,
            bumper,
            ChainLinks,
            ChainLinkMass,
            new ChainOptions { BreakForce = options.BreakForce, BreakTorque = options.BreakTorque, Layer = VehicleLayers.Chain },
            pair);

        var driver = computer.GameObject.AddComponent<CarAutopilot>();
        driver.Path = path;
        driver.MaxSpeed = options.ComputerMaxSpeed;

        CarAutopilot? playerDriver = null;
        if (options.AutopilotPlayer)
        {
            playerDriver = player.GameObject.AddComponent<CarAutopilot>();
            playerDriver.Path = path;
            playerDriver.MaxSpeed = 200f;
            playerDriver.Follow = computer;
            playerDriver.FollowDistance = design.BodySize.Z + ChainSpan - 0.4f;
        }

        return new TestCourseContent(path, line, road, pair, player, computer, driver, playerDriver, chain, endBox);
    }

    /// <summary>The rotation that faces along the path at a distance, level.</summary>
    public static Quaternion Heading(WaypointPath path, float distance)
    {
        ArgumentNullException.ThrowIfNull(path);
        var d = path.DirectionAt(distance);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    private static IEnumerable<float> BuildSteps(Scene scene, TestCourseOptions options)
    {
        yield return 0.1f;
        Build(scene, options);
        yield return 1f;
    }
}
