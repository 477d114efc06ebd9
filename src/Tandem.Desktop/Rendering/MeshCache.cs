using Raylib_cs;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's meshes, uploaded on first use and kept by <see cref="GameMesh.Id"/>. Instanced drawing
/// gets its own copy of a mesh: raylib leaves the instance attributes switched on in the mesh's vertex array, which
/// would spoil ordinary draws of the same copy. Meshes left unused for a while (a scene that has gone) are freed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int KeepUnusedFrames = 600;

    /// <summary>Meshes out of view uploaded per frame: a ground tile's upload is well under a millisecond.</summary>
    /// <remarks>
    /// Enough that a course's cells, their far looks and the rest (some 200–500 meshes) are all up within the
    /// 0.2 s between a level coming on and the player taking the wheel: an upload in play would be garbage and a
    /// hitch.
    /// </remarks>
    private const int UploadsAheadPerFrame = 24;
    private int _preparedThisFrame;
    private readonly Dictionary<int, UploadedMesh> _plain = [];
    private readonly Dictionary<int, UploadedMesh> _instanced = [];
    private long _frame;

    public int Count => _plain.Count + _instanced.Count;

    public Mesh Get(GameMesh mesh) => Get(_plain, mesh).Mesh;

    public Mesh GetInstanced(GameMesh mesh) => Get(_instanced, mesh).Mesh;

    /// <summary>
    /// The copy of a mesh, kept by the caller from one frame to the next: while it has not been freed it serves
    /// without a look-up, which for a few dozen batches a frame missed the cache every time.
    /// </summary>
    public Mesh Get(GameMesh mesh, bool instanced, ref UploadedMesh? kept)
    {
        if (kept is { IsFreed: false } copy)
        {
            copy.LastUsed = _frame;
            return copy.Mesh;
        }

        kept = Get(instanced ? _instanced : _plain, mesh);
        return kept.Mesh;
    }

    /// <summary>
    /// For a mesh out of view this frame: keeps its copy from being freed as unused, or uploads it while this
    /// frame's few uploads ahead last (instanced too where it may be drawn so). False when the frame's uploads ran
    /// out before the copies wanted were there.
    /// </summary>
    public bool Prepare(GameMesh mesh, bool instancedToo)
    {
        var ready = true;
        if (_plain.TryGetValue(mesh.Id, out var plain))
        {
            plain.LastUsed = _frame;
        }
        else if (_preparedThisFrame < UploadsAheadPerFrame)
        {
            _preparedThisFrame++;
            Get(mesh);
        }
        else
        {
            ready = false;
        }

        if (_instanced.TryGetValue(mesh.Id, out var instanced))
        {
            instanced.LastUsed = _frame;
        }
        else if (instancedToo && _preparedThisFrame < UploadsAheadPerFrame)
        {
            _preparedThisFrame++;
            GetInstanced(mesh);
        }
        else if (instancedToo)
        {
            ready = false;
        }

        return ready;
    }

    public void EndPreparing() => _preparedThisFrame = 0;

    /// <summary>Makes room for this many more copies, so that uploading a scene's meshes does not grow the cache later.</summary>
    public void Expect(int meshes) => _plain.EnsureCapacity(_plain.Count + meshes);

    /// <summary>Ends a frame; every few seconds frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 == 0)
        {
            Evict(_plain);
            Evict(_instanced);
        }
    }

    public void Dispose()
    {
        foreach (var e in _plain.Values)
        {
            e.Free();
        }

        foreach (var e in _instanced.Values)
        {
            e.Free();
        }

        _plain.Clear();
        _instanced.Clear();
    }

    private UploadedMesh Get(Dictionary<int, UploadedMesh> cache, GameMesh mesh)
    {
        if (cache.TryGetValue(mesh.Id, out var entry))
        {
            entry.LastUsed = _frame;
            return entry;
        }

        entry = new UploadedMesh(MeshUpload.Upload(mesh)) { LastUsed = _frame };
        cache[mesh.Id] = entry;
        return entry;
    }

    private void Evict(Dictionary<int, UploadedMesh> cache)
    {
        // Removing while enumerating is allowed for a dictionary; a list of the stale ones would grow the first time
        // a scene's meshes go, in the middle of the next level.
        foreach (var (id, e) in cache)
        {
            if (_frame - e.LastUsed > KeepUnusedFrames)
            {
                e.Free();
                cache.Remove(id);
            }
        }
    }
}

/// <summary>A mesh's copy uploaded to the GPU, and when it was last used; freed once, after which it serves no more.</summary>
internal sealed class UploadedMesh(Mesh mesh)
{
    public Mesh Mesh { get; } = mesh;

    public long LastUsed { get; set; }

    public bool IsFreed { get; private set; }

    public void Free()
    {
        if (!IsFreed)
        {
            IsFreed = true;
            Raylib.UnloadMesh(Mesh);
        }
    }
}
