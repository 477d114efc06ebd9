using System.Numerics;
using Tandem.Platform.Colors;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>Every object of one frame that shows the same mesh with the same tint, with their model matrices.</summary>
internal sealed class DrawBatch(GameMesh mesh, Rgba tint)
{
    private Matrix4x4[] _transforms = new Matrix4x4[4];
    private long _preparedFrame = -1;
    private bool _preparedInstanced;

    public GameMesh Mesh { get; } = mesh;

    public Rgba Tint { get; } = tint;

    public int Count { get; private set; }

    /// <summary>Still renderers filed with this batch, drawn or not.</summary>
    public int StillMembers { get; set; }

    /// <summary>The mesh's copy this batch was last drawn with, one by one.</summary>
    public UploadedMesh? PlainCopy;

    /// <summary>The mesh's copy this batch was last drawn with, instanced.</summary>
    public UploadedMesh? InstancedCopy;

    /// <summary>Moving renderers counted with this batch while filing.</summary>
    public int Moving { get; set; }

    /// <summary>The frame the batch was last listed as having objects out of view.</summary>
    public long OutOfViewFrame { get; set; } = -1;

    /// <summary>The renderer's frame number when the batch was last drawn.</summary>
    public long LastDrawnFrame { get; set; }

    /// <summary>The model matrices so far, already in raylib's layout.</summary>
    public Span<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);

    public void Add(Matrix4x4 world)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
        }

        _transforms[Count++] = GlMatrices.ToRaylib(world);
    }

    /// <summary>Adds a model matrix already in raylib's layout.</summary>
    public void AddRaylib(in Matrix4x4 raylibWorld)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
        }

        _transforms[Count++] = raylibWorld;
    }

    /// <summary>
    /// Whether an object of this batch out of view is the first this frame to ask for the mesh's copies (instanced
    /// too, or not): a second ask in the same frame finds what the first found, and a course has hundreds of them.
    /// </summary>
    public bool FirstToPrepare(long frame, bool instancedToo)
    {
        if (_preparedFrame == frame && (_preparedInstanced || !instancedToo))
        {
            return false;
        }

        _preparedFrame = frame;
        _preparedInstanced = instancedToo;
        return true;
    }

    /// <summary>Makes room for this many objects, so that the batch does not grow as the camera turns towards them.</summary>
    public void Reserve(int objects)
    {
        if (objects > _transforms.Length)
        {
            Array.Resize(ref _transforms, objects);
        }
    }

    /// <summary>Starts a frame.</summary>
    public void Clear() => Count = 0;
}
