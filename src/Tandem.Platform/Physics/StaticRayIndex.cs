using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tandem.Platform.Physics;

/// <summary>
/// The shapes of the fixed colliders (the road's and the ground's triangles, trees, posts) filed by the flat cells
/// their bounds cover, for the short rays the wheels cast every step. The library's tree holds every shape of the
/// world, fat boxes and all, and a wheel's ray walks dozens of its nodes to reach the two or three triangles under the
/// tyre; here the ray looks at the cell it stands in. Each candidate is hit-tested by the library's own ray test of
/// that shape, so a ray finds what the tree would have found, to the last bit. Rebuilt when a fixed collider comes,
/// goes or moves.
/// </summary>
internal sealed class StaticRayIndex
{
    /// <summary>Cells are this size unless the course is so large that they must be bigger, metres.</summary>
    private const float CellSize = 4f;

    private const int MaxCells = 1 << 18;

    /// <summary>A ray crossing more cells than this is left to the library's tree.</summary>
    private const int MaxCellsPerRay = 16;

    /// <summary>
    /// Bounds are widened by this much, metres, so that a ray grazing a shape's bounds is still tested against the
    /// shape: rounding in the box test must never drop a hit the shape's own test would find.
    /// </summary>
    internal const float Margin = 0.01f;

    private Entry[] _entries = [];
    private int _count;
    private int[] _starts = [];
    private int[] _filled = [];
    private int[] _items = [];
    private int[] _seen = [];
    private int _query;
    private Vector2 _origin;
    private float _cell;
    private int _columns;
    private int _rows;

    // False when some shape's bounds are not finite: no grid can file it, and the tree answers instead.
    private bool _usable;

    /// <summary>Whether the fixed colliders have changed since the index was built.</summary>
    public bool IsStale { get; private set; } = true;

    /// <summary>The physics step at which the index was last built; null before it first is.</summary>
    public long? BuiltAtStep { get; private set; }

    public void MarkStale() => IsStale = true;

    /// <summary>Files the shapes of <paramref name="colliders"/>, triggers left out, as they lie now.</summary>
    public void Rebuild(List<Collider> colliders, long step)
    {
        // The shapes of a course that has gone are let go of, not kept until a bigger one overwrites them.
        Array.Clear(_entries, 0, _count);
        _count = 0;
        foreach (var c in colliders)
        {
            // A fixed collider's layer is its object's when its body was made, as the tree's filter reads it too.
            if (c.FixedTag is not { IsTrigger: false } tag)
            {
                continue;
            }

            foreach (var shape in c.Shapes)
            {
                if (_count == _entries.Length)
                {
                    Array.Resize(ref _entries, Math.Max(256, _count * 2));
                }

                var box = shape.WorldBoundingBox;
                _entries[_count++] = new Entry(box.Min.ToNumerics() - new Vector3(Margin), box.Max.ToNumerics() + new Vector3(Margin), shape, 1u << (tag.Layer & 31));
            }
        }

        IsStale = false;
        BuiltAtStep = step;
        _usable = true;
        for (var i = 0; i < _count; i++)
        {
            _usable &= JitterMath.IsFinite(_entries[i].Min) && JitterMath.IsFinite(_entries[i].Max);
        }

        if (!_usable)
        {
            return;
        }

        LayCells();
        if (_seen.Length < _count)
        {
            _seen = new int[_count + (_count / 4)];
        }

        // Two passes: count each cell's shapes, then file them where the counts say.
        Array.Clear(_starts);
        for (var i = 0; i < _count; i++)
        {
            var (x0, x1, z0, z1) = CellsOf(_entries[i].Min, _entries[i].Max);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _starts[(z * _columns) + x + 1]++;
                }
            }
        }

        for (var c = 1; c < _starts.Length; c++)
        {
            _starts[c] += _starts[c - 1];
        }

        if (_items.Length < _starts[^1])
        {
            _items = new int[_starts[^1] + (_starts[^1] / 4)];
        }

        // Where each cell's next shape goes, in a buffer kept from one filing to the next: a rebuild in play (a fixed
        // collider that came or went) then makes no garbage the size of the grid.
        if (_filled.Length != _starts.Length - 1)
        {
            _filled = new int[_starts.Length - 1];
        }

        var filled = _filled;
        _starts.AsSpan(0, filled.Length).CopyTo(filled);
        for (var i = 0; i < _count; i++)
        {
            var (x0, x1, z0, z1) = CellsOf(_entries[i].Min, _entries[i].Max);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _items[filled[(z * _columns) + x]++] = i;
                }
            }
        }
    }

    /// <summary>
    /// The nearest fixed shape on layers in <paramref name="layerMask"/> that the ray from <paramref name="origin"/>
    /// along the unit <paramref name="direction"/> hits closer than <paramref name="best"/>, which it then lowers; false
    /// when the ray crosses too many cells to be worth it here (nothing is changed then).
    /// </summary>
    public bool TryRaycast(in JVector origin, in JVector direction, uint layerMask, ref RayHit best)
    {
        var end = origin + (direction * best.Lambda);
        var (x0, x1, z0, z1) = CellsOf(
            new Vector3(MathF.Min(origin.X, end.X), 0f, MathF.Min(origin.Z, end.Z)),
            new Vector3(MathF.Max(origin.X, end.X), 0f, MathF.Max(origin.Z, end.Z)));
        if (!_usable || !float.IsFinite(end.X) || !float.IsFinite(end.Z) || (x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerRay)
        {
            return false;
        }

        // A shape spanning several of the ray's cells is tested once; within one cell each is filed once.
        var several = x1 > x0 || z1 > z0;
        if (several && _query == int.MaxValue)
        {
            Array.Clear(_seen);
            _query = 0;
        }

        var query = several ? ++_query : 0;
        var slopes = new RaySlopes(direction);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * _columns) + x;
                for (var k = _starts[cell]; k < _starts[cell + 1]; k++)
                {
                    var i = _items[k];
                    if (several)
                    {
                        if (_seen[i] == query)
                        {
                            continue;
                        }

                        _seen[i] = query;
                    }

                    ref readonly var entry = ref _entries[i];
                    if ((layerMask & entry.LayerBit) != 0 && Enters(origin, slopes, entry.Min, entry.Max, best.Lambda))
                    {
                        best.Consider(entry.Shape, origin, direction);
                    }
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Whether the ray from <paramref name="origin"/> whose direction <paramref name="slopes"/> describes enters the box
    /// before <paramref name="within"/>.
    /// </summary>
    internal static bool Enters(in JVector origin, in RaySlopes slopes, Vector3 min, Vector3 max, float within)
    {
        var enter = 0f;
        var exit = within;
        return Slab(origin.X, slopes.X, slopes.FlatX, min.X, max.X, ref enter, ref exit)
            && Slab(origin.Z, slopes.Z, slopes.FlatZ, min.Z, max.Z, ref enter, ref exit)
            && Slab(origin.Y, slopes.Y, slopes.FlatY, min.Y, max.Y, ref enter, ref exit);
    }

    /// <summary>One axis of the slab test; an axis the ray barely moves along is tested by where it starts.</summary>
    private static bool Slab(float start, float inverse, bool flat, float min, float max, ref float enter, ref float exit)
    {
        if (flat)
        {
            return start >= min && start <= max;
        }

        var t1 = (min - start) * inverse;
        var t2 = (max - start) * inverse;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        exit = MathF.Min(exit, MathF.Max(t1, t2));
        return enter <= exit;
    }

    private void LayCells()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _count; i++)
        {
            min = Vector2.Min(min, new Vector2(_entries[i].Min.X, _entries[i].Min.Z));
            max = Vector2.Max(max, new Vector2(_entries[i].Max.X, _entries[i].Max.Z));
        }

        if (_count == 0)
        {
            (min, max) = (Vector2.Zero, Vector2.Zero);
        }

        var extent = max - min;
        _cell = Math.Max(CellSize, MathF.Sqrt(extent.X * extent.Y / MaxCells));
        _origin = min;
        _columns = Math.Max(1, (int)(extent.X / _cell) + 1);
        _rows = Math.Max(1, (int)(extent.Y / _cell) + 1);
        if (_starts.Length != (_columns * _rows) + 1)
        {
            _starts = new int[(_columns * _rows) + 1];
        }
    }

    private (int X0, int X1, int Z0, int Z1) CellsOf(Vector3 min, Vector3 max) =>
        (Column(min.X), Column(max.X), Row(min.Z), Row(max.Z));

    private int Column(float x) => (int)Math.Clamp(MathF.Floor((x - _origin.X) / _cell), 0f, _columns - 1);

    private int Row(float z) => (int)Math.Clamp(MathF.Floor((z - _origin.Y) / _cell), 0f, _rows - 1);

    private readonly record struct Entry(Vector3 Min, Vector3 Max, RigidBodyShape Shape, uint LayerBit);
}

/// <summary>What the slab test needs of a ray's direction, worked out once for all the boxes it is tried against.</summary>
internal readonly struct RaySlopes
{
    public readonly float X;
    public readonly float Y;
    public readonly float Z;
    public readonly bool FlatX;
    public readonly bool FlatY;
    public readonly bool FlatZ;

    public RaySlopes(in JVector direction)
    {
        (X, FlatX) = Slope(direction.X);
        (Y, FlatY) = Slope(direction.Y);
        (Z, FlatZ) = Slope(direction.Z);
    }

    private static (float Inverse, bool Flat) Slope(float step) => MathF.Abs(step) < 1e-12f ? (0f, true) : (1f / step, false);
}

/// <summary>The nearest hit of a ray so far: which shape, where along the ray, and the surface's normal there.</summary>
internal struct RayHit(float maxLambda)
{
    public RigidBodyShape? Shape;
    public JVector Normal;
    public float Lambda = maxLambda;

    /// <summary>Tests the ray against a shape with the library's own test of it, keeping the hit if it is nearer.</summary>
    public void Consider(RigidBodyShape shape, in JVector origin, in JVector direction)
    {
        if (((IRayCastable)shape).RayCast(origin, direction, out var normal, out var lambda) && lambda < Lambda)
        {
            (Shape, Normal, Lambda) = (shape, normal, lambda);
        }
    }
}
