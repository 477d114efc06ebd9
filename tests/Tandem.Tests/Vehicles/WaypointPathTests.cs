using System.Numerics;
using Tandem.Platform.Vehicles;

namespace Tandem.Tests.Vehicles;

public sealed class WaypointPathTests
{
    /// <summary>Paths of at most 16 segments, so that a search from segment 3 covers every one of them.</summary>
    public static TheoryData<string, Vector3[]> Paths => new()
    {
        // Out and back 12 m apart: the nearest leg is not the one first found near the point.
        { "hairpin", [new(0, 0, 0), new(200, 0, 0), new(400, 2, 0), new(420, 3, 6), new(400, 4, 12), new(200, 5, 12), new(0, 6, 12)] },
        { "zigzag", Zigzag() },

        // The last point meets the first, and the path crosses itself in the middle.
        { "figure of eight", [new(0, 0, 0), new(100, 0, 100), new(200, 0, 0), new(100, 0, -100), new(0, 0, 0), new(-100, 0, 100), new(-200, 0, 0), new(-100, 0, -100), new(0, 0, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void TheNearestPointIsTheOneASearchOfEverySegmentInOrderFinds(string shape, Vector3[] points)
    {
        var path = new WaypointPath(points);
        var random = new Random(shape.Length);
        var queries = new List<Vector3>(points);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            queries.Add(Vector3.Lerp(points[i], points[i + 1], 0.5f));
        }

        var min = points.Aggregate(Vector3.Min) - new Vector3(25f);
        var max = points.Aggregate(Vector3.Max) + new Vector3(25f);
        for (var i = 0; i < 400; i++)
        {
            queries.Add(new Vector3(
                min.X + ((max.X - min.X) * random.NextSingle()),
                50f * random.NextSingle(),
                min.Z + ((max.Z - min.Z) * random.NextSingle())));
        }

        var compared = 0;
        foreach (var query in queries)
        {
            var everySegment = path.Project(query, hint: 3);
            if (MathF.Abs(everySegment.Lateral) > 30f)
            {
                // That far out the search from a hint gives way to the search of the whole path: nothing to compare.
                continue;
            }

            Assert.Equal(everySegment, path.Project(query));
            compared++;
        }

        Assert.True(compared >= 100, $"only {compared} of {queries.Count} points compared");
    }

    [Theory]
    [InlineData(-5f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(9.99f, 9.99f, 1f, 0f)]
    [InlineData(10f, 10f, 0f, 1f)]
    [InlineData(15f, 10f, 0f, 1f)]
    [InlineData(40f, 10f, 0f, 1f)]
    [InlineData(float.NaN, float.NaN, 1f, 0f)]
    public void DistancesFindTheirSegmentAndAreHeldToThePath(float distance, float x, float directionX, float directionZ)
    {
        var path = new WaypointPath([Vector3.Zero, new(10, 0, 0), new(10, 0, 20)]);

        Assert.Equal(new Vector3(directionX, 0f, directionZ), path.DirectionAt(distance));
        Assert.Equal(x, path.PointAt(distance).X, 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void DistancesAskedInAnyOrderFindTheLastPointAtOrBeforeThem(string shape, Vector3[] points)
    {
        var path = new WaypointPath(points);
        var along = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        // Down the road in small and large steps as the drivers look, then back, past both ends, and onto each point.
        var random = new Random(shape.Length);
        var asked = new List<float> { float.NaN, -3f, along[^1] + 5f };
        for (var d = -2f; d < along[^1] + 2f; d += 0.7f + (9f * random.NextSingle()))
        {
            asked.Add(d);
        }

        asked.AddRange(asked.AsEnumerable().Reverse().ToList());
        asked.AddRange(along);
        foreach (var distance in asked)
        {
            Assert.Equal(Direction(Segment(distance)), path.DirectionAt(distance));
            var (start, end) = (Flat(Direction(Segment(distance))), Flat(Direction(Segment(distance + 12f))));
            Assert.Equal(MathF.Acos(Math.Clamp(Vector2.Dot(start, end), -1f, 1f)), path.TurnBetween(distance, 12f));
        }

        int Segment(float distance) => Math.Clamp(Array.FindLastIndex(along, a => a <= Math.Clamp(distance, 0f, along[^1])), 0, points.Length - 2);
        Vector3 Direction(int segment) => Vector3.Normalize(points[segment + 1] - points[segment]);
        static Vector2 Flat(Vector3 direction) => Vector2.Normalize(new Vector2(direction.X, direction.Z) + new Vector2(1e-9f, 0f));
    }

    private static Vector3[] Zigzag()
    {
        var points = new Vector3[17];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(i * 45f, i * 0.5f, (i % 2) * 30f);
        }

        return points;
    }
}
