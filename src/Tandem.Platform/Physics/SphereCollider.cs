using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tandem.Platform.Physics;

/// <summary>A sphere about the collider's centre; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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

    internal override void BuildShapes(Vector3 scale, List<ShapePart> parts) =>
        parts.Add(new ShapePart(new SphereShape(MathF.Max(1e-3f, _radius * MaxAbs(scale))), Center * scale, Quaternion.Identity));
}
