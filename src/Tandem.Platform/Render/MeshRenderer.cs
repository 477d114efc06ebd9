using Tandem.Platform.Colors;


namespace Tandem.Platform.Render;

/// <summary>Draws a mesh at its object's world pose, multiplied by a tint.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Rgba Tint { get; set; } = Rgba.White;

    public bool CastShadows { get; set; } = true;

    protected override void OnEnable() => Engine.Renderables.Add(this);

    protected override void OnDisable() => Engine.Renderables.Remove(this);
}
