namespace Tandem.Game.Core;

/// <summary>
/// The driving advice the game gives, on the loading screen and the instruction panel. Each line is something a
/// driver can do, and doing it wins more often or sooner than not: the chain works the way these lines say.
/// </summary>
public static class TipText
{
    public const string EaseWhenClose = "Right behind your partner and the CHAIN meter climbs? Ease off: flooring it drags the slack under your wheels.";

    public const string SpeedUpWhenBehind = "Dropped back and the CHAIN meter climbs? Speed up: the chain is hauling your partner.";

    public const string KeepUp = "Your partner speeds up every few seconds. Keep close behind it, but don't yank!";

    public const string NudgeOnStraights = "Nudge your partner along on the straights to save time; let it take the bends first.";

    public const string SteerSmoothly = "Steer smoothly: swinging across the road whips the chain.";

    public const string NeverBrakeTaut = "Never brake hard with the chain taut: it snaps.";

    /// <summary>Every line above, in the order the loading screen shows them.</summary>
    public static readonly IReadOnlyList<string> Driving = [EaseWhenClose, SpeedUpWhenBehind, KeepUp, NudgeOnStraights, SteerSmoothly, NeverBrakeTaut];
}
