using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Vehicles;

namespace Tandem.Game.Scenes.Gameplay.Course;

/// <summary>
/// On a level object: the level's course, built when the level object is first switched on, so that the levels
/// that are not played cost a scene load nothing but an empty object each.
/// </summary>
public sealed class LevelCourse : Component, ISingleComponent
{
    bool ISingleComponent.KeepsPlaceWhileOff => true;

    private GroundField? _ground;
    private int _floorHint = -1;

    public int Level = 1;

    public bool Snow;

    /// <summary>The course of the level being played, or null before its level object is on.</summary>
    public static LevelCourse? Active =>
        Platform.Engine.Current?.Singles.Get<LevelCourse>() is { GameObject.ActiveInHierarchy: true } course ? course : null;

    public CourseLayout? Layout { get; private set; }

    /// <summary>The path the computer drives along: centre-line points from the start line to the end of the run-out.</summary>
    public IReadOnlyList<Vector3> Waypoints { get; private set; } = [];

    /// <summary>The same path as the computer drivers take it.</summary>
    public WaypointPath? Path { get; private set; }

    /// <summary>Tyre grip relative to a dry road.</summary>
    public float Grip => Layout?.Difficulty.Grip ?? 1f;

    /// <summary>
    /// Height of what lies under a point: the road surface on the road and its shoulders, the ground elsewhere.
    /// </summary>
    public float FloorHeightAt(Vector3 p)
    {
        if (Layout is not { } course || _ground is null)
        {
            return 0f;
        }

        _floorHint = course.Nearest(p, _floorHint, 12);
        var lateral = MathF.Abs(course.LateralOffset(p, _floorHint));
        var half = course.Width / 2f;
        if (lateral <= half)
        {
            return course.Points[_floorHint].Y + 0.02f;
        }

        // The shoulder slopes down to the ground beside the road.
        var edge = course.Points[_floorHint].Y + 0.02f;
        var ground = _ground.HeightAt(p.X, p.Z);
        var t = Math.Clamp((lateral - half) / CourseBuilder.Shoulder, 0f, 1f);
        return MathF.Max(ground, edge - (0.37f * t));
    }

    /// <summary>Whether the course's content has been built.</summary>
    public bool IsBuilt => Layout is not null;

    /// <summary>
    /// Builds the course before the level object is switched on, one step per item, for a scene load to spread over
    /// frames; what has been built this way is not built again when the object comes on.
    /// </summary>
    public IEnumerable<float> BuildAhead()
    {
        if (IsBuilt)
        {
            yield break;
        }

        var layout = CourseLayout.For(Level, Snow);
        Waypoints = layout.Waypoints(CourseBuilder.WaypointSpacing);
        Path = new WaypointPath(Waypoints);
        yield return 0.1f;
        var steps = 0;
        foreach (var ground in CourseBuilder.BuildInSteps(GameObject, layout))
        {
            _ground = ground ?? _ground;
            yield return MathF.Min(0.95f, 0.1f + (0.9f * ++steps / 11f));
        }

        Layout = layout;
    }

    protected override void Awake()
    {
        foreach (var _ in BuildAhead())
        {
        }
    }
}
