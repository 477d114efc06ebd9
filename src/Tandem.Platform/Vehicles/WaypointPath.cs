using System.Numerics;

namespace Tandem.Platform.Vehicles;

/// <summary>Where a point lies relative to a path: how far along it, and how far to its side.</summary>
public readonly record struct PathProjection(float Distance, float Lateral, Vector3 Point, int Segment);

/// <summary>
/// A course as a polyline of waypoints, with distances along it. The computer drivers of both vehicle packages
/// follow it; a course builder makes one from its road's centre line.
/// </summary>
public sealed class WaypointPath
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    public WaypointPath(IEnumerable<Vector3> points, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        var list = new List<Vector3>();
        foreach (var p in points)
        {
            // Repeated points would make zero-length segments with no direction.
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-6f)
            {
                list.Add(p);
            }
        }

        if (loop && list.Count > 2)
        {
            list.Add(list[0]);
        }

        if (list.Count < 2)
        {
            throw new ArgumentException("A waypoint path needs at least two distinct points.", nameof(points));
        }

        _points = [.. list];
        _distances = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
        {
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }

        IsLoop = loop && list.Count > 3;
    }

    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _distances[^1];

    public bool IsLoop { get; }

    public Vector3 Start => _points[0];

    public Vector3 End => _points[^1];

    /// <summary>A path through the positions of an object's direct children, in order.</summary>
    public static WaypointPath FromChildren(GameObject parent, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var points = new List<Vector3>(parent.Transform.ChildCount);
        foreach (var child in parent.Transform.Children)
        {
            points.Add(child.Position);
        }

        return new WaypointPath(points, loop);
    }

    /// <summary>The point <paramref name="distance"/> metres along the path (wrapped on a loop, clamped otherwise).</summary>
    public Vector3 PointAt(float distance)
    {
        var i = SegmentAt(ref distance);
        var t = (distance - _distances[i]) / MathF.Max(1e-6f, _distances[i + 1] - _distances[i]);
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 DirectionAt(float distance)
    {
        var i = SegmentAt(ref distance);
        return Vector3.Normalize(_points[i + 1] - _points[i]);
    }

    /// <summary>
    /// The nearest point of the path to <paramref name="position"/>, measured flat (ignoring height). With a
    /// <paramref name="hint"/> segment from the last call only the segments near it are searched, which keeps a
    /// driver from jumping to a part of the course that passes close by.
    /// </summary>
    public PathProjection Project(Vector3 position, int hint = -1)
    {
        var from = 0;
        var to = _points.Length - 2;
        if (hint >= 0)
        {
            from = Math.Max(0, hint - 3);
            to = Math.Min(_points.Length - 2, hint + 12);
        }

        var best = ProjectRange(position, from, to);
        if (hint >= 0 && MathF.Abs(best.Lateral) > 30f)
        {
            // Far from where we thought: a reset or a teleport. Search everything.
            best = ProjectRange(position, 0, _points.Length - 2);
        }

        return best;
    }

    /// <summary>
    /// Heading change, radians, between the direction at <paramref name="distance"/> and the direction
    /// <paramref name="ahead"/> metres further on (flat, unsigned).
    /// </summary>
    public float TurnBetween(float distance, float ahead)
    {
        var a = DirectionAt(distance);
        var b = DirectionAt(distance + ahead);
        var fa = Vector2.Normalize(new Vector2(a.X, a.Z) + new Vector2(1e-9f, 0f));
        var fb = Vector2.Normalize(new Vector2(b.X, b.Z) + new Vector2(1e-9f, 0f));
        return MathF.Acos(Math.Clamp(Vector2.Dot(fa, fb), -1f, 1f));
    }

    private PathProjection ProjectRange(Vector3 position, int from, int to)
    {
        var bestDistanceSq = float.MaxValue;
        var best = default(PathProjection);
        var flat = new Vector2(position.X, position.Z);
        for (var i = from; i <= to; i++)
        {
            var a = new Vector2(_points[i].X, _points[i].Z);
            var b = new Vector2(_points[i + 1].X, _points[i + 1].Z);
            var ab = b - a;
            var lengthSq = MathF.Max(1e-9f, ab.LengthSquared());
            var t = Math.Clamp(Vector2.Dot(flat - a, ab) / lengthSq, 0f, 1f);
            var nearest = a + (ab * t);
            var dsq = Vector2.DistanceSquared(flat, nearest);
            if (dsq < bestDistanceSq)
            {
                bestDistanceSq = dsq;
                var side = (ab.X * (flat.Y - a.Y)) - (ab.Y * (flat.X - a.X));

                // Positive lateral = to the right of the direction of travel (x right, z forward seen from above).
                var lateral = MathF.Sqrt(dsq) * (side > 0f ? -1f : 1f);
                var point = Vector3.Lerp(_points[i], _points[i + 1], t);
                best = new PathProjection(_distances[i] + ((_distances[i + 1] - _distances[i]) * t), lateral, point, i);
            }
        }

        return best;
    }

    private int SegmentAt(ref float distance)
    {
        if (IsLoop)
        {
            distance %= Length;
            if (distance < 0f)
            {
                distance += Length;
            }
        }
        else
        {
            distance = Math.Clamp(distance, 0f, Length);
        }

        var index = Array.BinarySearch(_distances, distance);
        if (index < 0)
        {
            index = ~index - 1;
        }

        return Math.Clamp(index, 0, _points.Length - 2);
    }
}
