using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tandem.Platform.Physics;

/// <summary>
/// Keeps trigger volumes out of the contact solver (their entries are found separately), and skips pairs whose
/// layers do not collide or that share an ignore group, such as a chain's links and the vehicles they join.
/// Reads only immutable-during-step data, so it is thread-safe.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly CollisionLayers _layers;

    public CollisionFilter(CollisionLayers layers) => _layers = layers;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        if (a.RigidBody.Tag is not BodyTag ta || b.RigidBody.Tag is not BodyTag tb)
        {
            return true;
        }

        if (ta.IsTrigger || tb.IsTrigger)
        {
            return false;
        }

        if (ta.Group != 0 && ta.Group == tb.Group)
        {
            return false;
        }

        return _layers.Collide(ta.Layer, tb.Layer);
    }
}
