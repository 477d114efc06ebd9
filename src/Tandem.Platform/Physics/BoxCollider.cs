/*
 * Turns a size into one box primitive; setting a different size calls Rebuild, which unbinds and
 * rebinds the collider if it is active.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tandem.Platform.Physics;

/// <summary>A box of full extents <see cref="Size"/> about the collider's centre.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                Rebuild();
            }
        }
    }

    internal override void BuildShapes(Vector3 scale, List<ShapePart> parts)
    {
        // Abs drops the sign of a mirrored scale, and the floor keeps flat boxes solid: (2, 0, 1)
        // becomes (2, 0.001, 1).
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-3f));
        parts.Add(new ShapePart(new BoxShape(size.X, size.Y, size.Z), Center * scale, Quaternion.Identity));
    }
}
