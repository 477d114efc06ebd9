namespace Tandem.Game.Core;

/// <summary>
/// The bands a chain's strain (its joints' filtered pull against their limits, 0..1) reads in. The meter, the creak,
/// the link tint and the chain's own warning all take their edges from here, so they tell the same story.
/// </summary>
public static class StrainBands
{
    /// <summary>From this fraction of the break limit the chain reads as taut: the creak and the glow begin.</summary>
    public const float TautFrom = 0.4f;

    /// <summary>From here the chain can break: its joints' pull is held back, and only a pull that lasts goes on.</summary>
    public const float DangerFrom = 0.85f;

    /// <summary>
    /// Once the chain reads DANGER it keeps reading it until the strain is back under this: a pull that wavers about
    /// the band's edge reads as one danger, not a flicker the player cannot tell from the one that breaks.
    /// </summary>
    public const float DangerUntilBelow = 0.78f;

    /// <summary>Seconds DANGER stays up at the least once shown, so a pull that touches the band reads as a warning, not a blink.</summary>
    public const float DangerHoldSeconds = 1f;
}
