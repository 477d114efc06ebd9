using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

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

    /// <summary>
    /// Which shapes the broad phase keeps as a pair at all: as the library's own filter, none within one body, and
    /// none between two fixed bodies either, which never move and so never touch. A course files thousands of road
    /// and ground triangles edge to edge, and each pair of neighbours would otherwise be kept, walked every step and
    /// pruned for nothing. Fixed bodies are made fixed before their shapes are added, so this holds from the start.
    /// </summary>
    public static bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB) && !(IsFixed(proxyA) && IsFixed(proxyB));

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

    private static bool IsFixed(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static };
}
