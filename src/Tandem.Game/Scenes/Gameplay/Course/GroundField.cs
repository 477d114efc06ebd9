using System.Numerics;

namespace Tandem.Game.Scenes.Gameplay.Course;

/// <summary>
/// The height of the ground around a course: just below the road on and beside it, then rolling away into hills
/// and hollows with distance. The distance to the road and the road's height there are stamped onto a grid once,
/// from the centre-line samples, so that asking the height anywhere is a cheap lookup.
/// </summary>
public sealed class GroundField
{
    /// <summary>The ground beside the road sits this far below the road surface, so it never shows through it.</summary>
    public const float BelowRoad = 0.45f;

    /// <summary>Past this distance from the road, everything counts as far away.</summary>
    public const float Reach = 70f;

    private readonly CourseLayout _course;
    private readonly float _cell;
    private readonly Vector2 _origin;
    private readonly int _columns;
    private readonly int _rows;
    private readonly float[] _distance;
    private readonly float[] _roadHeight;
    private readonly float _hills;
    private readonly Vector2 _phase;

    public GroundField(CourseLayout course, float cell = 5f)
    {
        _course = course;
        _cell = cell;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in course.Points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        Min = min - new Vector2(Margin);
        Max = max + new Vector2(Margin);
        _origin = Min;
        _columns = (int)MathF.Ceiling((Max.X - Min.X) / cell) + 1;
        _rows = (int)MathF.Ceiling((Max.Y - Min.Y) / cell) + 1;
        _distance = new float[_columns * _rows];
        _roadHeight = new float[_columns * _rows];
        Array.Fill(_distance, Reach);
        Stamp();

        // The snow valleys are deeper and the hills around them higher than the green meadows.
        _hills = course.Snow ? 9f : 5f;
        var random = new Random(course.Level * 31);
        _phase = new Vector2((float)random.NextDouble() * 100f, (float)random.NextDouble() * 100f);
    }

    /// <summary>Metres of ground beyond the course on every side.</summary>
    public static float Margin => 200f;

    /// <summary>The ground's extent in X (x) and Z (y).</summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public float RoadHalfWidth => _course.Width / 2f;

    /// <summary>Horizontal distance from (x, z) to the road's centre line, up to <see cref="Reach"/>.</summary>
    public float DistanceToRoad(float x, float z) => Sample(_distance, x, z);

    public float HeightAt(float x, float z)
    {
        var d = DistanceToRoad(x, z);
        var road = Sample(_roadHeight, x, z);

        // Flat beside the road, then rising into the countryside, whose own hills take over further out.
        var t = Math.Clamp((d - RoadHalfWidth - 8f) / 45f, 0f, 1f);
        var blend = t * t * (3f - (2f * t));
        var far = Countryside(x, z);
        return ((road - BelowRoad) * (1f - blend)) + (far * blend);
    }

    private float Countryside(float x, float z)
    {
        var u = (x / 140f) + _phase.X;
        var v = (z / 170f) + _phase.Y;
        var h = (MathF.Sin(u) * MathF.Cos(v * 0.8f)) + (0.45f * MathF.Sin((u * 2.3f) + (v * 1.7f))) + (0.2f * MathF.Cos(u * 5.1f - (v * 4.3f)));
        return (h * _hills) - 0.5f;
    }

    private void Stamp()
    {
        var radius = (int)MathF.Ceiling(Reach / _cell);
        var points = _course.Points;
        for (var i = 0; i < points.Count; i += 2)
        {
            var p = points[i];
            var cx = (int)MathF.Round((p.X - _origin.X) / _cell);
            var cz = (int)MathF.Round((p.Z - _origin.Y) / _cell);
            for (var dz = -radius; dz <= radius; dz++)
            {
                var row = cz + dz;
                if ((uint)row >= (uint)_rows)
                {
                    continue;
                }

                for (var dx = -radius; dx <= radius; dx++)
                {
                    var column = cx + dx;
                    if ((uint)column >= (uint)_columns)
                    {
                        continue;
                    }

                    var wx = _origin.X + (column * _cell) - p.X;
                    var wz = _origin.Y + (row * _cell) - p.Z;
                    var d = MathF.Sqrt((wx * wx) + (wz * wz));
                    var index = (row * _columns) + column;
                    if (d < _distance[index])
                    {
                        _distance[index] = d;
                        _roadHeight[index] = p.Y;
                    }
                }
            }
        }
    }

    private float Sample(float[] grid, float x, float z)
    {
        var fx = Math.Clamp((x - _origin.X) / _cell, 0f, _columns - 1.001f);
        var fz = Math.Clamp((z - _origin.Y) / _cell, 0f, _rows - 1.001f);
        var ix = (int)fx;
        var iz = (int)fz;
        var tx = fx - ix;
        var tz = fz - iz;
        var i00 = (iz * _columns) + ix;
        var a = grid[i00] + ((grid[i00 + 1] - grid[i00]) * tx);
        var b = grid[i00 + _columns] + ((grid[i00 + _columns + 1] - grid[i00 + _columns]) * tx);
        return a + ((b - a) * tz);
    }
}
