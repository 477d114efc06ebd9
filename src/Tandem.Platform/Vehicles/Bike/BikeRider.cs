using System.Numerics;
using Tandem.Platform.Audio;
using Tandem.Platform.Physics;

namespace Tandem.Platform.Vehicles.Bike;

/// <summary>
/// The rider of a motorbike, on an object below the bike: a posed body of parts (<see cref="RiderPart"/> child
/// objects) moved by <see cref="Animation"/>, a <see cref="CrashSound"/> source, and a ragdoll switch that turns
/// the parts into free rigid bodies hung from the torso by limited ball joints, their colliders on.
/// </summary>
public sealed class BikeRider : Component
{
    private readonly List<Component> _ragdollParts = [];
    private bool _isRagdoll;

    public AudioSource? CrashSound { get; set; }

    public RiderAnimation? Animation { get; set; }

    /// <summary>The rider's body parts, torso first.</summary>
    public IReadOnlyList<RiderPart> Parts
    {
        get
        {
            var parts = new List<RiderPart>();
            foreach (var child in Transform.Children)
            {
                if (child.GameObject.GetComponent<RiderPart>() is { } part)
                {
                    parts.Add(part);
                }
            }

            parts.Sort(static (a, b) => b.IsTorso.CompareTo(a.IsTorso));
            return parts;
        }
    }

    /// <summary>
    /// On: every part becomes a free body carrying on at the speed it had, joined to the torso, colliding with the
    /// world (not with each other or the bike). Off again: the bodies go and the parts are posed once more.
    /// </summary>
    public bool IsRagdoll
    {
        get => _isRagdoll;
        set
        {
            if (_isRagdoll == value)
            {
                return;
            }

            _isRagdoll = value;
            if (value)
            {
                GoLimp();
            }
            else
            {
                Recover();
            }
        }
    }

    protected override void Awake()
    {
        CrashSound ??= GetComponent<AudioSource>();
        Animation ??= GetComponent<RiderAnimation>();
    }

    private void GoLimp()
    {
        var bike = GameObject.GetComponentInParent<BikePhysics>()?.Body ?? FindBikeBody();
        var group = bike is { CollisionGroup: not 0 } ? bike.CollisionGroup : CollisionGroups.Next();
        bike?.CollisionGroup = group;
        Animation?.Enabled = false;

        var parts = Parts;
        Rigidbody? torso = null;
        foreach (var part in parts)
        {
            part.GameObject.Layer = VehicleLayers.Ragdoll;
            var rb = part.GameObject.AddComponent<Rigidbody>();
            rb.Mass = part.Mass;
            rb.CollisionGroup = group;
            rb.AngularDrag = 0.6f;
            rb.Drag = 0.05f;
            _ragdollParts.Add(rb);
            if (part.GameObject.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = true;
            }

            if (bike is not null)
            {
                rb.Velocity = bike.GetPointVelocity(part.Transform.Position);
            }

            if (part.IsTorso)
            {
                torso = rb;
            }
        }

        if (torso is null)
        {
            return;
        }

        foreach (var part in parts)
        {
            if (part.IsTorso)
            {
                continue;
            }

            var joint = part.GameObject.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = torso;
            joint.Anchor = part.JointAnchor;
            joint.Axis = part.JointAnchor.LengthSquared() > 1e-6f ? -Vector3.Normalize(part.JointAnchor) : Vector3.UnitY;
            joint.SwingLimit = 75f;
            joint.TwistLimit = 35f;
            _ragdollParts.Add(joint);
        }
    }

    private void Recover()
    {
        // Joints first, then bodies, so no joint is left pointing at a body that has gone.
        _ragdollParts.Sort(static (a, b) => (b is BallSocketJoint).CompareTo(a is BallSocketJoint));
        foreach (var component in _ragdollParts)
        {
            component.Engine.Destroy(component);
        }

        _ragdollParts.Clear();
        foreach (var part in Parts)
        {
            if (part.GameObject.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = false;
            }

            part.Transform.LocalPosition = part.RestPosition;
            part.Transform.LocalRotation = part.RestRotation;
        }

        Animation?.Enabled = true;
    }

    /// <summary>A rider already taken off its bike still knows which bike it rode: the animation's.</summary>
    private Rigidbody? FindBikeBody() => Animation?.Bike?.Body;
}
