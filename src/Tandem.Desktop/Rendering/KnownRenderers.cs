using System.Numerics;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// What the draw list worked out for each of its moving renderers (vehicles, the chain, the ghost) in an earlier
/// frame: its bounding sphere in the world and its batch, kept by place in that list and used again while the
/// renderer, its mesh, its tint and its pose are the same. A vehicle at rest keeps its sphere, and one on the move
/// keeps its batch rather than looking it up by mesh and tint every frame.
/// </summary>
internal sealed class KnownRenderers
{
    private Entry[] _entries = [];

    /// <summary>
    /// The sphere and the batch of the renderer at a place in the list, from the frame before when nothing of it has
    /// changed; otherwise false, and the caller works them out and hands them to <see cref="Keep"/>.
    /// </summary>
    public bool TryGet(int index, MeshRenderer r, GameMesh mesh, int version, out Vector3 center, out float radius, out DrawBatch? batch)
    {
        if (index < _entries.Length)
        {
            ref var e = ref _entries[index];
            if (e.Renderer == r && e.Mesh == mesh && e.Version == version && e.Tint == r.Tint)
            {
                center = e.Center;
                radius = e.Radius;
                batch = e.Batch;
                return true;
            }
        }

        center = default;
        radius = 0f;
        batch = null;
        return false;
    }

    /// <summary>
    /// The batch of the renderer at a place in the list from an earlier frame, when only its pose may have changed:
    /// a vehicle moves every frame and keeps its batch.
    /// </summary>
    public DrawBatch? BatchOf(int index, MeshRenderer r, GameMesh mesh)
    {
        if (index < _entries.Length)
        {
            ref var e = ref _entries[index];
            if (e.Renderer == r && e.Mesh == mesh && e.Tint == r.Tint)
            {
                return e.Batch;
            }
        }

        return null;
    }

    public void Keep(int index, MeshRenderer r, GameMesh mesh, int version, Vector3 center, float radius, DrawBatch batch)
    {
        if (index >= _entries.Length)
        {
            Array.Resize(ref _entries, Math.Max(index + 1, _entries.Length * 2));
        }

        _entries[index] = new Entry(r, mesh, r.Tint, version, center, radius, batch);
    }

    /// <summary>Forgets everything: a batch kept here may have been dropped, and nothing here should hold a gone scene.</summary>
    public void Forget() => Array.Clear(_entries);

    private readonly record struct Entry(MeshRenderer Renderer, GameMesh Mesh, Rgba Tint, int Version, Vector3 Center, float Radius, DrawBatch Batch);
}
