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
    private const int UploadsAheadPerFrame = 8;
    private int _preparedThisFrame;
    private readonly Dictionary<int, Entry> _plain = [];
    private readonly Dictionary<int, Entry> _instanced = [];
    private long _frame;

    public int Count => _plain.Count + _instanced.Count;

    public Mesh Get(GameMesh mesh) => Get(_plain, mesh);

    public Mesh GetInstanced(GameMesh mesh) => Get(_instanced, mesh);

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
            Raylib.UnloadMesh(e.Mesh);
        }

        foreach (var e in _instanced.Values)
        {
            Raylib.UnloadMesh(e.Mesh);
        }

        _plain.Clear();
        _instanced.Clear();
    }

    private Mesh Get(Dictionary<int, Entry> cache, GameMesh mesh)
    {
        if (cache.TryGetValue(mesh.Id, out var entry))
        {
            entry.LastUsed = _frame;
            return entry.Mesh;
        }

        entry = new Entry(MeshUpload.Upload(mesh)) { LastUsed = _frame };
        cache[mesh.Id] = entry;
        return entry.Mesh;
    }

    private void Evict(Dictionary<int, Entry> cache)
    {
        // Removing while enumerating is allowed for a dictionary; a list of the stale ones would grow the first time
        // a scene's meshes go, in the middle of the next level.
        foreach (var (id, e) in cache)
        {
            if (_frame - e.LastUsed > KeepUnusedFrames)
            {
                Raylib.UnloadMesh(e.Mesh);
                cache.Remove(id);
            }
        }
    }

    private sealed class Entry(Mesh mesh)
    {
        public Mesh Mesh { get; } = mesh;

        public long LastUsed { get; set; }
    }
}
