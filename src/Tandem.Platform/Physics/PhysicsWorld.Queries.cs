using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tandem.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Fixed colliders that change more often than this keep the rays on the library's tree meanwhile.</summary>
    private const int StepsBetweenIndexRebuilds = 60;

    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre _rayPre;
    private readonly StaticRayIndex _rayIndex = new();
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
        var from = origin.ToJ();
        var along = unit.ToJ();
        var best = new RayHit(maxDistance);
        if (!RaycastFiled(from, along, ignore, layerMask, ref best))
        {
            RaycastTree(from, along, ignore, layerMask, ref best);
        }

        if (best.Shape is not { RigidBody.Tag: BodyTag tag } shape)
        {
            return false;
        }

        var collider = tag.OwnCollider ?? _shapeOwners.GetValueOrDefault(shape);
        hit = new RaycastHit(origin + (unit * best.Lambda), best.Normal.ToNumerics(), best.Lambda, collider, tag.Rigidbody);
        return true;
    }

    /// <summary>
    /// A fixed collider came, went or moved: the rays' index is out of date, unless it is a trigger, which the index
    /// never holds (a check point's box switched on as the pair starts must not hold the rays on the tree a second).
    /// </summary>
    private void MarkRayIndexStale(Collider c)
    {
        if (c.FixedTag is not { IsTrigger: true })
        {
            _rayIndex.MarkStale();
        }
    }

    /// <summary>
    /// Files the fixed shapes anew if they have changed, unless they keep changing; whether the index is up to date.
    /// A step does it before its rays, so that a level's shapes are filed in the first step after it comes on, not in
    /// the first one in which a wheel touches the ground (the moment the player takes the wheel).
    /// </summary>
    private bool RefreshRayIndex()
    {
        if (!_rayIndex.IsStale)
        {
            return true;
        }

        if (_rayIndex.BuiltAtStep is { } built && StepCount - built < StepsBetweenIndexRebuilds)
        {
            return false;
        }

        _rayIndex.Rebuild(_fixedColliders, StepCount);
        return true;
    }

    /// <summary>
    /// The ray against the filed fixed shapes and against each body's shapes in turn: the same shapes the tree would
    /// test, tested the same way. False when the index cannot answer (the ray is long, or the fixed colliders keep
    /// changing and the index is not worth rebuilding yet).
    /// </summary>
    private bool RaycastFiled(in JVector origin, in JVector direction, Rigidbody? ignore, uint layerMask, ref RayHit best)
    {
        if (!RefreshRayIndex())
        {
            return false;
        }

        if (!_rayIndex.TryRaycast(origin, direction, layerMask, ref best))
        {
            return false;
        }

        var slopes = new RaySlopes(direction);
        var margin = new Vector3(StaticRayIndex.Margin);
        foreach (var rb in _bodies)
        {
            var tag = rb.Tag;
            if (rb == ignore || tag.IsTrigger || (layerMask & (1u << (tag.Layer & 31))) == 0)
            {
                continue;
            }

            foreach (var collider in rb.Colliders)
            {
                foreach (var shape in collider.Shapes)
                {
                    var box = shape.WorldBoundingBox;
                    if (StaticRayIndex.Enters(origin, slopes, box.Min.ToNumerics() - margin, box.Max.ToNumerics() + margin, best.Lambda))
                    {
                        best.Consider(shape, origin, direction);
                    }
                }
            }
        }

        return true;
    }

    private void RaycastTree(in JVector origin, in JVector direction, Rigidbody? ignore, uint layerMask, ref RayHit best)
    {
        _rayIgnore = ignore;
        _rayLayerMask = layerMask;
        try
        {
            if (_world.DynamicTree.RayCast(origin, direction, best.Lambda, _rayPre, null, out var proxy, out var normal, out var lambda)
                && proxy is RigidBodyShape shape)
            {
                (best.Shape, best.Normal, best.Lambda) = (shape, normal, lambda);
            }
        }
        finally
        {
            _rayIgnore = null;
        }
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: BodyTag tag }
        && !tag.IsTrigger
        && (tag.Rigidbody is null || tag.Rigidbody != _rayIgnore)
        && (_rayLayerMask & (1u << (tag.Layer & 31))) != 0;
}
