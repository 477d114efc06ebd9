using Tandem.Platform.Colors;


namespace Tandem.Platform.Render;

/// <summary>Draws a mesh at its object's world pose, multiplied by a tint.</summary>
public sealed class MeshRenderer : Component, ITransformWatcher
{
    private Mesh? _mesh;
    private Rgba _tint = Rgba.White;
    private bool _castShadows = true;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh != value)
            {
                _mesh = value;
                NoteLookChanged();
            }
        }
    }

    public Rgba Tint
    {
        get => _tint;
        set
        {
            if (_tint != value)
            {
                _tint = value;
                NoteLookChanged();
            }
        }
    }

    public bool CastShadows
    {
        get => _castShadows;
        set
        {
            if (_castShadows != value)
            {
                _castShadows = value;
                NoteLookChanged();
            }
        }
    }

    /// <summary>
    /// On, and neither moved nor had an object put under it since it came on: the trees, rocks, road and ground of a
    /// course. A renderer may file these once and leave them be until <see cref="RenderRegistry.Version"/> moves on,
    /// as it does when one of them gets a new mesh, tint or shadow.
    /// </summary>
    public bool IsStill { get; private set; }

    protected override void OnEnable()
    {
        // One still renderer per object: a second on the same object is looked at every frame.
        IsStill = Transform.RenderWatcher is null;
        if (IsStill)
        {
            Transform.RenderWatcher = this;
        }

        Engine.Renderables.Add(this);
    }

    protected override void OnDisable()
    {
        StopWatching();
        Engine.Renderables.Remove(this);
    }

    void ITransformWatcher.WorldPoseMayHaveChanged() => StopBeingStill();

    // A still renderer stays still with its new look (a course's renderers get their meshes as they are made); a
    // renderer that changed its look every frame while standing still would be filed anew every frame.
    private void NoteLookChanged()
    {
        if (IsStill)
        {
            Engine.Renderables.NoteChanged();
        }
    }

    private void StopBeingStill()
    {
        if (IsStill)
        {
            StopWatching();
            Engine.Renderables.NoteChanged();
        }
    }

    private void StopWatching()
    {
        IsStill = false;
        if (Transform.RenderWatcher == this)
        {
            Transform.RenderWatcher = null;
        }
    }
}
