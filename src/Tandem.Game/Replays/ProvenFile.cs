using Tandem.Game.Records;

namespace Tandem.Game.Replays;

/// <summary>A run file looked at: the rival it proves, or why it proves none.</summary>
public sealed record ProvenFile(string Path, RivalRun? Rival, TradeAnswer? Refusal);
