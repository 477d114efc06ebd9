namespace Tandem.Game.Records;

/// <summary>A check point passed: which one (from 0, in course order), when, and how that compares with the best run.</summary>
/// <param name="Difference">This run's time there less the best run's; null when the best run has no time there.</param>
public readonly record struct SplitTime(int Index, int Hundredths, int? Difference);
