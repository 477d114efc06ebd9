/*
 * Turns a radius, a total height and an axis into one capsule primitive, or a sphere when the
 * height leaves no straight middle. Setting a different value calls Rebuild, which does nothing
 * while the collider is inactive.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tandem.Platform.Physics;

/// <summary>The axis of the object that a capsule lies along.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>A capsule of total length <see cref="Height"/> (caps included) along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                Rebuild();
            }
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (_height != value)
            {
                _height = value;
                Rebuild();
            }
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction != value)
            {
                _direction = value;
                Rebuild();
            }
        }
    }

    internal override void BuildShapes(Vector3 scale, List<ShapePart> parts)
    {
        var s = Vector3.Abs(scale);
        // A capsule's cross-section stays round, so the larger of the two sideways scales applies
        // to the radius: scale (1, 3, 2) along Y gives along 3, across 2.
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var radius = MathF.Max(1e-3f, _radius * across);
        // CapsuleShape takes the length between the caps, so both radii come off the total: the
        // defaults at scale 1 give 2 - 1 = 1.
        var length = (_height * along) - (2f * radius);

        // The library's capsule lies along Y; turn it onto the chosen axis.
        var rotation = _direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // Radius wins over height: radius 0.5 with height 0.8 gives length -0.2, hence a sphere 1
        // across, taller than asked.
        RigidBodyShape shape = length > 1e-3f ? new CapsuleShape(radius, length) : new SphereShape(radius);
        parts.Add(new ShapePart(shape, Center * scale, rotation));
    }
}
