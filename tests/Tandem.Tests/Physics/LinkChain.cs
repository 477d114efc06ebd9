using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Chain;

namespace Tandem.Tests.Physics;

/// <summary>The links and joints of a chain made by <see cref="LinkChain"/>.</summary>
internal sealed record Chain(IReadOnlyList<Rigidbody> Links, IReadOnlyList<BallSocketJoint> Joints);

/// <summary>How a test chain gives way.</summary>
internal sealed record ChainOptions
{
    public float BreakForce { get; init; } = float.PositiveInfinity;

    public float BreakTorque { get; init; } = float.PositiveInfinity;
}

/// <summary>
/// Bare <see cref="TowChain"/>s for the physics tests, nothing of the game's on them: joints with the joint's own
/// strain filter and no danger band, links resting on a floor at height 0.
/// </summary>
internal static class LinkChain
{
    /// <summary>Eight 0.5 m links of 5 kg that never break.</summary>
    public static readonly TowChainSettings Bare = new()
    {
        LinkCount = 8,
        LinkLength = 0.5f,
        LinkMass = 5f,
        LinkRadius = 0.06f,
        LinkAngularDrag = 0.5f,
        LinkLayer = VehicleLayers.Chain,
        SwingLimitDegrees = 70f,
        TwistLimitDegrees = 60f,
        BreakFilterSeconds = 0.05f,
        DangerFrom = 1f,
        DangerSeconds = 0f,
        BuildBreakForce = float.PositiveInfinity,
        BuildBreakTorque = float.PositiveInfinity,
        FloorStiffness = 20f,
        FloorDrag = 0.5f,
    };

    /// <summary>
    /// Builds the chain in the straight line from <paramref name="anchorA"/> (in bodyA's frame) to
    /// <paramref name="anchorB"/> (in bodyB's frame), with the chain's object under <paramref name="parent"/>
    /// (bodyA's parent when null).
    /// </summary>
    public static Chain Build(Rigidbody bodyA, Vector3 anchorA, Rigidbody bodyB, Vector3 anchorB, int links, float linkMass, ChainOptions? options = null, GameObject? parent = null)
    {
        options ??= new ChainOptions();
        var span = Vector3.Transform(anchorB, bodyB.Transform.WorldMatrix) - Vector3.Transform(anchorA, bodyA.Transform.WorldMatrix);
        var settings = Bare with
        {
            LinkCount = links,
            LinkLength = span.Length() / links,
            LinkMass = linkMass,
            BuildBreakForce = options.BreakForce,
            BuildBreakTorque = options.BreakTorque,
        };
        var chain = Attach(bodyA, anchorA, bodyB, anchorB, settings, parent);
        return new Chain(
            [.. chain.Links.Select(l => l.GetComponent<Rigidbody>()!)],
            chain.GameObject.GetComponentsInChildren<BallSocketJoint>());
    }

    /// <summary>
    /// A chain made by <paramref name="settings"/> between two bodies where they stand, on an object under
    /// <paramref name="parent"/> (bodyA's parent when null).
    /// </summary>
    public static TowChain Attach(Rigidbody bodyA, Vector3 anchorA, Rigidbody bodyB, Vector3 anchorB, TowChainSettings settings, GameObject? parent = null)
    {
        parent ??= bodyA.GameObject.Parent;
        var obj = parent is null ? new GameObject("Chain", bodyA.GameObject.Scene) : new GameObject("Chain", parent);
        obj.SetActive(false);
        var chain = obj.AddComponent<TestChain>();
        chain.Settings = settings;
        chain.Back = bodyA;
        chain.BackAnchor = anchorA;
        chain.Front = bodyB;
        chain.FrontAnchor = anchorB;
        chain.FloorHeight = static _ => 0f;
        obj.SetActive(true);
        return chain;
    }

    private sealed class TestChain : TowChain
    {
        public TestChain()
            : base(Bare)
        {
        }
    }
}
