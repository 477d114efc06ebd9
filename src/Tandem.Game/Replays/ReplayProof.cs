namespace Tandem.Game.Replays;

/// <summary>What playing a replay again showed, and the ghost of the run it made (null unless it finished).</summary>
public sealed record ReplayProof(ReplayOutcome Outcome, byte[]? Ghost);
