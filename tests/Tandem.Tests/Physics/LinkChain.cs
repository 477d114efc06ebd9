using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Physics;

namespace Tandem.Tests.Physics;

/// <summary>The links and joints of a chain made by <see cref="LinkChain"/>.</summary>
internal sealed record Chain(IReadOnlyList<Rigidbody> Links, IReadOnlyList<BallSocketJoint> Joints);

/// <summary>How a test chain is made.</summary>
internal sealed record ChainOptions
{
    /// <summary>Thickness of a link (its capsule's diameter), metres.</summary>
    public float LinkThickness { get; init; } = 0.12f;

    /// <summary>Largest bend at each joint, degrees. Beyond it the joint carries torque.</summary>
    public float SwingLimit { get; init; } = 70f;

    /// <summary>Largest twist at each joint either way, degrees.</summary>
    public float TwistLimit { get; init; } = 60f;

    public float BreakForce { get; init; } = float.PositiveInfinity;

    public float BreakTorque { get; init; } = float.PositiveInfinity;

    /// <summary>Layer of the link objects.</summary>
    public int Layer { get; init; }
}

/// <summary>
/// A bare chain for the physics tests, nothing of the game's on it: link after link of small bodies between two bodies: link i is joined to link i − 1 (the first to
/// <c>bodyA</c>) by a <see cref="BallSocketJoint"/> on link i, and the last link carries a second joint to
/// <c>bodyB</c>. The links and the two bodies share a collision group, so the chain never snags on itself or on
/// the vehicles it joins, yet still drags on the road.
/// </summary>
internal static class LinkChain
{
    /// <summary>
    /// Builds the chain in the straight line from <paramref name="anchorA"/> (in bodyA's frame) to
    /// <paramref name="anchorB"/> (in bodyB's frame), with the link objects under <paramref name="parent"/>
    /// (bodyA's parent when null).
    /// </summary>
    public static Chain Build(Rigidbody bodyA, Vector3 anchorA, Rigidbody bodyB, Vector3 anchorB, int links, float linkMass, ChainOptions? options = null, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(bodyA);
        ArgumentNullException.ThrowIfNull(bodyB);
        ArgumentOutOfRangeException.ThrowIfLessThan(links, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(linkMass);
        options ??= new ChainOptions();
        parent ??= bodyA.GameObject.Parent;

        var start = Vector3.Transform(anchorA, bodyA.Transform.WorldMatrix);
        var end = Vector3.Transform(anchorB, bodyB.Transform.WorldMatrix);
        var span = end - start;
        var length = span.Length();
        if (length < 1e-3f)
        {
            throw new ArgumentException("The chain's two anchors are at the same place.");
        }

        var direction = span / length;
        var linkLength = length / links;
        var rotation = LookRotation(direction);
        var group = bodyA.CollisionGroup != 0 ? bodyA.CollisionGroup : CollisionGroups.Next();
        bodyA.CollisionGroup = group;
        bodyB.CollisionGroup = group;

        var bodies = new List<Rigidbody>(links);
        var joints = new List<BallSocketJoint>(links + 1);
        Rigidbody previous = bodyA;
        for (var i = 0; i < links; i++)
        {
            var name = $"ChainLink{i + 1}";
            var link = parent is null ? new GameObject(name, bodyA.GameObject.Scene) : new GameObject(name, parent);
            link.Layer = options.Layer;
            link.Transform.SetPositionAndRotation(start + (direction * (linkLength * (i + 0.5f))), rotation);
            var rb = link.AddComponent<Rigidbody>();
            rb.Mass = linkMass;
            rb.CollisionGroup = group;
            rb.AngularDrag = 0.5f;
            var capsule = link.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleDirection.Z;
            capsule.Radius = options.LinkThickness / 2f;
            capsule.Height = linkLength;

            // Each joint names the point on both sides, so the chain pulls itself together even if a body has moved
            // between building it and its first step.
            var previousEnd = i == 0 ? anchorA : new Vector3(0f, 0f, linkLength / 2f);
            joints.Add(Join(link, new Vector3(0f, 0f, -linkLength / 2f), previous, previousEnd, options));
            if (i == links - 1)
            {
                joints.Add(Join(link, new Vector3(0f, 0f, linkLength / 2f), bodyB, anchorB, options));
            }

            bodies.Add(rb);
            previous = rb;
        }

        return new Chain(bodies, joints);
    }

    private static BallSocketJoint Join(GameObject link, Vector3 anchor, Rigidbody other, Vector3 otherAnchor, ChainOptions options)
    {
        var joint = link.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = other;
        joint.Anchor = anchor;
        joint.ConnectedAnchor = otherAnchor;
        joint.Axis = Vector3.UnitZ;
        joint.SwingLimit = options.SwingLimit;
        joint.TwistLimit = options.TwistLimit;
        joint.BreakForce = options.BreakForce;
        joint.BreakTorque = options.BreakTorque;
        return joint;
    }

    /// <summary>A rotation that turns +Z onto <paramref name="forward"/>, keeping +Y as near up as it can.</summary>
    private static Quaternion LookRotation(Vector3 forward)
    {
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
