/*
 * Checks the generated courses as plain geometry, without driving them. The first class asks
 * CourseLayout for each of the 20 levels and walks its sampled points, or positions at given
 * distances, to test start, check points, slopes, bends and spacing; Measure condenses a group of
 * levels into averages, so that early and late ones can be compared. The second class builds a
 * course into a harness world at two graphics qualities and compares the props that come out.
 */
using System.Numerics;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.State;

namespace Tandem.Tests.Levels;

public sealed class CourseLayoutTests
{
    /// <summary>
    /// Each number becomes a test case of its own. MemberData needs this to be public and static.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 20)];

    private static CourseLayout Course(int level) => CourseLayout.For(level, StaticVariables.SnowLevelsArray.Contains(level));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_course_starts_level_at_the_origin_heading_forward_and_is_the_same_every_time(int level)
    {
        var course = Course(level);
        var again = Course(level);

        // Compared point by point with no tolerance, so any randomness in the layout has to repeat
        // exactly from one call to the next.
        Assert.Equal(course.Points, again.Points);
        Assert.Equal(Vector3.Zero, course.PositionAt(0f));
        Assert.Equal(Vector3.UnitZ, course.ForwardAt(0f));
        for (var s = CourseLayout.FirstDistance; s < CourseLayout.StartStraight; s += 2f)
        {
            Assert.Equal(0f, course.PositionAt(s).X, 3);
            Assert.Equal(0f, course.PositionAt(s).Y, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Check_points_and_the_finish_lie_on_level_ground_at_height_zero(int level)
    {
        var course = Course(level);

        Assert.InRange(course.CheckPointDistances.Count, 2, 4);
        Assert.Equal(course.CheckPointDistances.Order(), course.CheckPointDistances);
        foreach (var s in course.CheckPointDistances.Append(course.EndDistance))
        {
            Assert.InRange(s, CourseLayout.StartStraight, course.EndDistance);
            // The level stretch reaches to both sides of the mark; the last 2 m at each end are
            // not checked.
            for (var d = -CourseLayout.PlateauHalfLength + 2f; d <= CourseLayout.PlateauHalfLength - 2f; d += 2f)
            {
                Assert.Equal(0f, course.PositionAt(s + d).Y, 3);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_course_is_steeper_than_its_level_allows_nor_turns_back_nor_crosses_itself(int level)
    {
        var course = Course(level);
        var points = course.Points;
        // One degree of leeway, in radians. Headings are measured from +Z, the starting direction,
        // so under a limit below 90° each step still gains ground forward.
        var maxHeading = (CourseLayout.MaxHeadingDegrees + 1f) * MathF.PI / 180f;
        for (var i = 1; i < points.Count; i++)
        {
            var step = points[i] - points[i - 1];
            // Rise over sample spacing is the grade: 0.1 m over a 2 m spacing would be 0.05.
            Assert.InRange(MathF.Abs(step.Y) / CourseLayout.SampleSpacing, 0f, course.Difficulty.MaxGrade + 0.002f);
            Assert.InRange(MathF.Abs(MathF.Atan2(step.X, step.Z)), 0f, maxHeading);
        }

        var clearance = course.Width + 20f;
        for (var i = 0; i < points.Count; i += 2)
        {
            // Samples fewer than 60 apart are skipped, since neighbours along the same road are
            // naturally close. Stepping by 2 in both loops cuts the pairs to about a quarter.
            for (var j = i + 60; j < points.Count; j += 2)
            {
                // Height is left out, so a road passing over another counts as crossing it.
                var flat = new Vector2(points[i].X - points[j].X, points[i].Z - points[j].Z);
                Assert.True(flat.Length() > clearance, $"samples {i} and {j} are {flat.Length():0.0} m apart");
            }
        }
    }

    [Fact]
    public void The_courses_get_harder_from_level_1_to_20()
    {
        var first = Measure(Enumerable.Range(1, 5));
        var last = Measure(Enumerable.Range(16, 5));

        Assert.True(last.Length > first.Length * 2f);
        Assert.True(last.Width < first.Width - 4f);
        Assert.True(last.TurnPerKm > first.TurnPerKm * 2f, $"{first.TurnPerKm} vs {last.TurnPerKm}");
        Assert.True(last.TightestRadius < first.TightestRadius / 2f);
        Assert.True(last.Climb > first.Climb * 2f, $"{first.Climb} vs {last.Climb}");
        for (var level = 2; level <= 20; level++)
        {
            // Snow is off for both, so that only the level number differs. Each level must be
            // strictly harder than the one before, while the averages above only compare the two
            // ends.
            var before = CourseDifficulty.For(level - 1, snow: false);
            var now = CourseDifficulty.For(level, snow: false);
            Assert.True(now.Length > before.Length && now.Width < before.Width && now.MinBendRadius < before.MinBendRadius);
            Assert.True(now.MaxGrade > before.MaxGrade && now.TreeClearance < before.TreeClearance);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Snow_grips_less(int level)
    {
        Assert.True(CourseDifficulty.For(level, snow: true).Grip < 0.8f);
        Assert.Equal(1f, CourseDifficulty.For(level, snow: false).Grip);
    }

    /// <summary>
    /// Length and width are means per course, turning (degrees) and climb (metres) are per
    /// kilometre of all the courses together, and the radius is the tightest found in any of them.
    /// </summary>
    private static (float Length, float Width, float TurnPerKm, float TightestRadius, float Climb) Measure(IEnumerable<int> levels)
    {
        var courses = levels.Select(Course).ToList();
        float turn = 0f, length = 0f, tightest = float.MaxValue, climb = 0f;
        foreach (var course in courses)
        {
            var p = course.Points;
            // A bend needs two steps, and so three points, which is why the loop starts at 2.
            for (var i = 2; i < p.Count; i++)
            {
                var a = p[i - 1] - p[i - 2];
                var b = p[i] - p[i - 1];
                // The difference is not wrapped, which holds as long as headings keep clear of
                // ±180°.
                var bend = MathF.Abs(MathF.Atan2(b.X, b.Z) - MathF.Atan2(a.X, a.Z));
                turn += bend;
                // Radius is arc length over angle: 2 m of road turning 0.02 rad is a 100 m bend.
                // Nearly straight samples are passed over, as dividing by almost nothing says
                // nothing about bends.
                tightest = MathF.Min(tightest, bend > 1e-5f ? CourseLayout.SampleSpacing / bend : float.MaxValue);
                // Descents count as well as ascents, so this measures hilliness, not height
                // gained.
                climb += MathF.Abs(b.Y);
            }

            length += course.EndDistance;
        }

        var n = courses.Count;
        return (length / n, courses.Average(c => c.Width), turn * 180f / MathF.PI / length * 1000f, tightest, climb / length * 1000f);
    }
}

public sealed class LowQualityCourseTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    public void Low_quality_leaves_out_drawn_props_but_every_solid_one_stands_where_it_did(int level)
    {
        var high = Props(level, Tandem.Platform.Display.GraphicsQuality.High);
        var low = Props(level, Tandem.Platform.Display.GraphicsQuality.Low);

        // The positions must match in order too, so low quality may not shift or reorder anything
        // a vehicle can hit.
        Assert.Equal(high.Where(p => p.Solid).Select(p => p.At), low.Where(p => p.Solid).Select(p => p.At));
        // At least a third of the props must go, but not all: from 100, at most 66 may stay.
        Assert.InRange(low.Count, 1, high.Count * 2 / 3);
    }

    private static List<(Vector3 At, bool Solid)> Props(int level, Tandem.Platform.Display.GraphicsQuality quality)
    {
        var world = new Tandem.Tests.Harness.GameHarness();
        // Set before the course is built, because the props are read straight after building. Each
        // call has its own world, so the two results cannot mix.
        world.Engine.Display.Quality = quality;
        var root = world.Create("Level");
        CourseBuilder.Build(root, CourseLayout.For(level, StaticVariables.SnowLevelsArray.Contains(level)));
        // A prop counts as solid when its own object carries a collider; one on a child object
        // would not be noticed.
        return [.. root.Find("Props")!.Transform.Children.Select(c => (c.Position, c.GameObject.GetComponent<Tandem.Platform.Physics.Collider>() is not null))];
    }
}
