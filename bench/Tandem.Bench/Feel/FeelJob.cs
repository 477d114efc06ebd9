using System.Globalization;

namespace Tandem.Bench.Feel;

/// <summary>How the player's vehicle is driven in one run of the sweep.</summary>
internal enum FeelDriver
{
    /// <summary>No input at all after the start.</summary>
    Idle,

    /// <summary>The throttle held to the floor, never steering.</summary>
    Throttle,

    /// <summary>The throttle held to the floor, steered along the road as the autopilot steers.</summary>
    ThrottleSteered,

    /// <summary>The brake held from the start to the end.</summary>
    BrakeHeld,

    /// <summary>The throttle on for a second and off for a second, steered along the road.</summary>
    Pulse,

    /// <summary>The careful autopilot: the way the game teaches, keeping the chain slack behind the other vehicle.</summary>
    Careful,

    /// <summary>The expert: the careful driver's sense tuned for time, reading only the screen.</summary>
    Expert,

    /// <summary>The rookie: the autopilot's sense with a person's hands and eyes.</summary>
    Rookie,

    /// <summary>The autopilot, then the brake held hard once at speed.</summary>
    BrakeAtSpeed,

    /// <summary>The autopilot, then full lock one way and the other, across the road.</summary>
    Swerve,

    /// <summary>The autopilot, then off the throttle for good once the leader has sped up.</summary>
    FallBehind,

    /// <summary>The throttle held and steered, but eased off while close behind with the meter climbing (a tip followed).</summary>
    EaseWhenClose,

    /// <summary>Off the throttle once the leader has sped up, but back on it while the meter climbs (a tip followed).</summary>
    SpeedUpWhenBehind,

    /// <summary>A steady 30 km/h along the road whatever the other vehicle does (a tip ignored).</summary>
    Cruise,
}

/// <summary>One run of the sweep: a driver on a level with a vehicle, with a seed.</summary>
internal readonly record struct FeelJob(FeelDriver Driver, int Level, int Vehicle, int Seed)
{
    /// <summary>The drivers whose chain should break: the meter must have warned them first.</summary>
    public bool IsBadDriving => Driver is FeelDriver.Idle or FeelDriver.Throttle or FeelDriver.ThrottleSteered or FeelDriver.BrakeHeld
        or FeelDriver.Pulse or FeelDriver.BrakeAtSpeed or FeelDriver.Swerve or FeelDriver.FallBehind or FeelDriver.Cruise;

    /// <summary>One key or none: the ways to play that must not win past the first levels.</summary>
    public bool IsTrivial => Driver is FeelDriver.Idle or FeelDriver.Throttle or FeelDriver.ThrottleSteered or FeelDriver.BrakeHeld or FeelDriver.Pulse;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Driver} {Level} {Vehicle} {Seed}");
}

/// <summary>
/// What one run came to: won, failed (and when), the level time, the peak strain, how long the meter had read DANGER
/// when the chain broke, and whether it had dropped out of DANGER in the three seconds before.
/// </summary>
internal readonly record struct FeelResult(FeelJob Job, bool Won, bool Failed, bool Broke, float EndedAt, float LevelTime, float PeakStrain, float DangerBeforeBreak, bool Flickered)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Job} {(Won ? 1 : 0)} {(Failed ? 1 : 0)} {(Broke ? 1 : 0)} {EndedAt:F2} {LevelTime:F2} {PeakStrain:F3} {DangerBeforeBreak:F2}{(Flickered ? " flicker" : string.Empty)}");
}
