using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tandem.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = [];
    private readonly List<IDynamicTreeProxy> _queryHits = [];
    private readonly List<(Collider Trigger, Rigidbody Body)> _entries = [];
    private readonly List<(Collider Trigger, Rigidbody Body)> _entriesDelivering = [];
    private readonly List<ITriggerEnterHandler> _triggerHandlers = [];
    private HashSet<(Collider Trigger, Rigidbody Body)> _inside = [];
    private HashSet<(Collider Trigger, Rigidbody Body)> _insideNext = [];

    /// <summary>
    /// Tests each trigger against the bodies near it, after the step. Asking the tree ourselves (rather than
    /// watching the library's contact pairs) keeps a body that has fallen asleep inside a trigger counted as inside,
    /// so it is not reported again when it wakes.
    /// </summary>
    private void FindTriggerEntries()
    {
        _insideNext.Clear();
        foreach (var trigger in _triggers)
        {
            var triggerBody = trigger.FixedBody!;
            foreach (var shape in trigger.Shapes)
            {
                _queryHits.Clear();
                var box = shape.WorldBoundingBox;
                _world.DynamicTree.Query(_queryHits, box);
                foreach (var proxy in _queryHits)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody.Tag is not BodyTag { Rigidbody: { } rb, IsTrigger: false })
                    {
                        continue;
                    }

                    var key = (trigger, rb);
                    if (_insideNext.Contains(key))
                    {
                        continue;
                    }

                    var otherBody = other.RigidBody;
                    if (NarrowPhase.Overlap(shape, other, triggerBody.Orientation, otherBody.Orientation, triggerBody.Position, otherBody.Position))
                    {
                        _insideNext.Add(key);
                        if (!_inside.Contains(key))
                        {
                            _entries.Add(key);
                        }
                    }
                }
            }
        }

        (_inside, _insideNext) = (_insideNext, _inside);
        _queryHits.Clear();
    }

    private void DeliverTriggerEntries()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        _entriesDelivering.AddRange(_entries);
        _entries.Clear();
        try
        {
            foreach (var (trigger, rb) in _entriesDelivering)
            {
                if (trigger.IsDestroyed || rb.IsDestroyed || !rb.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                _triggerHandlers.Clear();
                rb.GameObject.GetComponents(_triggerHandlers);
                foreach (var handler in _triggerHandlers)
                {
                    Deliver(handler, "OnTriggerEnter", h => ((ITriggerEnterHandler)h).OnTriggerEnter(trigger));
                }
            }
        }
        finally
        {
            _entriesDelivering.Clear();
            _triggerHandlers.Clear();
        }
    }
}
