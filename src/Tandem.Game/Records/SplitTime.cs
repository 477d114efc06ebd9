namespace Tandem.Game.Records;

/// <summary>A check point passed: which one (from 0, in course order), when, and how that compares with the run raced.</summary>
/// <param name="Difference">This run's time there less the raced run's; null when that run has no time there.</param>
public readonly record struct SplitTime(int Index, int Hundredths, int? Difference);
