using System.Numerics;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// The still renderers of the loaded scenes (the trees, rocks, road and ground of a course), filed once by the ground
/// cell their bounding sphere's centre lies in, each cell with a sphere around all of its renderers. A frame tests the
/// cells against the view and the fog and only the renderers of the cells it may see: walking every renderer of a
/// course each frame, scattered over the heap, was most of the game's own work in a drawn frame.
/// </summary>
internal sealed class StillRendererGrid
{
    /// <summary>About a ground patch's width: a course fills a few hundred cells, a view a few dozen.</summary>
    public const float CellSize = 64f;

    // Floating-point slack in a cell's sphere, so that it holds every sphere filed in it however the sums round.
    private const float CellSlack = 0.01f;

    private readonly List<Filed> _filing = [];
    private Vector4[] _spheres = [];
    private StillDraw[] _draws = [];
    private Cell[] _cells = [];
    private int _cellCount;

    /// <summary>Renderers filed.</summary>
    public int Count { get; private set; }

    /// <summary>Cells with renderers in them.</summary>
    public int CellCount => _cellCount;

    /// <summary>Cells the last <see cref="Collect"/> looked into: the others' renderers were not looked at.</summary>
    public int CellsLookedInto { get; private set; }

    /// <summary>What one filed renderer draws, ready for its batch.</summary>
    public ref readonly StillDraw this[int index] => ref _draws[index];

    public void Clear()
    {
        _filing.Clear();
        Count = 0;
        _cellCount = 0;
    }

    /// <summary>Files a renderer; <see cref="Seal"/> puts what was filed in its cells.</summary>
    /// <param name="order">Where the renderer stands among all renderers: the order its batch and blob are drawn in.</param>
    public void File(int order, Vector3 center, float radius, in StillDraw draw)
    {
        var key = new CellKey((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
        _filing.Add(new Filed(key, order, new Vector4(center, radius), draw));
    }

    /// <summary>Lays out what was filed, cell by cell, each cell's renderers in their order.</summary>
    public void Seal()
    {
        _filing.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order));
        Count = _filing.Count;
        if (_spheres.Length < Count)
        {
            _spheres = new Vector4[Count];
            _draws = new StillDraw[Count];
            _cells = new Cell[Count];
        }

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
                _draws[end] = f.Draw with { Order = f.Order };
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

    /// <summary>
    /// Adds to <paramref name="seen"/> the filed renderers that may be seen, each as its order in the high half and
    /// its place here in the low half, so that sorting them puts them in their order.
    /// </summary>
    public void Collect(in Frustum frustum, Vector3 eye, float farthest, List<long> seen)
    {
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
                    seen.Add(((long)_draws[i].Order << 32) | (uint)i);
                }
            }
        }

        CellsLookedInto = lookedInto;
    }

    private readonly record struct CellKey(int X, int Z) : IComparable<CellKey>
    {
        public int CompareTo(CellKey other) => X != other.X ? X.CompareTo(other.X) : Z.CompareTo(other.Z);
    }

    private readonly record struct Filed(CellKey Key, int Order, Vector4 Sphere, StillDraw Draw);

    private readonly record struct Cell(Vector3 Center, float Radius, int Start, int Count);
}

/// <summary>A still renderer's draw: its batch, its model matrix already in raylib's layout, its triangles and blob.</summary>
internal readonly record struct StillDraw(DrawBatch Batch, Matrix4x4 RaylibWorld, int Triangles, BlobPlacement? Blob, int Order = 0);
