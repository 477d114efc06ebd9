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

    // Each segment's direction, and its flat direction as the bend measure compares them: made once, they are asked
    // for dozens of times a step by each computer driver looking down the road.
    private readonly Vector3[] _directions;
    private readonly Vector2[] _flatDirections;
    private SegmentGrid? _grid;

    // Where the last lookups landed, one for each end of the bends the drivers measure and one for the rest: a driver
    // asks down the road in steps of a few metres, so the next answer is usually the same segment or one soon after.
    private int _bendStartHint;
    private int _bendEndHint;
    private int _hint;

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
        _directions = new Vector3[_points.Length - 1];
        _flatDirections = new Vector2[_points.Length - 1];
        for (var i = 0; i < _directions.Length; i++)
        {
            var direction = Vector3.Normalize(_points[i + 1] - _points[i]);
            _directions[i] = direction;
            _flatDirections[i] = Vector2.Normalize(new Vector2(direction.X, direction.Z) + new Vector2(1e-9f, 0f));
        }
    }

    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _distances[^1];

    public bool IsLoop { get; }

    public Vector3 Start => _points[0];

    public Vector3 End => _points[^1];

    /// <summary>The point <paramref name="distance"/> metres along the path (wrapped on a loop, clamped otherwise).</summary>
    public Vector3 PointAt(float distance)
    {
        var i = SegmentAt(ref distance);
        var t = (distance - _distances[i]) / MathF.Max(1e-6f, _distances[i + 1] - _distances[i]);
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 DirectionAt(float distance) => _directions[SegmentAt(ref distance)];

    /// <summary>
    /// The nearest point of the path to <paramref name="position"/>, measured flat (ignoring height); of segments
    /// just as near, the first. With a <paramref name="hint"/> segment from the last call only the segments near it
    /// are searched, which keeps a driver from jumping to a part of the course that passes close by.
    /// </summary>
    public PathProjection Project(Vector3 position, int hint = -1)
    {
        if (hint < 0)
        {
            return ProjectNearest(position);
        }

        var best = ProjectRange(position, Math.Max(0, hint - 3), Math.Min(_points.Length - 2, hint + 12));
        if (MathF.Abs(best.Lateral) > 30f)
        {
            // Far from where we thought: a reset or a teleport. Search everything.
            best = ProjectNearest(position);
        }

        return best;
    }

    /// <summary>
    /// Heading change, radians, between the direction at <paramref name="distance"/> and the direction
    /// <paramref name="ahead"/> metres further on (flat, unsigned).
    /// </summary>
    public float TurnBetween(float distance, float ahead)
    {
        var from = distance;
        var to = distance + ahead;
        var fa = _flatDirections[SegmentAt(ref from, ref _bendStartHint)];
        var fb = _flatDirections[SegmentAt(ref to, ref _bendEndHint)];
        return MathF.Acos(Math.Clamp(Vector2.Dot(fa, fb), -1f, 1f));
    }

    private PathProjection ProjectRange(Vector3 position, int from, int to)
    {
        var flat = new Vector2(position.X, position.Z);
        var bestDistanceSq = float.MaxValue;
        var bestSegment = -1;
        var bestT = 0f;
        for (var i = from; i <= to; i++)
        {
            var dsq = FlatDistanceSq(i, flat, out var t);
            if (dsq < bestDistanceSq)
            {
                (bestDistanceSq, bestSegment, bestT) = (dsq, i, t);
            }
        }

        return bestSegment < 0 ? default : ProjectOnto(bestSegment, flat, bestDistanceSq, bestT);
    }

    /// <summary>
    /// The nearest of all segments, as a search of every one in order would find it, from the segments filed near the
    /// point: a course has hundreds, and the computer drivers ask where the vehicle ahead is every step.
    /// </summary>
    private PathProjection ProjectNearest(Vector3 position)
    {
        _grid ??= new SegmentGrid(_points);
        var search = new NearestSearch(this, new Vector2(position.X, position.Z));
        _grid.VisitNearest(search.Flat, ref search, static (int segment, ref NearestSearch s) => s.Consider(segment));
        return search.Segment < 0 ? default : ProjectOnto(search.Segment, search.Flat, search.DistanceSq, search.T);
    }

    /// <summary>Squared flat distance from <paramref name="flat"/> to segment <paramref name="i"/>, and where along it.</summary>
    private float FlatDistanceSq(int i, Vector2 flat, out float t)
    {
        var a = new Vector2(_points[i].X, _points[i].Z);
        var b = new Vector2(_points[i + 1].X, _points[i + 1].Z);
        var ab = b - a;
        var lengthSq = MathF.Max(1e-9f, ab.LengthSquared());
        t = Math.Clamp(Vector2.Dot(flat - a, ab) / lengthSq, 0f, 1f);
        var nearest = a + (ab * t);
        return Vector2.DistanceSquared(flat, nearest);
    }

    private PathProjection ProjectOnto(int i, Vector2 flat, float distanceSq, float t)
    {
        var a = new Vector2(_points[i].X, _points[i].Z);
        var ab = new Vector2(_points[i + 1].X, _points[i + 1].Z) - a;
        var side = (ab.X * (flat.Y - a.Y)) - (ab.Y * (flat.X - a.X));

        // Positive lateral = to the right of the direction of travel (x right, z forward seen from above).
        var lateral = MathF.Sqrt(distanceSq) * (side > 0f ? -1f : 1f);
        var point = Vector3.Lerp(_points[i], _points[i + 1], t);
        return new PathProjection(_distances[i] + ((_distances[i + 1] - _distances[i]) * t), lateral, point, i);
    }

    private int SegmentAt(ref float distance) => SegmentAt(ref distance, ref _hint);

    private int SegmentAt(ref float distance, ref int hint)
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

        // The last point at or before the distance (none for one before the start, or not a number): first among the
        // few from the hint on, then by halves.
        var near = hint;
        if (_distances[near] <= distance)
        {
            for (var i = near; i < near + 4 && i + 1 < _distances.Length; i++)
            {
                if (!(_distances[i + 1] <= distance))
                {
                    return hint = Math.Min(i, _points.Length - 2);
                }
            }
        }

        var low = 0;
        var high = _distances.Length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_distances[middle] <= distance)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return hint = Math.Clamp(low - 1, 0, _points.Length - 2);
    }

    /// <summary>The nearest segment seen so far; of two just as near, the one that comes first.</summary>
    private struct NearestSearch(WaypointPath path, Vector2 flat)
    {
        public readonly Vector2 Flat = flat;
        public float DistanceSq = float.MaxValue;
        public int Segment = -1;
        public float T;

        public float Consider(int segment)
        {
            var dsq = path.FlatDistanceSq(segment, Flat, out var t);
            if (dsq < DistanceSq || (dsq == DistanceSq && segment < Segment))
            {
                (DistanceSq, Segment, T) = (dsq, segment, t);
            }

            return DistanceSq;
        }
    }
}
