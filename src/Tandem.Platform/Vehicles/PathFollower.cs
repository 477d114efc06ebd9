using System.Numerics;

namespace Tandem.Platform.Vehicles;

/// <summary>
/// The driving sense both computer drivers share: where the vehicle is on its path, where to steer (pure pursuit
/// of a point ahead that moves further out with speed), and how fast the road ahead allows (the tightest bend
/// within braking distance, and the end of the path).
/// </summary>
public sealed class PathFollower
{
    private int _hint = -1;
    private WaypointPath? _path;

    public WaypointPath? Path
    {
        get => _path;
        set
        {
            _path = value;
            _hint = -1;
        }
    }

    /// <summary>Look-ahead distance at a standstill, metres.</summary>
    public float LookAhead { get; set; } = 5f;

    /// <summary>Extra look-ahead per m/s of speed, seconds.</summary>
    public float LookAheadTime { get; set; } = 0.55f;

    /// <summary>Sideways acceleration the driver accepts in bends, m/s², before grip is taken into account.</summary>
    public float CorneringAcceleration { get; set; } = 5.5f;

    /// <summary>Deceleration the driver plans with when slowing for what is ahead, m/s².</summary>
    public float PlannedBraking { get; set; } = 4f;

    /// <summary>Where the vehicle was on the path at the last update.</summary>
    public PathProjection Position { get; private set; }

    /// <summary>Metres of path left to its end (infinite on a loop).</summary>
    public float Remaining => _path is null ? 0f : _path.IsLoop ? float.PositiveInfinity : _path.Length - Position.Distance;

    public bool ReachedEnd => _path is not null && !_path.IsLoop && Remaining < 3f;

    /// <summary>Finds the vehicle on the path; call once per step before the other queries.</summary>
    public PathProjection Locate(Vector3 position)
    {
        if (_path is null)
        {
            return default;
        }

        Position = _path.Project(position, _hint);
        _hint = Position.Segment;
        return Position;
    }

    /// <summary>Steering −1..1 for a vehicle at a pose with a given full-lock angle (radians) and wheelbase.</summary>
    public float Steer(Vector3 position, Quaternion rotation, float speed, float maxSteer, float wheelbase)
    {
        if (_path is null)
        {
            return 0f;
        }

        var ahead = LookAhead + (Math.Max(0f, speed) * LookAheadTime);
        var target = _path.PointAt(Position.Distance + ahead);
        var local = Vector3.Transform(target - position, Quaternion.Inverse(rotation));
        var distance = MathF.Max(1f, MathF.Sqrt((local.X * local.X) + (local.Z * local.Z)));
        var alpha = MathF.Atan2(local.X, local.Z);
        var angle = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / distance);
        return Math.Clamp(angle / Math.Max(1e-3f, maxSteer), -1f, 1f);
    }

    /// <summary>
    /// The highest speed, m/s, from which the vehicle can still take every bend within sight and stop at the end of
    /// the path, braking at <see cref="PlannedBraking"/>.
    /// </summary>
    public float SafeSpeed(float grip)
    {
        if (_path is null)
        {
            return 0f;
        }

        var lateral = CorneringAcceleration * Math.Clamp(grip, 0.2f, 1.5f);
        var braking = PlannedBraking * Math.Clamp(grip, 0.2f, 1.5f);
        var safe = float.PositiveInfinity;
        const float Window = 12f;
        for (var d = 0f; d <= 90f; d += 6f)
        {
            var turn = _path.TurnBetween(Position.Distance + d - (Window / 2f), Window);
            var curvature = turn / Window;
            var bend = curvature > 1e-4f ? MathF.Sqrt(lateral / curvature) : float.PositiveInfinity;
            var fromHere = MathF.Sqrt((bend * bend) + (2f * braking * Math.Max(0f, d - 4f)));
            safe = Math.Min(safe, fromHere);
        }

        if (!_path.IsLoop)
        {
            safe = Math.Min(safe, MathF.Sqrt(2f * braking * Math.Max(0f, Remaining - 2f)));
        }

        return safe;
    }
}
