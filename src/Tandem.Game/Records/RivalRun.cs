namespace Tandem.Game.Records;

/// <summary>
/// Someone else's best run of a level, brought in from a file and proven by playing it again: who set it and when,
/// the time, the vehicle, the replay that proves it, the ghost that shows it and its check-point times.
/// </summary>
public sealed record RivalRun(int Level, string Name, int Hundredths, int Vehicle, DateTimeOffset RecordedAt, byte[] Replay, byte[] Ghost, int[] Splits)
{
    /// <summary>The longest name a rival keeps; a longer one is cut, never refused.</summary>
    public const int MaxNameLength = 40;
}
