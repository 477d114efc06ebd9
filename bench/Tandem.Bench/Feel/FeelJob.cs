using System.Globalization;

namespace Tandem.Bench.Feel;

/// <summary>How the player's vehicle is driven in one run of the sweep.</summary>
internal enum FeelDriver
{
    /// <summary>No input at all after the start.</summary>
    Idle,

    /// <summary>The computer drives the player's vehicle too.</summary>
    Autopilot,

    /// <summary>The rookie: the autopilot with a person's limits.</summary>
    Rookie,

    /// <summary>The autopilot, then the brake held hard once at speed.</summary>
    BrakeAtSpeed,

    /// <summary>The autopilot, then full lock one way and the other, across the road.</summary>
    Swerve,

    /// <summary>Full throttle all the way, into the leader.</summary>
    Ram,

    /// <summary>The autopilot, then off the throttle for good once the leader has sped up.</summary>
    FallBehind,

    /// <summary>The brake held from the very start: the start must forgive it for 3 s.</summary>
    StartBrake,
}

/// <summary>One run of the sweep: a driver on a level with a vehicle, with a seed.</summary>
internal readonly record struct FeelJob(FeelDriver Driver, int Level, int Vehicle, int Seed)
{
    public bool IsBadDriving => Driver is FeelDriver.BrakeAtSpeed or FeelDriver.Swerve or FeelDriver.Ram or FeelDriver.FallBehind;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Driver} {Level} {Vehicle} {Seed}");
}

/// <summary>
/// What one run came to: won, failed (and when), the peak strain, and how long the meter had been in its danger
/// band when the chain broke.
/// </summary>
internal readonly record struct FeelResult(FeelJob Job, bool Won, bool Failed, bool Broke, float EndedAt, float PeakStrain, float DangerBeforeBreak)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Job} {(Won ? 1 : 0)} {(Failed ? 1 : 0)} {(Broke ? 1 : 0)} {EndedAt:F2} {PeakStrain:F3} {DangerBeforeBreak:F2}");
}
