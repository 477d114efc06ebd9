
namespace Tandem.Platform.Render;

/// <summary>A perspective camera looking along its object's forward (+Z) axis.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1500f;

    /// <summary>Higher draws later; the renderer uses the highest enabled camera.</summary>
    public int Depth { get; set; }

    protected override void OnEnable() => Engine.Renderables.Add(this);

    protected override void OnDisable() => Engine.Renderables.Remove(this);
}
