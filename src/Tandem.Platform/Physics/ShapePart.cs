using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tandem.Platform.Physics;

/// <summary>One primitive of a collider, placed in the collider object's frame (scale already applied).</summary>
internal readonly record struct ShapePart(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation)
{
    public bool IsIdentity => Offset == Vector3.Zero && Rotation.IsIdentity;
}
