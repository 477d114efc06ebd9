using System.Numerics;
using System.Runtime.InteropServices;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// What a frame draws of the mesh renderers that are on: the batches of those the camera may see, opaque and
/// transparent, in the order their first renderer came on, each batch's objects in that order too, and the blobs of
/// the shadow casters among them in the same order. Still renderers are filed once in a grid and looked at only where
/// the view reaches; the others (vehicles, the chain, the ghost) are looked at every frame.
/// </summary>
internal sealed class DrawList
{
    private const int ForgetBatchesAfterFrames = 600;

    private readonly Dictionary<(int MeshId, Rgba Tint), DrawBatch> _batches = [];
    private readonly List<(int MeshId, Rgba Tint)> _idle = [];
    private readonly StillRendererGrid _still = new();
    private readonly List<(MeshRenderer Renderer, int Order)> _moving = [];
    private readonly KnownRenderers _known = new();
    private readonly BlobPlacements _placements = new();
    private readonly List<long> _seen = [];
    private readonly List<DrawBatch> _allBatches = [];
    private (Matrix4x4 World, DrawBatch Batch)[] _movingSeen = [];
    private int _filedVersion = -1;
    private RenderRegistry? _filedFrom;
    private long _frame;

    /// <summary>Bit of a seen item's low half that marks one of the moving renderers rather than a filed one.</summary>
    private const uint MovingBit = 0x8000_0000;

    public List<DrawBatch> Opaque { get; } = [];

    public List<DrawBatch> Transparent { get; } = [];

    /// <summary>Blobs of the casters in view, in their order; filled only when asked for.</summary>
    public List<BlobPlacement> Blobs { get; } = [];

    /// <summary>Batches with objects out of view this frame: their meshes are kept, or uploaded ahead.</summary>
    public List<DrawBatch> OutOfView { get; } = [];

    /// <summary>Triangles of the meshes in view.</summary>
    public int Triangles { get; private set; }

    /// <summary>The frame number of the last <see cref="Collect"/>.</summary>
    public long Frame => _frame;

    /// <summary>Still renderers filed in the grid.</summary>
    public int Filed => _still.Count;

    /// <summary>Cells of the grid the last frame looked into.</summary>
    public int CellsLookedInto => _still.CellsLookedInto;

    public void Collect(RenderRegistry registry, in Frustum frustum, Vector3 eye, float farthest, bool blobs)
    {
        _frame++;
        if (registry != _filedFrom || registry.Version != _filedVersion)
        {
            Refile(registry);
        }

        foreach (var batch in _allBatches)
        {
            batch.Clear();
        }

        Opaque.Clear();
        Transparent.Clear();
        Blobs.Clear();
        OutOfView.Clear();
        Triangles = 0;
        _seen.Clear();
        _still.Collect(frustum, eye, farthest, _seen);
        CollectMoving(frustum, eye, farthest);

        // Sorted by the order the renderers came on, as the whole list was walked before.
        var seen = CollectionsMarshal.AsSpan(_seen);
        seen.Sort();
        foreach (var item in seen)
        {
            var low = (uint)item;
            if ((low & MovingBit) == 0)
            {
                ref readonly var d = ref _still[(int)low];
                Draw(d.Batch, d.Triangles);
                d.Batch.AddRaylib(d.RaylibWorld);
                if (blobs && d.Blob is { } blob)
                {
                    Blobs.Add(blob);
                }
            }
            else
            {
                var slot = (int)(low & ~MovingBit);
                var r = _moving[slot].Renderer;
                var (world, batch) = _movingSeen[slot];
                Draw(batch, batch.Mesh.TriangleCount);
                batch.Add(world);
                if (blobs && _placements.Of(r) is { } blob)
                {
                    Blobs.Add(blob);
                }
            }
        }

        foreach (var batch in _allBatches)
        {
            if (batch.Members > batch.Count)
            {
                OutOfView.Add(batch);
                batch.LastDrawnFrame = _frame;
            }
        }

        if (blobs)
        {
            _placements.EndFrame();
        }

        if (_frame % ForgetBatchesAfterFrames == 0)
        {
            ForgetIdleBatches();
        }
    }

    private void Draw(DrawBatch batch, int triangles)
    {
        if (batch.Count == 0)
        {
            (batch.Tint.A < 0.999f ? Transparent : Opaque).Add(batch);
            batch.LastDrawnFrame = _frame;
        }

        Triangles += triangles;
    }

    /// <summary>
    /// Files the still renderers anew and lists the others: when one has come on or gone off, or one filed has moved
    /// or changed its look.
    /// </summary>
    private void Refile(RenderRegistry registry)
    {
        _filedFrom = registry;
        _filedVersion = registry.Version;
        _still.Clear();
        _moving.Clear();
        foreach (var batch in _allBatches)
        {
            batch.StillMembers = 0;
        }

        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || mesh.Indices.Length == 0)
            {
                // Draws nothing until it gets a mesh, which stops it being still.
                continue;
            }

            // A caster with meshes under it (a body on its wheels) has its blob placed every frame, as they move.
            if (!r.IsStill || r.Transform.ChildCount > 0)
            {
                _moving.Add((r, i));
                continue;
            }

            var world = r.Transform.WorldMatrix;
            var (center, radius) = Culling.BoundingSphere(mesh, world);
            var batch = BatchOf(mesh, r.Tint);
            batch.StillMembers++;
            var blob = r.CastShadows ? BlobShadows.Place(mesh, world) : null;
            _still.File(i, center, radius, new StillDraw(batch, GlMatrices.ToRaylib(world), mesh.TriangleCount, blob));
        }

        _still.Seal();
        if (_movingSeen.Length < _moving.Count)
        {
            _movingSeen = new (Matrix4x4, DrawBatch)[Math.Max(_moving.Count, _movingSeen.Length * 2)];
        }

        // Room for every renderer at once, however many of them come into view.
        _seen.Capacity = Math.Max(_seen.Capacity, renderers.Count);
        Blobs.Capacity = Math.Max(Blobs.Capacity, renderers.Count);
        _placements.Expect(_moving.Count);
    }

    private void CollectMoving(in Frustum frustum, Vector3 eye, float farthest)
    {
        for (var i = 0; i < _moving.Count; i++)
        {
            var r = _moving[i].Renderer;
            if (r.Mesh is not { } mesh || mesh.Indices.Length == 0)
            {
                continue;
            }

            var transform = r.Transform;
            var version = transform.WorldVersion;
            var world = transform.WorldMatrix;
            if (!_known.TryGet(i, r, mesh, version, out var center, out var radius, out var batch))
            {
                (center, radius) = Culling.BoundingSphere(mesh, world);
                batch = BatchOf(mesh, r.Tint);
                _known.Keep(i, r, mesh, version, center, radius, batch);
            }

            batch!.Expect();
            if (Culling.IsVisible(center, radius, frustum, eye, farthest))
            {
                _movingSeen[i] = (world, batch);
                _seen.Add(((long)_moving[i].Order << 32) | (MovingBit | (uint)i));
            }
        }
    }

    private DrawBatch BatchOf(GameMesh mesh, Rgba tint)
    {
        var key = (mesh.Id, tint);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new DrawBatch(mesh, tint);
            _batches[key] = batch;
            _allBatches.Add(batch);
        }

        return batch;
    }

    /// <summary>
    /// Drops the batches not drawn for a while (the meshes of scenes that have gone). Those merely out of view
    /// for a moment, ground tiles behind the camera say, keep theirs rather than making a new one when they return.
    /// </summary>
    private void ForgetIdleBatches()
    {
        _idle.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (_frame - batch.LastDrawnFrame > ForgetBatchesAfterFrames)
            {
                _idle.Add(key);
            }
        }

        foreach (var key in _idle)
        {
            _batches.Remove(key);
        }

        _allBatches.Clear();
        _allBatches.AddRange(_batches.Values);

        _known.Forget();
    }
}
