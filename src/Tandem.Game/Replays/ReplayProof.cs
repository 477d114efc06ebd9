namespace Tandem.Game.Replays;

/// <summary>
/// What playing a replay again showed, with the ghost and the check-point times of the run it made (empty unless
/// it finished as it claims).
/// </summary>
public sealed record ReplayProof(ReplayOutcome Outcome, byte[]? Ghost, int[] Splits)
{
    public static ReplayProof Refused(string why) => new(ReplayOutcome.Refused(why), null, []);
}
