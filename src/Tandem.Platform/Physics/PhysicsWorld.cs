using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Tandem.Platform.Time;

namespace Tandem.Platform.Physics;

/// <summary>
/// The bridge between the scene's physics components and the physics library: one world per engine, stepped at
/// the engine's fixed rate on the main thread. Each step first takes over objects that were moved from outside,
/// makes the joints whose bodies have arrived and applies drag, then steps the library, measures the joints and
/// finds trigger entries. Breaks and entries are delivered after the step (<see cref="AfterStep"/>), and the poses
/// are written back to the transforms once per frame (<see cref="Interpolate"/>).
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSimulation, ITransformWatcher
{
    /// <summary>
    /// Substeps per 1/60 s step. A chain of light links between one-tonne vehicles needs them for its forces to
    /// converge: with one substep a slowly rising pull reads 30-70 % low and the chain breaks early, with two still
    /// up to 50 % low for links under 10 kg, while with four the break comes within 1 % of the limit for links of
    /// 4-15 kg at any solver setting tried. Four substeps of (4, 2) iterations cost about the same as three of (6, 4).
    /// </summary>
    public const int DefaultSubsteps = 4;

    /// <summary>Solver and relaxation iterations per substep; the substeps do the converging.</summary>
    public static readonly (int Solver, int Relaxation) DefaultSolverIterations = (4, 2);

    private readonly World _world;
    private readonly PairTableTrim _pairTrim;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _fixedColliders = [];
    private readonly List<Collider> _pendingRebind = [];
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = [];
    private readonly List<ShapePart> _parts = [];
    private readonly List<RigidBodyShape> _shapeBuffer = [];

    // Set when the object of some fixed collider may have moved: a level's course has a few hundred fixed colliders,
    // and none of them moves while it is played.
    private bool _fixedMayHaveMoved;

    private PhysicsWorld(Engine engine)
    {
        Engine = engine;
        _world = new World
        {
            SubstepCount = DefaultSubsteps,
            SolverIterations = DefaultSolverIterations,
            Gravity = new Vector3(0f, -StandardGravity, 0f).ToJ(),

            // The library meets its broad-phase pairs in the order of a hash that .NET seeds per process, and its
            // regular solver takes contacts in that order: the same inputs then drove a different run in one process
            // out of two. This mode sorts them by the bodies' creation order first, and measured no slower here.
            SolveMode = SolveMode.Deterministic,
        };
        _world.BroadPhaseFilter = new CollisionFilter(Layers);
        _world.DynamicTree.Filter = CollisionFilter.MayPair;

        // The library reinserts a leaf of its tree every step to keep a moving scene's tree tidy. Here thousands of
        // fixed triangles never move and the dozen moving shapes are reinserted whenever they leave their bounds, so
        // it only cost about a third of the broad phase (some 1.5 µs a step), for a tree that queries no quicker.
        _world.DynamicTree.EnableAutomaticOptimization = false;
        _world.PostSubStep += AccumulateJointImpulses;
        _pairTrim = new PairTableTrim(_world.DynamicTree, engine.Log);
        _rayPre = RayPreFilter;
    }

    public Engine Engine { get; }

    /// <summary>Which layers collide with which.</summary>
    public CollisionLayers Layers { get; } = new();

    /// <summary>The pull every world starts with, m/s²: the vehicles' tunings are made for it.</summary>
    public const float StandardGravity = 9.81f;

    /// <summary>The world's pull; the vehicles read it from here, so the bodies and the tyres agree.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Solver and relaxation iterations per substep.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>Every simulated body, parents before children.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>True only while the library is stepping; reports never arrive then.</summary>
    public bool IsStepping { get; private set; }

    /// <summary>The fingerprint of every step since <see cref="TrackFingerprint"/>; null while not tracked.</summary>
    public SimulationFingerprint? Fingerprint { get; private set; }

    internal World Library => _world;

    internal PairTableTrim PairTable => _pairTrim;

    /// <summary>The physics world of an engine, made and registered on first use.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var world = engine.GetSimulation<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(engine);
            engine.AddSimulation(world);
        }

        return world;
    }

    /// <summary>Folds every body into <see cref="Fingerprint"/> after each step from now on.</summary>
    public SimulationFingerprint TrackFingerprint() => Fingerprint ??= new SimulationFingerprint();

    public void Step(float dt)
    {
        if (_ahead.Count > 0)
        {
            DropAbandonedAhead();
        }

        RebindPending();
        TakeOverMovedObjects(startOfStep: true);
        CreatePendingJoints();
        ApplyDrag(dt);
        _pairTrim.Trim();
        RefreshRayIndex();

        IsStepping = true;
        try
        {
            _world.Step(dt, multiThread: false);
        }
        finally
        {
            IsStepping = false;
        }

        StepCount++;
        MeasureJoints(dt);
        FindTriggerEntries();
        Fingerprint?.Add(_bodies);
    }

    public void AfterStep()
    {
        DeliverTriggerEntries();
        DeliverJointBreaks();
    }

    public void Interpolate(float alpha)
    {
        // First take over every object moved from outside, then write parents before children, so that writing a
        // parent's pose is never mistaken for someone moving the child.
        TakeOverMovedObjects(startOfStep: false);
        SortByDepth();
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            if (rb.Interpolate && alpha < 1f)
            {
                position = Vector3.Lerp(rb.PreviousPosition, position, alpha);
                rotation = Quaternion.Slerp(rb.PreviousRotation, rotation, alpha);
            }

            rb.Transform.SetPositionAndRotation(position, rotation);
            rb.WrittenPosition = position;
            rb.WrittenRotation = rotation;
        }
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        var position = rb.Transform.Position;
        var rotation = rb.Transform.Rotation;
        var body = _world.CreateRigidBody();
        body.Tag = rb.Tag;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        body.Damping = (0f, 0f);
        body.Friction = rb.Friction;
        body.AffectedByGravity = rb.UseGravity;
        rb.Tag.Layer = rb.GameObject.Layer;
        rb.Tag.Group = rb.CollisionGroup;
        rb.Body = body;
        rb.World = this;
        rb.PreviousPosition = rb.WrittenPosition = position;
        rb.PreviousRotation = rb.WrittenRotation = rotation;
        _bodies.Add(rb);

        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.IsActiveAndEnabled && !c.AlwaysFixed && c.AttachedRigidbody != rb && FindOwner(c) == rb)
            {
                Unbind(c);
                Attach(c, rb);
            }
        }

        rb.UpdateMass();
        rb.ApplyMotionType();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        foreach (var c in rb.Colliders)
        {
            foreach (var shape in c.Shapes)
            {
                _shapeOwners.Remove(shape);
            }

            c.Shapes.Clear();
            c.AttachedRigidbody = null;

            // A collider whose body went away but which is itself still on finds a new owner before the next step
            // (during a deactivation its own OnDisable follows and takes it off this list).
            if (c.IsActiveAndEnabled)
            {
                _pendingRebind.Add(c);
            }
        }

        rb.Colliders.Clear();
        foreach (var joint in _joints)
        {
            if (joint.Socket is not null && (joint.Body1 == rb || joint.Body2 == rb))
            {
                RemoveConstraints(joint);
            }
        }

        _world.Remove(body);
        rb.Body = null;
        rb.World = null;
        _bodies.Remove(rb);
    }

    internal void Bind(Collider c)
    {
        _pendingRebind.Remove(c);
        if (c.IsBound)
        {
            return;
        }

        var owner = c.AlwaysFixed ? null : FindOwner(c);
        if (owner is not null)
        {
            Attach(c, owner);
        }
        else
        {
            CreateFixedBody(c);
        }
    }

    internal void Unbind(Collider c)
    {
        _pendingRebind.Remove(c);
        if (c.AttachedRigidbody is { } rb)
        {
            Detach(c, rb);
        }
        else if (c.FixedBody is { } body)
        {
            _world.Remove(body);
            _fixedColliders.Remove(c);
            MarkRayIndexStale(c);
            _triggers.Remove(c);
            c.FixedBody = null;
            c.FixedTag = null;
            c.Shapes.Clear();
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is { Body: not null } rb)
            {
                return rb;
            }
        }

        return null;
    }

    private static bool Moved(Vector3 position, Quaternion rotation, Vector3 written, Quaternion writtenRotation) =>
        Vector3.DistanceSquared(position, written) > 1e-6f || MathF.Abs(Quaternion.Dot(rotation, writtenRotation)) < 1f - 1e-6f;

    private void Attach(Collider c, Rigidbody rb)
    {
        _parts.Clear();
        c.BuildShapes(c.Transform.LossyScale, _parts);
        var relativePosition = Vector3.Zero;
        var relativeRotation = Quaternion.Identity;
        if (c.GameObject != rb.GameObject)
        {
            var inverse = Quaternion.Inverse(rb.Transform.Rotation);
            relativePosition = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inverse);
            relativeRotation = Quaternion.Normalize(inverse * c.Transform.Rotation);
        }

        var body = rb.Body!;
        foreach (var part in _parts)
        {
            var offset = relativePosition + Vector3.Transform(part.Offset, relativeRotation);
            var rotation = relativeRotation * part.Rotation;
            var shape = offset == Vector3.Zero && rotation.IsIdentity
                ? part.Shape
                : new TransformedShape(part.Shape, offset.ToJ(), rotation.ToJMatrix());
            body.AddShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(shape);
            _shapeOwners[shape] = c;
        }

        c.AttachedRigidbody = rb;
        rb.Colliders.Add(c);
        rb.UpdateMass();
    }

    private void Detach(Collider c, Rigidbody rb)
    {
        if (rb.Body is { } body)
        {
            foreach (var shape in c.Shapes)
            {
                body.RemoveShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            }
        }

        foreach (var shape in c.Shapes)
        {
            _shapeOwners.Remove(shape);
        }

        c.Shapes.Clear();
        c.AttachedRigidbody = null;
        rb.Colliders.Remove(c);
        rb.UpdateMass();
    }

    private void CreateFixedBody(Collider c)
    {
        var position = c.Transform.Position;
        var rotation = c.Transform.Rotation;
        var scale = c.Transform.LossyScale;
        if (!TryClaimAhead(c, scale, position, rotation, out var body))
        {
            if (MakeFixedBody(c, scale, position, rotation) is not { } made)
            {
                return;
            }

            body = made;
        }

        foreach (var shape in body.Shapes)
        {
            c.Shapes.Add(shape);
        }

        c.FixedBody = body;
        c.FixedTag = (BodyTag)body.Tag!;
        c.WrittenPosition = position;
        c.WrittenRotation = rotation;
        c.SeenVersion = c.Transform.WorldVersion;
        c.Transform.Watcher = this;
        _fixedColliders.Add(c);
        MarkRayIndexStale(c);
        if (c.IsTrigger)
        {
            _triggers.Add(c);
        }
    }

    /// <summary>A fixed body with a collider's shapes at a pose, in the world; none for a collider with no shapes.</summary>
    private Jitter2.Dynamics.RigidBody? MakeFixedBody(Collider c, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        _parts.Clear();
        c.BuildShapes(scale, _parts);
        if (_parts.Count == 0)
        {
            return null;
        }

        var body = _world.CreateRigidBody();
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        body.MotionType = Jitter2.Dynamics.MotionType.Static;
        _shapeBuffer.Clear();
        foreach (var part in _parts)
        {
            _shapeBuffer.Add(part.IsIdentity ? part.Shape : new TransformedShape(part.Shape, part.Offset.ToJ(), part.Rotation.ToJMatrix()));
        }

        body.AddShapes(_shapeBuffer, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        _shapeBuffer.Clear();
        body.Friction = c.Friction;
        body.Tag = new BodyTag(null, c) { IsTrigger = c.IsTrigger, Layer = c.GameObject.Layer };
        return body;
    }

    private void RebindPending()
    {
        for (var i = _pendingRebind.Count - 1; i >= 0; i--)
        {
            var c = _pendingRebind[i];
            _pendingRebind.RemoveAt(i);
            if (c.IsActiveAndEnabled && !c.IsBound)
            {
                Bind(c);
            }
        }
    }

    /// <summary>Moves bodies whose objects were moved from outside (a parent placed at a spawn point, say).</summary>
    private void TakeOverMovedObjects(bool startOfStep)
    {
        foreach (var rb in _bodies)
        {
            rb.Tag.Layer = rb.GameObject.Layer;
            var position = rb.Transform.Position;
            var rotation = rb.Transform.Rotation;
            if (Moved(position, rotation, rb.WrittenPosition, rb.WrittenRotation))
            {
                rb.SetBodyPose(position, Quaternion.Normalize(rotation));
                rb.WrittenPosition = position;
                rb.WrittenRotation = rotation;
            }
            else if (startOfStep)
            {
                rb.PreviousPosition = rb.Body!.Position.ToNumerics();
                rb.PreviousRotation = rb.Body.Orientation.ToNumerics();
            }
        }

        // The course's colliders never move; their objects say when they might have, and a version number tells
        // which did without working out their poses.
        if (!_fixedMayHaveMoved)
        {
            return;
        }

        _fixedMayHaveMoved = false;
        foreach (var c in _fixedColliders)
        {
            var version = c.Transform.WorldVersion;
            if (version == c.SeenVersion)
            {
                continue;
            }

            c.SeenVersion = version;
            var position = c.Transform.Position;
            var rotation = c.Transform.Rotation;
            if (Moved(position, rotation, c.WrittenPosition, c.WrittenRotation))
            {
                var body = c.FixedBody!;
                body.Position = position.ToJ();
                body.Orientation = Quaternion.Normalize(rotation).ToJ();
                foreach (var shape in c.Shapes)
                {
                    shape.UpdateWorldBoundingBox();
                }

                MarkRayIndexStale(c);

                c.WrittenPosition = position;
                c.WrittenRotation = rotation;
            }
        }
    }

    void ITransformWatcher.WorldPoseMayHaveChanged() => _fixedMayHaveMoved = true;

    private void ApplyDrag(float dt)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.IsKinematic || !body.IsActive)
            {
                continue;
            }

            if (rb.Drag > 0f)
            {
                body.Velocity *= MathF.Exp(-rb.Drag * dt);
            }

            if (rb.AngularDrag > 0f)
            {
                body.AngularVelocity *= MathF.Exp(-rb.AngularDrag * dt);
            }
        }
    }

    private void SortByDepth()
    {
        foreach (var rb in _bodies)
        {
            var depth = 0;
            for (var t = rb.Transform.Parent; t is not null; t = t.Parent)
            {
                depth++;
            }

            rb.Depth = depth;
        }

        // Insertion sort: stable, allocation-free, and the list is already in order nearly always.
        for (var i = 1; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var j = i - 1;
            while (j >= 0 && _bodies[j].Depth > rb.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }

            _bodies[j + 1] = rb;
        }
    }
}
