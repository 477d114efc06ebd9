namespace Tandem.Game.Records;

/// <summary>What a won run did to its level's record, for the level-complete panel.</summary>
/// <param name="Hundredths">This run's time.</param>
/// <param name="Best">The level's best after this run (this run's time when it is a new record).</param>
/// <param name="IsNewRecord">Whether this run beat the level's best, or set the first one.</param>
/// <param name="Medal">The medal this run's time earns.</param>
public readonly record struct RecordOutcome(int Hundredths, int Best, bool IsNewRecord, Medal Medal);
