using System.Numerics;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// The still renderers of the loaded scenes (the trees, rocks, road and ground of a course), filed once by the ground
/// cell their bounding sphere's centre lies in, each cell with a sphere around all of its renderers. A frame tests the
/// cells against the view and the fog and only the renderers of the cells it may see: walking every renderer of a
/// course each frame, scattered over the heap, was most of the game's own work in a drawn frame. What each draws is
/// kept in the order they were filed, so that a frame reads the ones in view front to back.
/// </summary>
internal sealed class StillRendererGrid
{
    /// <summary>About a ground patch's width: a course fills a few hundred cells, a view a few dozen.</summary>
    public const float CellSize = 64f;

    // Floating-point slack in a cell's sphere, so that it holds every sphere filed in it however the sums round.
    private const float CellSlack = 0.01f;

    private readonly List<Filed> _filing = [];
    private StillDraw[] _draws = [];
    private Vector4[] _spheres = [];
    private int[] _filedAt = [];
    private Cell[] _cells = [];
    private ulong[] _seen = [];
    private int _cellCount;

    /// <summary>Renderers filed.</summary>
    public int Count { get; private set; }

    /// <summary>Cells the last <see cref="Collect"/> looked into: the others' renderers were not looked at.</summary>
    public int CellsLookedInto { get; private set; }

    /// <summary>What the renderer filed at this place draws.</summary>
    public ref readonly StillDraw this[int index] => ref _draws[index];

    /// <summary>
    /// A bit for each renderer filed, by the place it was filed at, set by <see cref="Collect"/> for those that may
    /// be seen.
    /// </summary>
    public ReadOnlySpan<ulong> Seen => _seen.AsSpan(0, (Count + 63) / 64);

    public void Clear()
    {
        _filing.Clear();
        Count = 0;
        _cellCount = 0;
    }

    /// <summary>Files a renderer after those filed before it; <see cref="Seal"/> puts what was filed in its cells.</summary>
    public void File(Vector3 center, float radius, in StillDraw draw)
    {
        var key = new CellKey((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
        _filing.Add(new Filed(key, _filing.Count, new Vector4(center, radius), draw));
    }

    /// <summary>Lays out what was filed, cell by cell.</summary>
    public void Seal()
    {
        Count = _filing.Count;
        if (_draws.Length < Count)
        {
            _draws = new StillDraw[Count];
            _spheres = new Vector4[Count];
            _filedAt = new int[Count];
            _cells = new Cell[Count];
            _seen = new ulong[(Count + 63) / 64];
        }

        foreach (var f in _filing)
        {
            _draws[f.At] = f.Draw;
        }

        _filing.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.At.CompareTo(b.At));
        _cellCount = 0;
        for (var start = 0; start < Count;)
        {
            var end = start;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (; end < Count && _filing[end].Key == _filing[start].Key; end++)
            {
                var f = _filing[end];
                _spheres[end] = f.Sphere;
                _filedAt[end] = f.At;
                var c = new Vector3(f.Sphere.X, f.Sphere.Y, f.Sphere.Z);
                min = Vector3.Min(min, c - new Vector3(f.Sphere.W));
                max = Vector3.Max(max, c + new Vector3(f.Sphere.W));
            }

            var center = (min + max) / 2f;
            var radius = 0f;
            for (var i = start; i < end; i++)
            {
                var s = _spheres[i];
                radius = MathF.Max(radius, Vector3.Distance(center, new Vector3(s.X, s.Y, s.Z)) + s.W);
            }

            _cells[_cellCount++] = new Cell(center, radius + CellSlack, start, end - start);
            start = end;
        }

        _filing.Clear();
    }

    /// <summary>Sets the bits in <see cref="Seen"/> of the filed renderers that may be seen, and clears the others.</summary>
    public void Collect(in Frustum frustum, Vector3 eye, float farthest)
    {
        Array.Clear(_seen);
        var lookedInto = 0;
        for (var c = 0; c < _cellCount; c++)
        {
            ref readonly var cell = ref _cells[c];
            if (!Culling.IsVisible(cell.Center, cell.Radius, frustum, eye, farthest))
            {
                continue;
            }

            lookedInto++;
            var end = cell.Start + cell.Count;
            for (var i = cell.Start; i < end; i++)
            {
                var s = _spheres[i];
                if (Culling.IsVisible(new Vector3(s.X, s.Y, s.Z), s.W, frustum, eye, farthest))
                {
                    var at = _filedAt[i];
                    _seen[at >> 6] |= 1UL << (at & 63);
                }
            }
        }

        CellsLookedInto = lookedInto;
    }

    private readonly record struct CellKey(int X, int Z) : IComparable<CellKey>
    {
        public int CompareTo(CellKey other) => X != other.X ? X.CompareTo(other.X) : Z.CompareTo(other.Z);
    }

    private readonly record struct Filed(CellKey Key, int At, Vector4 Sphere, StillDraw Draw);

    private readonly record struct Cell(Vector3 Center, float Radius, int Start, int Count);
}

/// <summary>
/// A still renderer's draw: its batch (none when its look is drawn with its cell's scenery), its model matrix already
/// in raylib's layout, its triangles, its blob, where it stands among all renderers (the order its batch and blob are
/// drawn in), and the plainer look it is drawn in from afar, if it has one.
/// </summary>
internal readonly record struct StillDraw(DrawBatch? Batch, Matrix4x4 RaylibWorld, int Triangles, BlobQuad? Blob, int Order, FarLook? Far = null);

/// <summary>What a still draw shows instead once the eye is at least <c>sqrt(FromSquared)</c> from <paramref name="Center"/>.</summary>
internal readonly record struct FarLook(DrawBatch Batch, int Triangles, Vector3 Center, float FromSquared);
