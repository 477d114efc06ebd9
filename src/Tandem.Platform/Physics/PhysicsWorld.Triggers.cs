using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tandem.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = [];
    private readonly List<(Collider Trigger, Rigidbody Body)> _entries = [];
    private readonly List<(Collider Trigger, Rigidbody Body)> _entriesDelivering = [];
    private readonly List<ITriggerEnterHandler> _triggerHandlers = [];
    private HashSet<(Collider Trigger, Rigidbody Body)> _inside = [];
    private HashSet<(Collider Trigger, Rigidbody Body)> _insideNext = [];
    private JBoundingBox[] _bodyBounds = [];

    /// <summary>
    /// Tests each trigger against the moving bodies, after the step. Testing ourselves (rather than watching the
    /// library's contact pairs) keeps a body that has fallen asleep inside a trigger counted as inside,
    /// so it is not reported again when it wakes.
    /// </summary>
    private void FindTriggerEntries()
    {
        // Triggers are tested against the few moving bodies' bounds directly: asking the broad phase's tree instead
        // would walk the thousands of road and ground triangles that lie under every trigger.
        _insideNext.Clear();
        ReserveForEveryPair();
        BoundEveryBody();
        foreach (var trigger in _triggers)
        {
            var triggerBody = trigger.FixedBody!;
            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                for (var i = 0; i < _bodies.Count; i++)
                {
                    var rb = _bodies[i];
                    var key = (trigger, rb);
                    if (rb.Tag.IsTrigger || JBoundingBox.Disjoint(box, _bodyBounds[i]) || !Overlaps(shape, box, triggerBody, rb) || !_insideNext.Add(key))
                    {
                        continue;
                    }

                    if (!_inside.Contains(key))
                    {
                        _entries.Add(key);
                    }
                }
            }
        }

        (_inside, _insideNext) = (_insideNext, _inside);
    }

    /// <summary>
    /// Room for every trigger to hold every body at once, made as soon as the course and the pair are in: the sets
    /// and lists would otherwise grow, making garbage, the first time a chain's links fill a check point in the middle
    /// of a level. Each call after the first costs a comparison.
    /// </summary>
    private void ReserveForEveryPair()
    {
        var pairs = _triggers.Count * _bodies.Count;
        _inside.EnsureCapacity(pairs);
        _insideNext.EnsureCapacity(pairs);
        _entries.EnsureCapacity(pairs);
        _entriesDelivering.EnsureCapacity(pairs);
    }

    /// <summary>
    /// Each body's bounds around all its shapes, so that a trigger far from a body (most of a course's check points
    /// from most bodies) is passed over with one test rather than one for each of the body's shapes.
    /// </summary>
    private void BoundEveryBody()
    {
        if (_bodyBounds.Length < _bodies.Count)
        {
            _bodyBounds = new JBoundingBox[_bodies.Count * 2];
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var bounds = JBoundingBox.SmallBox;
            foreach (var collider in _bodies[i].Colliders)
            {
                foreach (var shape in collider.Shapes)
                {
                    bounds = JBoundingBox.CreateMerged(bounds, shape.WorldBoundingBox);
                }
            }

            _bodyBounds[i] = bounds;
        }
    }

    /// <summary>Whether a trigger's shape touches any shape of a body, bounds first.</summary>
    private static bool Overlaps(RigidBodyShape shape, in JBoundingBox box, RigidBody triggerBody, Rigidbody rb)
    {
        var body = rb.Body!;
        foreach (var collider in rb.Colliders)
        {
            foreach (var other in collider.Shapes)
            {
                if (!JBoundingBox.Disjoint(box, other.WorldBoundingBox)
                    && NarrowPhase.Overlap(shape, other, triggerBody.Orientation, body.Orientation, triggerBody.Position, body.Position))
                {
                    return true;
                }
            }
        }

        return false;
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
                    Deliver(handler, "OnTriggerEnter", trigger, static (h, entered) => ((ITriggerEnterHandler)h).OnTriggerEnter(entered));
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
