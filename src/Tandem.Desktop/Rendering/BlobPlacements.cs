using Tandem.Platform.Render;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// Where each caster's blob lies, worked out again only when the caster may have moved: the trees and rocks of a
/// course never do, and placing every one of them anew each frame was a fifth of the game's own work in a drawn frame.
/// A caster with meshes under it (a body on its wheels) is placed anew every frame, as its wheels move under it.
/// </summary>
internal sealed class BlobPlacements
{
    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<MeshRenderer, Known> _still = [];
    private int _frames;

    /// <summary>Where the blob of a shadow caster lies; null for one that casts none (big, flat, or not a caster).</summary>
    public BlobPlacement? Of(MeshRenderer r)
    {
        if (!r.CastShadows || r.Mesh is not { } mesh)
        {
            return null;
        }

        var transform = r.Transform;
        if (transform.ChildCount > 0)
        {
            return BlobShadows.Place(mesh, transform.WorldMatrix, BlobShadows.LowestChild(r));
        }

        var version = transform.WorldVersion;
        if (_still.TryGetValue(r, out var known) && known.Version == version && known.Mesh == mesh)
        {
            return known.Blob;
        }

        var blob = BlobShadows.Place(mesh, transform.WorldMatrix);
        _still[r] = new Known(version, mesh, blob);
        return blob;
    }

    /// <summary>Makes room for this many casters at once, so that the list does not grow as they come into view.</summary>
    public void Expect(int casters) => _still.EnsureCapacity(casters);

    /// <summary>Ends a frame; every few seconds drops the casters that have been destroyed.</summary>
    public void EndFrame()
    {
        if (++_frames % ForgetAfterFrames != 0)
        {
            return;
        }

        // Removing while enumerating is allowed for a dictionary; a list of the gone would grow when a scene goes.
        foreach (var r in _still.Keys)
        {
            if (r.IsDestroyed)
            {
                _still.Remove(r);
            }
        }
    }

    private readonly record struct Known(int Version, GameMesh Mesh, BlobPlacement? Blob);
}
