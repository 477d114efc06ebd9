using System.Numerics;

namespace Tandem.Platform.UI;

/// <summary>
/// The rectangle of an interface element: anchored at a point of its parent's rectangle (0..1 on each side), offset by
/// the object's local position, sized in canvas units and scaled by the local scales down the tree. Canvas space has
/// its origin at the bottom left with y up.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Size { get; set; } = new(100f, 100f);
}
