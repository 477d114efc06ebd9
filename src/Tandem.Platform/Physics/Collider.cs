using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tandem.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It becomes part of the nearest <see cref="Rigidbody"/> on its object or
/// above it (several colliders make a compound body); without one it is fixed in the world at its object's pose
/// and follows that object when it is moved. A trigger never takes part in contacts: it reports the bodies that
/// enter it and carries its object's tag to them.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Rebuild();
            }
        }
    }

    /// <summary>Offset of the shape from its object's origin, in the object's local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center != value)
            {
                _center = value;
                Rebuild();
            }
        }
    }

    /// <summary>Friction of a fixed collider (ground, walls); a rigidbody's own value applies to its shapes.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>How well a tyre grips this surface, as a fraction of a dry road's grip (grass grips less).</summary>
    public float TyreGrip { get; set; } = 1f;

    /// <summary>
    /// What this surface takes from a rolling tyre, as a fraction of the load on it: 0 for a road, more for grass,
    /// which a vehicle ploughs through rather than rolls over.
    /// </summary>
    public float RollingDrag { get; set; }

    /// <summary>The tag of this collider's object, which is what a trigger volume hands to the bodies entering it.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>The body this collider is part of, or null while it is fixed in the world.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The shapes this collider has in the physics world, on its own fixed body or on a rigidbody's.</summary>
    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>The collider's own fixed body, when it is not part of a rigidbody.</summary>
    internal RigidBody? FixedBody { get; set; }

    internal BodyTag? FixedTag { get; set; }

    internal Vector3 WrittenPosition { get; set; }

    internal Quaternion WrittenRotation { get; set; }

    /// <summary>The transform's world version when the fixed body was last put where it is.</summary>
    internal int SeenVersion { get; set; }

    internal bool IsBound => FixedBody is not null || AttachedRigidbody is not null;

    /// <summary>Whether this collider must have its own fixed body even below a rigidbody.</summary>
    internal virtual bool AlwaysFixed => _isTrigger;

    /// <summary>Makes the primitives of this collider for an object of world scale <paramref name="scale"/>.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<ShapePart> parts);

    protected override void OnEnable() => PhysicsWorld.Of(Engine).Bind(this);

    protected override void OnDisable() => PhysicsWorld.Of(Engine).Unbind(this);

    /// <summary>Rebuilds the collider's shapes after a change of size or kind.</summary>
    protected void Rebuild()
    {
        if (GameObject is not null && IsActiveAndEnabled)
        {
            var world = PhysicsWorld.Of(Engine);
            world.Unbind(this);
            world.Bind(this);
        }
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
