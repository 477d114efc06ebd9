using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Platform.Vehicles.Car;
using Tandem.Platform.Vehicles.Chain;

namespace Tandem.Game.Core;

/// <summary>
/// The chain between the two vehicles of a pair, from the player's vehicle (<see cref="TowChain.Back"/>) to the
/// computer-driven one: the game's numbers for the chain, and on every link a <see cref="JointBrokenScript"/>, so
/// that a broken joint fails the level. <see cref="TowChain.Rebuild"/> is how a continued level gets its pair back
/// whole.
/// </summary>
public sealed class VehicleChain : TowChain
{
    /// <summary>
    /// Eight links: enough for the chain to drape and swing visibly, few enough that the world's four substeps of a
    /// 1/60 s step still carry the pull between two heavy vehicles without the forces drifting (every link is one more
    /// light-heavy joint for the solver).
    /// </summary>
    public const int DefaultLinkCount = 8;

    /// <summary>
    /// 0.8 m links make a 6.4 m chain. The pair starts with 1.1 m of slack: a player who stays a few metres behind
    /// never feels the chain, one who brakes or drops back lets the other vehicle run into the end of it, and that jerk
    /// is what breaks a chain (measured: a car held on the brake at the start snaps it within a second, the other car
    /// having reached about 13 km/h by the time the slack runs out). Much longer and the pair stops feeling chained;
    /// much shorter and there is no slack to lose before the jerk.
    /// </summary>
    public const float DefaultLinkLength = 0.8f;

    /// <summary>
    /// 5 kg a link: heavy enough for the chain to hang and swing, light enough that the whole chain (40 kg) dragging
    /// along the road barely tugs at a motorbike, and under a hundredth of a car, so the chain's own weight never
    /// counts in the strain. A driven autopilot run stays under 15 % of the break force on every level.
    /// </summary>
    public const float DefaultLinkMass = 5f;

    /// <summary>
    /// Swing allowed at each joint between two links, degrees, measured from the bend it was laid with. Past it a
    /// folded chain carries torque, so a chain doubled up under a vehicle that swerves strains before it is taut.
    /// </summary>
    public const float SwingLimitDegrees = 55f;

    public const float TwistLimitDegrees = 30f;

    /// <summary>
    /// How long a pull must last to count in full, seconds. The jerk of a chain running out of slack lasts a few
    /// steps; this short a filter lets a hard one break the chain, while a single step's spike of the solver does not.
    /// </summary>
    public const float BreakFilterSeconds = 0.15f;

    /// <summary>From this fraction of its break limits a joint is in danger.</summary>
    public const float DangerFrom = StrainBands.DangerFrom;

    /// <summary>The least time a joint spends in danger before it breaks, seconds: long enough to see and ease it.</summary>
    public const float DangerSeconds = 1.2f;

    /// <summary>
    /// The least time a joint takes to cool back out of danger, seconds: two and a half times as long as it took to
    /// heat up, so that a pull let go of at once is forgiven, while one that keeps coming back (the throttle stabbed on
    /// and off) adds up.
    /// </summary>
    public const float DangerCoolSeconds = 3f;

    /// <summary>
    /// Hook to hook, metres, under which the slack lies bunched under the player's vehicle and its driven wheels start
    /// to run on it, and under which they are fully on it (the two vehicles nose to tail).
    /// </summary>
    public const float SnagFrom = 2.6f;

    public const float SnagFull = 1.4f;

    /// <summary>
    /// How much of the engine's pull a wheel on the chain puts into it: driving hard over the slack drags the chain
    /// taut against the other vehicle's hook, which is what pushing the other vehicle does to it. A gentle nudge
    /// stays well clear of danger; the throttle held to the floor snaps it.
    /// </summary>
    public const float SnagShare = 1f;

    /// <summary>Thickness of a link, as it lies on the floor.</summary>
    public const float LinkRadius = 0.07f;

    /// <summary>
    /// The limits the scene gives the joints before the level controller arms them: generous, so that the pair
    /// settling onto the road at the start cannot break a chain that is not armed yet.
    /// </summary>
    public const float BuildBreakForce = 60000f;

    public const float BuildBreakTorque = 30000f;

    /// <summary>Spin a link loses, as the drag of its body: a link a jolt sets turning settles instead of spinning on.</summary>
    public const float LinkAngularDrag = 0.5f;

    /// <summary>Per second: how fast a link that has sunk into the floor is lifted out of it.</summary>
    public const float FloorStiffness = 20f;

    /// <summary>Per second: how much of its speed a link lying on the floor loses.</summary>
    public const float FloorDrag = 0.5f;

    /// <summary>The chain of a pair, before the pair's builder weighs its links for the vehicle.</summary>
    public static readonly TowChainSettings Standard = new()
    {
        LinkCount = DefaultLinkCount,
        LinkLength = DefaultLinkLength,
        LinkMass = DefaultLinkMass,
        LinkRadius = LinkRadius,
        LinkAngularDrag = LinkAngularDrag,
        LinkLayer = GameLayers.ChainLinks,
        SwingLimitDegrees = SwingLimitDegrees,
        TwistLimitDegrees = TwistLimitDegrees,
        BreakFilterSeconds = BreakFilterSeconds,
        DangerFrom = DangerFrom,
        DangerSeconds = DangerSeconds,
        DangerCoolSeconds = DangerCoolSeconds,
        BuildBreakForce = BuildBreakForce,
        BuildBreakTorque = BuildBreakTorque,
        FloorStiffness = FloorStiffness,
        FloorDrag = FloorDrag,
    };

    public VehicleChain()
        : base(Standard)
    {
    }

    /// <summary>How far into the snag the chain is at a hook-to-hook distance: 0 clear, 1 fully under the wheels.</summary>
    public static float SnagAt(float hookDistance) => Math.Clamp((SnagFrom - hookDistance) / (SnagFrom - SnagFull), 0f, 1f);

    private readonly List<BallSocketJoint> _joints = [];
    private GameObject? _jointsOf;

    /// <summary>The pull the player's wheels put into the chain now, newtons.</summary>
    public float SnagLoad { get; private set; }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (Back is not { IsSimulated: true } back || Front is not { IsSimulated: true } front)
        {
            return;
        }

        var backHook = Vector3.Transform(BackAnchor, back.Transform.WorldMatrix);
        var frontHook = Vector3.Transform(FrontAnchor, front.Transform.WorldMatrix);
        var drive = back.GetComponent<CarPhysics>()?.DriveForce ?? back.GetComponent<BikePhysics>()?.DriveForce ?? 0f;
        SnagLoad = SnagAt(Vector3.Distance(backHook, frontHook)) * Math.Max(0f, drive) * SnagShare;
        if (_jointsOf != (Links.Count > 0 ? Links[0] : null))
        {
            _joints.Clear();
            foreach (var link in Links)
            {
                link.GetComponents(_joints);
            }

            _jointsOf = Links.Count > 0 ? Links[0] : null;
        }

        foreach (var joint in _joints)
        {
            if (!joint.IsDestroyed)
            {
                joint.ExtraLoad = SnagLoad;
            }
        }
    }

    /// <summary>A broken joint anywhere on the chain fails the level.</summary>
    protected override void OnLinkMade(GameObject link) => link.AddComponent<JointBrokenScript>();
}
