using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tandem.Platform.Physics;

/// <summary>
/// A simulated body on a scene object. Its shapes are the colliders on its object and below it; its pose is written
/// back to the object's transform after the physics steps (blended between the last two steps when frames and steps
/// do not line up), and moving the transform from outside moves the body. The physics pose itself is
/// <see cref="Position"/> and <see cref="Rotation"/>.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _friction = 0.5f;
    private int _collisionGroup;
    private Vector3? _inertiaTensor;

    public Rigidbody()
    {
        Tag = new BodyTag(this, null);
    }

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number of kilograms.");
            }

            _mass = value;
            UpdateMass();
        }
    }

    /// <summary>
    /// Linear drag as a rate per second: without other forces the speed falls as e^(−drag·t), whatever the step
    /// rate. 0 means none.
    /// </summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Math.Max(0f, value);
    }

    /// <summary>Angular drag as a rate per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Math.Max(0f, value);
    }

    /// <summary>
    /// While set, the body is held where it is: gravity, forces, contacts and joints do not move it. Clearing it
    /// lets the body move again from rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body is not null)
            {
                ApplyMotionType();
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Body?.AffectedByGravity = value;
        }
    }

    /// <summary>Friction of the body's shapes against what they touch.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            Body?.Friction = _friction;
        }
    }

    /// <summary>
    /// Bodies that share a non-zero group never collide with each other: a chain's links and the two vehicles they
    /// join use one group per chained pair.
    /// </summary>
    public int CollisionGroup
    {
        get => _collisionGroup;
        set
        {
            _collisionGroup = value;
            Tag.Group = value;
        }
    }

    /// <summary>Blend the drawn pose between the last two physics steps (on by default).</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>
    /// Principal moments of inertia in the body's frame (kg·m²); null (the default) derives them from the colliders
    /// and the mass.
    /// </summary>
    public Vector3? InertiaTensor
    {
        get => _inertiaTensor;
        set
        {
            _inertiaTensor = value;
            UpdateMass();
        }
    }

    /// <summary>Whether the body is in the physics world now (its object active, the component enabled).</summary>
    public bool IsSimulated => Body is not null;

    /// <summary>The physics position (centre of mass = object origin), not the blended drawing pose.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Position.ToNumerics();
        set => Teleport(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Orientation.ToNumerics();
        set => Teleport(Position, value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Metres per second, world frame.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : Body.Velocity.ToNumerics();
        set
        {
            if (Body is not null && JitterMath.IsFinite(value))
            {
                Body.Velocity = value.ToJ();
                WakeUp();
            }
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : Body.AngularVelocity.ToNumerics();
        set
        {
            if (Body is not null && JitterMath.IsFinite(value))
            {
                Body.AngularVelocity = value.ToJ();
                WakeUp();
            }
        }
    }

    internal RigidBody? Body { get; set; }

    internal BodyTag Tag { get; }

    internal List<Collider> Colliders { get; } = [];

    internal PhysicsWorld? World { get; set; }

    internal Vector3 PreviousPosition { get; set; }

    internal Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    internal Vector3 WrittenPosition { get; set; }

    internal Quaternion WrittenRotation { get; set; } = Quaternion.Identity;

    internal int Depth { get; set; }

    /// <summary>
    /// Adds a force for the coming physics step; call it from FixedUpdate, before the step it is meant for.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || !JitterMath.IsFinite(force))
        {
            return;
        }

        var impulse = ToImpulse(force, mode);
        Body.ApplyImpulse(impulse.ToJ());
    }

    /// <summary>Adds a force acting at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || !JitterMath.IsFinite(force) || !JitterMath.IsFinite(position))
        {
            return;
        }

        var impulse = ToImpulse(force, mode).ToJ();
        var at = position.ToJ();
        Body.ApplyImpulse(impulse, at);
    }

    /// <summary>Adds a torque (N·m about world axes) for the coming step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || !JitterMath.IsFinite(torque) || torque == Vector3.Zero)
        {
            return;
        }

        // The library takes impulses at points only, so a torque becomes a couple of opposite impulses
        // half a metre either side of the centre: u × (τ × u) = τ for a unit u across τ.
        var angular = ToImpulse(torque, mode == ForceMode.Acceleration ? ForceMode.Force : mode);
        var across = MathF.Abs(torque.X) < 0.9f * torque.Length() ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(torque, across));
        var j = Vector3.Cross(angular, u);
        var centre = Body.Position.ToNumerics();
        var plus = (centre + (u * 0.5f)).ToJ();
        var minus = (centre - (u * 0.5f)).ToJ();
        var jj = j.ToJ();
        var negative = (-j).ToJ();
        Body.ApplyImpulse(jj, plus);
        Body.ApplyImpulse(negative, minus);
    }

    /// <summary>World velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Body is null ? Vector3.Zero : Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Puts the body at a pose at once, keeping its velocity, and moves its object there too.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        Transform.SetPositionAndRotation(position, rotation);
        if (Body is null)
        {
            return;
        }

        SetBodyPose(position, rotation);
        WrittenPosition = Transform.Position;
        WrittenRotation = Transform.Rotation;
    }

    public void WakeUp() => Body?.SetActivationState(true);

    internal void SetBodyPose(Vector3 position, Quaternion rotation)
    {
        var body = Body!;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        PreviousPosition = position;
        PreviousRotation = rotation;
        body.SetActivationState(true);
    }

    internal void ApplyMotionType()
    {
        var body = Body!;
        if (_isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.SetActivationState(true);
        }
    }

    internal void UpdateMass()
    {
        if (Body is null)
        {
            return;
        }

        if (_inertiaTensor is { } inertia)
        {
            var tensor = new JSymmetricMatrix(inertia.X, 0f, 0f, inertia.Y, 0f, inertia.Z);
            Body.SetMassInertia(tensor, _mass);
        }
        else
        {
            Body.SetMassInertia(_mass);
        }

        // Changing the mass may have reset the motion type's hold on a kinematic body.
        if (_isKinematic)
        {
            ApplyMotionType();
        }
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine).AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    private Vector3 ToImpulse(Vector3 value, ForceMode mode)
    {
        var dt = Engine.Clock.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => value * dt,
            ForceMode.Acceleration => value * (dt * _mass),
            ForceMode.Impulse => value,
            _ => value * _mass,
        };
    }
}
