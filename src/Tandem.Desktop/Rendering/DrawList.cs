using System.Numerics;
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

    /// <summary>
    /// How often the batches out of view are listed once their meshes are all uploaded: often enough to keep those
    /// copies from being freed as unused, and the batches from being forgotten.
    /// </summary>
    private const int OutOfViewEveryFrames = 30;

    private readonly Dictionary<(int MeshId, Rgba Tint), DrawBatch> _batches = [];
    private readonly List<(int MeshId, Rgba Tint)> _idle = [];
    private readonly StillRendererGrid _still = new();
    private readonly List<(MeshRenderer Renderer, int Order)> _moving = [];
    private readonly KnownRenderers _known = new();
    private readonly MergedScenery _scenery = new();
    private readonly BlobPlacements _placements = new();
    private readonly List<int> _movingSeen = [];
    private readonly List<DrawBatch> _allBatches = [];
    private readonly List<DrawBatch> _stillBatches = [];
    private (Matrix4x4 World, DrawBatch Batch)[] _movingDrawn = [];
    private int _filedVersion = -1;
    private RenderRegistry? _filedFrom;
    private long _frame;
    private long _nextOutOfView;

    public List<DrawBatch> Opaque { get; } = [];

    /// <summary>
    /// Whether the still, opaque scenery is drawn a ground cell at a time (<see cref="MergedScenery"/>) rather than a
    /// renderer or an instanced kind at a time: the same picture in fewer calls.
    /// </summary>
    public bool MergeScenery
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                _filedVersion = -1;
            }
        }
    } = true;

    /// <summary>The scenery's cells as last filed.</summary>
    public MergedScenery Scenery => _scenery;

    public List<DrawBatch> Transparent { get; } = [];

    /// <summary>Blobs of the casters in view, in their order; filled only when asked for.</summary>
    public List<BlobQuad> Blobs { get; } = [];

    /// <summary>
    /// Batches with objects out of view, listed every frame while their meshes are being uploaded ahead and every
    /// little while after: their meshes are kept, or uploaded.
    /// </summary>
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

        // Only the batches drawn last frame have objects in them.
        foreach (var batch in Opaque)
        {
            batch.Clear();
        }

        foreach (var batch in Transparent)
        {
            batch.Clear();
        }

        Opaque.Clear();
        Transparent.Clear();
        Blobs.Clear();
        OutOfView.Clear();
        Triangles = 0;
        _movingSeen.Clear();
        var outOfView = _frame >= _nextOutOfView;
        if (outOfView)
        {
            _nextOutOfView = _frame + OutOfViewEveryFrames;
        }

        _still.Collect(frustum, eye, farthest);
        CollectMoving(frustum, eye, farthest, outOfView);

        // In the order the renderers came on, as the whole list was walked before: the still ones in view by their
        // bits, the moving ones in view between them.
        var seen = _still.Seen;
        var next = 0;
        for (var word = 0; word < seen.Length; word++)
        {
            for (var bits = seen[word]; bits != 0; bits &= bits - 1)
            {
                ref readonly var d = ref _still[(word << 6) + BitOperations.TrailingZeroCount(bits)];
                for (; next < _movingSeen.Count && _moving[_movingSeen[next]].Order < d.Order; next++)
                {
                    DrawMoving(_movingSeen[next], blobs);
                }

                if (d.Batch is { } batch)
                {
                    // A cell far enough away is drawn in its plainer look.
                    var (drawn, triangles) = d.Far is { } far && Vector3.DistanceSquared(eye, far.Center) >= far.FromSquared ? (far.Batch, far.Triangles) : (batch, d.Triangles);
                    Draw(drawn, triangles);
                    drawn.AddRaylib(d.RaylibWorld);
                }

                if (blobs && d.Blob is { } blob)
                {
                    Blobs.Add(blob);
                }
            }
        }

        for (; next < _movingSeen.Count; next++)
        {
            DrawMoving(_movingSeen[next], blobs);
        }

        if (outOfView)
        {
            foreach (var batch in _stillBatches)
            {
                if (batch.StillMembers > batch.Count)
                {
                    ListOutOfView(batch);
                }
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

    /// <summary>
    /// Lists the batches out of view again next frame rather than a while later: the meshes they want have not all
    /// been uploaded yet.
    /// </summary>
    public void ListOutOfViewAgain() => _nextOutOfView = _frame + 1;

    private void ListOutOfView(DrawBatch batch)
    {
        if (batch.OutOfViewFrame != _frame)
        {
            batch.OutOfViewFrame = _frame;
            batch.LastDrawnFrame = _frame;
            OutOfView.Add(batch);
        }
    }

    private void DrawMoving(int slot, bool blobs)
    {
        var (world, batch) = _movingDrawn[slot];
        Draw(batch, batch.Mesh.TriangleCount);
        batch.Add(world);
        if (blobs && _placements.Of(_moving[slot].Renderer) is { } blob)
        {
            Blobs.Add(BlobQuad.Of(blob));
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
        _stillBatches.Clear();
        foreach (var batch in _allBatches)
        {
            batch.StillMembers = 0;
        }

        var renderers = registry.MeshRenderers;
        _scenery.BeginFiling();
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
                BatchOf(mesh, r.Tint).Moving++;
                continue;
            }

            var world = r.Transform.WorldMatrix;
            var (center, radius) = Culling.BoundingSphere(mesh, world);
            var blob = r.CastShadows && BlobShadows.Place(mesh, world) is { } placed ? BlobQuad.Of(placed) : (BlobQuad?)null;
            if (MergeScenery && MergedScenery.CanMerge(r, radius))
            {
                // Its look goes into its cell's mesh; its blob is still its own.
                _scenery.File(r, mesh, world, center, i);
                if (blob is not null)
                {
                    _still.File(center, radius, new StillDraw(null, default, 0, blob, i));
                }

                continue;
            }

            _still.File(center, radius, new StillDraw(StillBatchOf(mesh, r.Tint), GlMatrices.ToRaylib(world), mesh.TriangleCount, blob, i));
        }

        _scenery.EndFiling();
        FileScenery();

        _still.Seal();
        foreach (var batch in _allBatches)
        {
            batch.Reserve(batch.StillMembers + batch.Moving);
            batch.Moving = 0;
        }

        // What was filed anew may want meshes uploaded ahead.
        _nextOutOfView = _frame;
        if (_movingDrawn.Length < _moving.Count)
        {
            _movingDrawn = new (Matrix4x4, DrawBatch)[Math.Max(_moving.Count, _movingDrawn.Length * 2)];
        }

        // Room for every renderer at once, however many of them come into view, and for forgetting every batch.
        _movingSeen.Capacity = Math.Max(_movingSeen.Capacity, _moving.Count);
        _idle.Capacity = Math.Max(_idle.Capacity, _batches.Count);
        _allBatches.Capacity = Math.Max(_allBatches.Capacity, _batches.Count);
        Blobs.Capacity = Math.Max(Blobs.Capacity, renderers.Count);
        _placements.Expect(_moving.Count);
    }

    /// <summary>
    /// Puts the scenery of a scene about to take over into its cells ahead (its renderers, not on yet, taken to be
    /// still as they will be), so that the frame it takes over in finds its cells made. What that scene may draw,
    /// the cells' pieces and the meshes of the renderers left out of them, goes into <paramref name="drawn"/>.
    /// </summary>
    public void FileSceneryAhead(List<MeshRenderer> renderers, List<GameMesh> drawn)
    {
        _scenery.BeginFiling();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { Indices.Length: > 0 } mesh)
            {
                continue;
            }

            // One switched off as the scene comes on (a vehicle left in its garage, the ghost) goes into no cell, but
            // its mesh is uploaded all the same, for when it comes on.
            if (MergeScenery && r.Transform.ChildCount == 0 && WillBeOn(r))
            {
                var world = r.Transform.WorldMatrix;
                var (center, radius) = Culling.BoundingSphere(mesh, world);
                if (MergedScenery.CanMerge(r, radius))
                {
                    _scenery.File(r, mesh, world, center, i);
                    continue;
                }
            }

            drawn.Add(mesh);
        }

        _scenery.EndFiling();
        foreach (var cell in _scenery.Cells)
        {
            foreach (var (near, far) in cell.Pieces)
            {
                drawn.Add(near);
                if (far is not null)
                {
                    drawn.Add(far);
                }
            }
        }
    }

    /// <summary>Whether a renderer of a scene not yet on comes on with it: it and every object above it switched on.</summary>
    private static bool WillBeOn(MeshRenderer r)
    {
        if (!r.Enabled)
        {
            return false;
        }

        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Files the scenery's cells as still draws of their own, each piece with its far look.</summary>
    private void FileScenery()
    {
        var identity = GlMatrices.ToRaylib(Matrix4x4.Identity);
        foreach (var cell in _scenery.Cells)
        {
            foreach (var (near, far) in cell.Pieces)
            {
                var (center, radius) = Culling.BoundingSphere(near, Matrix4x4.Identity);
                var farLook = far is null ? (FarLook?)null : new FarLook(StillBatchOf(far, Rgba.White), far.TriangleCount, center, (radius + MergedScenery.FarFrom) * (radius + MergedScenery.FarFrom));
                _still.File(center, radius, new StillDraw(StillBatchOf(near, Rgba.White), identity, near.TriangleCount, null, cell.Order, farLook));
            }
        }
    }

    private DrawBatch StillBatchOf(GameMesh mesh, Rgba tint)
    {
        var batch = BatchOf(mesh, tint);
        if (batch.StillMembers++ == 0)
        {
            _stillBatches.Add(batch);
        }

        return batch;
    }

    private void CollectMoving(in Frustum frustum, Vector3 eye, float farthest, bool outOfView)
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
                batch = _known.BatchOf(i, r, mesh) ?? BatchOf(mesh, r.Tint);
                _known.Keep(i, r, mesh, version, center, radius, batch);
            }

            if (Culling.IsVisible(center, radius, frustum, eye, farthest))
            {
                _movingDrawn[i] = (world, batch!);
                _movingSeen.Add(i);
            }
            else if (outOfView)
            {
                ListOutOfView(batch!);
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
