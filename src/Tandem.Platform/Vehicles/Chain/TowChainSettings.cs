namespace Tandem.Platform.Vehicles.Chain;

/// <summary>
/// What a <see cref="TowChain"/> is made of and how it gives way: its links, the limits of the joints between them,
/// how its joints read their strain, and how a link lying on the floor behaves. Every figure is the game's to choose.
/// </summary>
public sealed record TowChainSettings
{
    public required int LinkCount { get; init; }

    /// <summary>Metres, joint to joint.</summary>
    public required float LinkLength { get; init; }

    /// <summary>Kilograms a link.</summary>
    public required float LinkMass { get; init; }

    /// <summary>Thickness of a link, as it lies on the floor, metres.</summary>
    public required float LinkRadius { get; init; }

    /// <summary>Angular drag of a link's body.</summary>
    public required float LinkAngularDrag { get; init; }

    /// <summary>Physics layer of the links; the chain makes it collide with no layer at all.</summary>
    public required int LinkLayer { get; init; }

    /// <summary>
    /// Swing allowed at each joint between two links, degrees, measured from the bend it was laid with. The joints
    /// at the two bodies swing freely.
    /// </summary>
    public required float SwingLimitDegrees { get; init; }

    public required float TwistLimitDegrees { get; init; }

    /// <summary>Time constant of the joints' strain filter, seconds (see <see cref="Physics.BallSocketJoint.BreakFilterSeconds"/>).</summary>
    public required float BreakFilterSeconds { get; init; }

    /// <summary>From this fraction of its break limits a joint is in danger (see <see cref="Physics.BallSocketJoint.WarnFraction"/>).</summary>
    public required float DangerFrom { get; init; }

    /// <summary>The least time a joint spends in danger before it breaks, seconds.</summary>
    public required float DangerSeconds { get; init; }

    /// <summary>The least time a joint takes to cool back down through the danger band, seconds (0: as fast as the filter).</summary>
    public float DangerCoolSeconds { get; init; }

    /// <summary>Newtons: the break force the joints are made with, until someone sets their own.</summary>
    public required float BuildBreakForce { get; init; }

    /// <summary>Newton-metres: the break torque the joints are made with.</summary>
    public required float BuildBreakTorque { get; init; }

    /// <summary>Per second: how fast a link that has sunk into the floor is lifted out of it.</summary>
    public required float FloorStiffness { get; init; }

    /// <summary>Per second: how much of its speed a link lying on the floor loses.</summary>
    public required float FloorDrag { get; init; }

    /// <summary>The chain's length laid straight, metres.</summary>
    public float Length => LinkCount * LinkLength;
}
