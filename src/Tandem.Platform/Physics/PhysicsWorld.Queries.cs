using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tandem.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre _rayPre;
    private Rigidbody? _rayIgnore;
    private uint _rayLayerMask = uint.MaxValue;

    /// <summary>
    /// The nearest solid collider along a ray within <paramref name="maxDistance"/> metres. Triggers are never hit;
    /// <paramref name="ignore"/> (a vehicle casting its own wheel rays) is skipped, as are layers outside
    /// <paramref name="layerMask"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, uint layerMask = uint.MaxValue)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f) || !JitterMath.IsFinite(origin))
        {
            return false;
        }

        var unit = direction / length;
        _rayIgnore = ignore;
        _rayLayerMask = layerMask;
        bool found;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
        float lambda;
        try
        {
            found = _world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        }
        finally
        {
            _rayIgnore = null;
        }

        if (!found || proxy is not RigidBodyShape shape || shape.RigidBody.Tag is not BodyTag tag)
        {
            return false;
        }

        var collider = tag.OwnCollider ?? _shapeOwners.GetValueOrDefault(shape);
        hit = new RaycastHit(origin + (unit * lambda), normal.ToNumerics(), lambda, collider, tag.Rigidbody);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: BodyTag tag }
        && !tag.IsTrigger
        && (tag.Rigidbody is null || tag.Rigidbody != _rayIgnore)
        && (_rayLayerMask & (1u << (tag.Layer & 31))) != 0;
}
