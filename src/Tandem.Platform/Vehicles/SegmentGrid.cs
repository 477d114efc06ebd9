using System.Numerics;

namespace Tandem.Platform.Vehicles;

/// <summary>
/// The segments of a path filed by the flat cells their bounds cover, so that the nearest segment to a point is found
/// by looking at the cells around it, ring by ring, instead of at every segment of a course a few kilometres long.
/// Built once for a path, which never changes.
/// </summary>
internal sealed class SegmentGrid
{
    /// <summary>Cells are never smaller than this, metres: a course's waypoints are a few metres apart.</summary>
    private const float MinCellSize = 16f;

    /// <summary>Beyond this many cells a side the grid would be mostly empty: bigger cells instead.</summary>
    private const int MaxCellsPerSide = 512;

    private readonly Vector2 _origin;
    private readonly float _cellSize;
    private readonly int _columns;
    private readonly int _rows;

    // Cell c holds the segments _segments[_starts[c] .. _starts[c + 1]).
    private readonly int[] _starts;
    private readonly int[] _segments;

    public SegmentGrid(ReadOnlySpan<Vector3> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        var extent = max - min;
        _cellSize = Math.Max(MinCellSize, Math.Max(extent.X, extent.Y) / MaxCellsPerSide);
        _origin = min;
        _columns = (int)(extent.X / _cellSize) + 1;
        _rows = (int)(extent.Y / _cellSize) + 1;

        // Two passes: count each cell's segments, then file them where the counts say.
        _starts = new int[(_columns * _rows) + 1];
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var (x0, x1, z0, z1) = CellsCovered(points[i], points[i + 1]);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _starts[(z * _columns) + x + 1]++;
                }
            }
        }

        for (var c = 0; c < _columns * _rows; c++)
        {
            _starts[c + 1] += _starts[c];
        }

        _segments = new int[_starts[^1]];
        var filled = (int[])_starts.Clone();
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var (x0, x1, z0, z1) = CellsCovered(points[i], points[i + 1]);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _segments[filled[(z * _columns) + x]++] = i;
                }
            }
        }
    }

    /// <summary>
    /// Calls <paramref name="visit"/> with the segments of the cells around <paramref name="flat"/>, nearest rings first,
    /// until no segment outside the rings seen can be nearer than the squared distance <paramref name="visit"/> last
    /// returned. A segment may be visited more than once.
    /// </summary>
    public void VisitNearest<TState>(Vector2 flat, ref TState state, SegmentVisitor<TState> visit)
    {
        var cx = Math.Clamp((int)MathF.Floor((flat.X - _origin.X) / _cellSize), 0, _columns - 1);
        var cz = Math.Clamp((int)MathF.Floor((flat.Y - _origin.Y) / _cellSize), 0, _rows - 1);

        // A point outside the grid is at least as far from every cell as from the cell it is clamped to.
        var cellMin = _origin + (new Vector2(cx, cz) * _cellSize);
        var outside = Vector2.Max(Vector2.Zero, Vector2.Max(cellMin - flat, flat - (cellMin + new Vector2(_cellSize))));
        var offset = outside.Length();

        var best = float.MaxValue;
        var rings = Math.Max(Math.Max(cx, _columns - 1 - cx), Math.Max(cz, _rows - 1 - cz));
        for (var r = 0; r <= rings; r++)
        {
            for (var z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= _rows)
                {
                    continue;
                }

                var onEdge = z == cz - r || z == cz + r;
                for (var x = cx - r; x <= cx + r; x += onEdge || r == 0 ? 1 : 2 * r)
                {
                    if (x < 0 || x >= _columns)
                    {
                        continue;
                    }

                    var cell = (z * _columns) + x;
                    for (var k = _starts[cell]; k < _starts[cell + 1]; k++)
                    {
                        best = Math.Min(best, visit(_segments[k], ref state));
                    }
                }
            }

            // Every cell beyond ring r lies at least r cell sizes from the point. The margin covers the rounding of the
            // squared distances, so that a segment just as near, which might come first on the path, is not missed.
            var cleared = Math.Max(offset, r * _cellSize);
            if (best < float.MaxValue && (best * 1.001f) + 0.01f < cleared * cleared)
            {
                return;
            }
        }
    }

    /// <summary>The columns and rows of cells a segment's flat bounds cover, inclusive.</summary>
    private (int X0, int X1, int Z0, int Z1) CellsCovered(Vector3 a, Vector3 b) =>
        (CellX(MathF.Min(a.X, b.X)), CellX(MathF.Max(a.X, b.X)), CellZ(MathF.Min(a.Z, b.Z)), CellZ(MathF.Max(a.Z, b.Z)));

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _origin.X) / _cellSize), 0, _columns - 1);

    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _origin.Y) / _cellSize), 0, _rows - 1);
}

/// <summary>Looks at one segment and hands back the smallest squared distance found so far.</summary>
internal delegate float SegmentVisitor<TState>(int segment, ref TState state);
