using System.Numerics;

namespace Tandem.Platform.Vehicles.Course;

/// <summary>The shape of a generated course.</summary>
public sealed record CourseShape
{
    public float Length { get; init; } = 600f;

    public int Seed { get; init; } = 1;

    /// <summary>Width of the driven road, metres.</summary>
    public float RoadWidth { get; init; } = 9f;

    /// <summary>Width of the verge on each side, metres: somewhere to run wide without falling off the world.</summary>
    public float VergeWidth { get; init; } = 8f;

    /// <summary>Largest heading change per 100 m, degrees: how bendy the course is.</summary>
    public float Bendiness { get; init; } = 70f;

    /// <summary>Height of the hills, metres, peak to trough.</summary>
    public float HillHeight { get; init; } = 8f;

    /// <summary>Straight run at the start before the first bend, metres.</summary>
    public float StartStraight { get; init; } = 40f;

    /// <summary>Spacing of the centre-line samples, metres.</summary>
    public float SampleSpacing { get; init; } = 2f;
}

/// <summary>
/// Generates a course's centre line from a seed: smooth bends from a sum of slow sine waves in heading, and hills
/// from another in height, gentle enough (under ~8 % grade) for any of the vehicles. The same seed gives the same
/// course.
/// </summary>
public static class CourseLayout
{
    public static IReadOnlyList<Vector3> CentreLine(CourseShape design, Vector3 start, float startHeading = 0f)
    {
        ArgumentNullException.ThrowIfNull(design);
        var random = new Random(design.Seed);
        var bendWaves = Enumerable.Range(0, 3).Select(i => (Length: random.Next(90, 220) / (i + 1f), Phase: random.NextSingle() * MathF.Tau)).ToArray();
        var hillWaves = Enumerable.Range(0, 2).Select(i => (Length: random.Next(160, 320) / (i + 1f), Phase: random.NextSingle() * MathF.Tau)).ToArray();
        var count = (int)MathF.Ceiling(design.Length / design.SampleSpacing) + 1;
        var points = new List<Vector3>(count);
        var position = start;
        var heading = startHeading;
        var maxTurnPerMetre = float.DegreesToRadians(design.Bendiness) / 100f;
        for (var i = 0; i < count; i++)
        {
            var s = i * design.SampleSpacing;
            var ramp = Math.Clamp((s - design.StartStraight) / 30f, 0f, 1f);
            var height = 0f;
            foreach (var w in hillWaves)
            {
                height += (1f - MathF.Cos((s * MathF.Tau / w.Length) + w.Phase)) * 0.5f;
            }

            position.Y = start.Y + (height / hillWaves.Length * design.HillHeight * ramp);
            points.Add(position);

            var bend = 0f;
            foreach (var w in bendWaves)
            {
                bend += MathF.Sin((s * MathF.Tau / w.Length) + w.Phase);
            }

            heading += bend / bendWaves.Length * maxTurnPerMetre * design.SampleSpacing * ramp;
            position.X += MathF.Sin(heading) * design.SampleSpacing;
            position.Z += MathF.Cos(heading) * design.SampleSpacing;
        }

        return points;
    }

    /// <summary>Every <paramref name="spacing"/> metres of a centre line, as a path for the computer drivers.</summary>
    public static WaypointPath Waypoints(IReadOnlyList<Vector3> centreLine, float spacing = 8f, float lateralOffset = 0f)
    {
        ArgumentNullException.ThrowIfNull(centreLine);
        var points = new List<Vector3>();
        var travelled = 0f;
        var next = 0f;
        for (var i = 0; i < centreLine.Count; i++)
        {
            if (i > 0)
            {
                travelled += Vector3.Distance(centreLine[i - 1], centreLine[i]);
            }

            if (travelled + 1e-3f >= next || i == centreLine.Count - 1)
            {
                points.Add(Offset(centreLine, i, lateralOffset));
                next += spacing;
            }
        }

        return new WaypointPath(points);
    }

    /// <summary>A point of the centre line moved sideways, positive to the right of the direction of travel.</summary>
    public static Vector3 Offset(IReadOnlyList<Vector3> centreLine, int index, float lateral)
    {
        if (lateral == 0f)
        {
            return centreLine[index];
        }

        var a = centreLine[Math.Max(0, index - 1)];
        var b = centreLine[Math.Min(centreLine.Count - 1, index + 1)];
        var forward = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        forward = forward.LengthSquared() > 1e-9f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return centreLine[index] + (right * lateral);
    }
}
