using System.Numerics;

namespace Tandem.Game.Scenes.Gameplay.Course;

/// <summary>
/// The shape of one level's road: a centre line sampled every <see cref="SampleSpacing"/> metres, generated from the
/// level number alone so that a level is the same course every time it is played.
/// Every course starts at the world origin heading +Z (so one set of spawn points serves every level of a scene)
/// and is level at height 0 at the start, at every check point and at the finish: a vehicle pair put back at a check
/// point is placed at a fixed height, which must be just above the road there.
/// </summary>
public sealed class CourseLayout
{
    public const float SampleSpacing = 2f;

    /// <summary>Road behind the start line, so the pair does not start at the very edge of the world.</summary>
    public const float BackStraight = 40f;

    /// <summary>Straight, level road after the start line.</summary>
    public const float StartStraight = 60f;

    /// <summary>Road beyond the end point, room for the pair to roll to a stop.</summary>
    public const float RunOut = 110f;

    /// <summary>Straight, level road before the end point.</summary>
    public const float FinishStraight = 60f;

    /// <summary>Half the length of the level stretch around a check point.</summary>
    public const float PlateauHalfLength = 22f;

    /// <summary>The most a heading strays from +Z: the road never turns back on itself.</summary>
    public const float MaxHeadingDegrees = 68f;

    private readonly Vector3[] _points;
    private readonly Vector3[] _forwards;

    private CourseLayout(int level, bool snow, CourseDifficulty difficulty, Vector3[] points, Vector3[] forwards, float[] checkPoints)
    {
        Level = level;
        Snow = snow;
        Difficulty = difficulty;
        _points = points;
        _forwards = forwards;
        CheckPointDistances = checkPoints;
    }

    public int Level { get; }

    public bool Snow { get; }

    public CourseDifficulty Difficulty { get; }

    public float Width => Difficulty.Width;

    /// <summary>Distance from the start line to the end point.</summary>
    public float EndDistance => Difficulty.Length;

    /// <summary>Distance of the last sample: the far end of the run-out.</summary>
    public float LastDistance => EndDistance + RunOut;

    /// <summary>Distance of the first sample (negative: behind the start line).</summary>
    public static float FirstDistance => -BackStraight;

    /// <summary>Centre-line points from <see cref="FirstDistance"/> to <see cref="LastDistance"/>.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public IReadOnlyList<float> CheckPointDistances { get; }

    /// <summary>The course of a level; the same every time for the same level.</summary>
    public static CourseLayout For(int level, bool snow)
    {
        var difficulty = CourseDifficulty.For(level, snow);
        var checkPoints = new float[difficulty.CheckPoints];
        for (var k = 0; k < checkPoints.Length; k++)
        {
            checkPoints[k] = MathF.Round(difficulty.Length * (k + 1) / (checkPoints.Length + 1));
        }

        Vector3[]? points = null;
        for (var attempt = 0; attempt < 24; attempt++)
        {
            var random = new Random((level * 7919) + (attempt * 104729) + 17);
            var bendScale = attempt < 12 ? 1f : 0.7f; // a course that keeps crossing itself gets gentler bends
            points = Generate(difficulty, checkPoints, random, bendScale);
            if (KeepsClearOfItself(points, difficulty.Width))
            {
                break;
            }
        }

        var forwards = Forwards(points!);
        return new CourseLayout(level, snow, difficulty, points!, forwards, checkPoints);
    }

    public int IndexOf(float distance) =>
        Math.Clamp((int)MathF.Round((distance - FirstDistance) / SampleSpacing), 0, _points.Length - 1);

    public float DistanceOf(int index) => FirstDistance + (index * SampleSpacing);

    /// <summary>A point of the centre line, interpolated between samples.</summary>
    public Vector3 PositionAt(float distance)
    {
        var f = Math.Clamp((distance - FirstDistance) / SampleSpacing, 0f, _points.Length - 1);
        var i = Math.Min((int)f, _points.Length - 2);
        return Vector3.Lerp(_points[i], _points[i + 1], f - i);
    }

    /// <summary>The direction of travel, level (no climb), at a distance.</summary>
    public Vector3 ForwardAt(float distance)
    {
        var f = Math.Clamp((distance - FirstDistance) / SampleSpacing, 0f, _points.Length - 1);
        var i = Math.Min((int)f, _points.Length - 2);
        return Vector3.Normalize(Vector3.Lerp(_forwards[i], _forwards[i + 1], f - i));
    }

    /// <summary>To the right of the direction of travel, level.</summary>
    public Vector3 RightAt(float distance) => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ForwardAt(distance)));

    /// <summary>Facing along the road (turned about the vertical only).</summary>
    public Quaternion RotationAt(float distance)
    {
        var f = ForwardAt(distance);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    /// <summary>
    /// The sample nearest to <paramref name="p"/> (horizontally). With a <paramref name="hint"/> only the samples
    /// around it are searched, which is what a driver following the road needs every step.
    /// </summary>
    public int Nearest(Vector3 p, int hint = -1, int window = 40)
    {
        var from = 0;
        var to = _points.Length - 1;
        if (hint >= 0)
        {
            from = Math.Max(0, hint - window);
            to = Math.Min(_points.Length - 1, hint + window);
        }

        var best = from;
        var bestDistance = float.MaxValue;
        for (var i = from; i <= to; i++)
        {
            var dx = _points[i].X - p.X;
            var dz = _points[i].Z - p.Z;
            var d = (dx * dx) + (dz * dz);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>Signed distance to the right of the centre line at sample <paramref name="index"/>.</summary>
    public float LateralOffset(Vector3 p, int index)
    {
        var right = Vector3.Cross(Vector3.UnitY, _forwards[index]);
        var d = p - _points[index];
        return (d.X * right.X) + (d.Z * right.Z);
    }

    /// <summary>Centre-line points every <paramref name="spacing"/> metres from the start line to the end of the run-out.</summary>
    public List<Vector3> Waypoints(float spacing)
    {
        var list = new List<Vector3>();
        for (var s = 0f; s <= LastDistance + 0.01f; s += spacing)
        {
            list.Add(PositionAt(s));
        }

        return list;
    }

    private static Vector3[] Generate(CourseDifficulty d, float[] checkPoints, Random random, float bendScale)
    {
        var count = (int)MathF.Round((d.Length + RunOut + BackStraight) / SampleSpacing) + 1;
        var curvature = Curvatures(d, random, count, bendScale);
        var heights = Heights(d, checkPoints, random, count);
        var points = new Vector3[count];
        var heading = 0f;
        var x = 0f;
        var z = -BackStraight;
        for (var i = 0; i < count; i++)
        {
            points[i] = new Vector3(x, heights[i], z);
            heading += curvature[i] * SampleSpacing;
            x += MathF.Sin(heading) * SampleSpacing;
            z += MathF.Cos(heading) * SampleSpacing;
        }

        return points;
    }

    /// <summary>
    /// Curvature per sample: straights and bends in turn. A bend eases in and out over a ramp, so that a driver can
    /// follow it without a jolt of the steering.
    /// </summary>
    private static float[] Curvatures(CourseDifficulty d, Random random, int count, float bendScale)
    {
        var curvature = new float[count];
        var maxHeading = MaxHeadingDegrees * MathF.PI / 180f;
        var firstBend = (int)((BackStraight + StartStraight) / SampleSpacing);
        var lastBendEnd = (int)((BackStraight + d.Length - FinishStraight) / SampleSpacing);
        var heading = 0f;
        var i = firstBend;
        while (i < lastBendEnd)
        {
            var degrees = Range(random, d.MinBendDegrees, d.MaxBendDegrees) * bendScale;
            var radius = Range(random, d.MinBendRadius, d.MaxBendRadius);
            var angle = degrees * MathF.PI / 180f;
            var sign = random.Next(2) == 0 ? -1f : 1f;

            // Turn back toward the course's general direction rather than away from it.
            if (MathF.Abs(heading + (sign * angle)) > maxHeading)
            {
                sign = -sign;
            }

            if (MathF.Abs(heading + (sign * angle)) > maxHeading)
            {
                angle = maxHeading - MathF.Abs(heading);
            }

            var length = angle * radius;
            var ramp = MathF.Min(24f, length / 2.5f);
            var samples = (int)MathF.Ceiling(length / SampleSpacing);
            if (i + samples + 2 >= lastBendEnd || samples < 2)
            {
                break;
            }

            // Trapezoid: the two ramps together turn as much as ramp metres at full curvature.
            var k = angle / length;
            var rampSamples = Math.Max(1, (int)(ramp / SampleSpacing));
            var total = samples + rampSamples;
            var turned = 0f;
            for (var j = 0; j < total && i + j < count; j++)
            {
                var w = j < rampSamples ? (j + 0.5f) / rampSamples : j >= total - rampSamples ? (total - j - 0.5f) / rampSamples : 1f;
                curvature[i + j] = sign * k * w;
                turned += curvature[i + j] * SampleSpacing;
            }

            heading += turned;
            i += total;
            i += (int)(Range(random, d.MinStraight, d.MaxStraight) / SampleSpacing);
        }

        return curvature;
    }

    /// <summary>
    /// Hills and dips between the level stretches (start, check points, finish): each gap gets one smooth bump per
    /// few hundred metres, up or down, as tall as the level allows but never steeper than its grade limit.
    /// </summary>
    private static float[] Heights(CourseDifficulty d, float[] checkPoints, Random random, int count)
    {
        var level = new List<(float From, float To)> { (FirstDistance, StartStraight) };
        foreach (var c in checkPoints)
        {
            level.Add((c - PlateauHalfLength, c + PlateauHalfLength));
        }

        level.Add((d.Length - FinishStraight, d.Length + RunOut));
        var bumps = new List<(float From, float Length, float Height)>();
        for (var k = 0; k + 1 < level.Count; k++)
        {
            var from = level[k].To;
            var gap = level[k + 1].From - from;
            if (gap < 20f)
            {
                continue;
            }

            var n = Math.Max(1, (int)MathF.Round(gap / 260f));
            var length = gap / n;
            for (var j = 0; j < n; j++)
            {
                var height = d.HillHeight * Range(random, 0.55f, 1f) * (random.Next(3) == 0 ? -0.6f : 1f);

                // A raised-cosine bump of height H over length G is steepest at pi H / G, halfway up its sides.
                var steepest = MathF.PI * MathF.Abs(height) / length;
                if (steepest > d.MaxGrade)
                {
                    height *= d.MaxGrade / steepest;
                }

                bumps.Add((from + (j * length), length, height));
            }
        }

        var heights = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = FirstDistance + (i * SampleSpacing);
            foreach (var (from, length, height) in bumps)
            {
                if (s > from && s < from + length)
                {
                    heights[i] = height * 0.5f * (1f - MathF.Cos(MathF.Tau * (s - from) / length));
                    break;
                }
            }
        }

        return heights;
    }

    private static bool KeepsClearOfItself(Vector3[] points, float width)
    {
        var clearance = width + 30f;
        var clearanceSquared = clearance * clearance;
        var apart = (int)(120f / SampleSpacing);
        for (var i = 0; i < points.Length; i += 3)
        {
            for (var j = i + apart; j < points.Length; j += 3)
            {
                var dx = points[i].X - points[j].X;
                var dz = points[i].Z - points[j].Z;
                if ((dx * dx) + (dz * dz) < clearanceSquared)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static Vector3[] Forwards(Vector3[] points)
    {
        var forwards = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var f = points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)];
            f.Y = 0;
            forwards[i] = f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
        }

        return forwards;
    }

    private static float Range(Random random, float min, float max) => min + ((max - min) * (float)random.NextDouble());
}
