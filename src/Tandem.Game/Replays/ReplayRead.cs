namespace Tandem.Game.Replays;

/// <summary>A replay as read from bytes: the log, or the one line that says why there is none.</summary>
public sealed record ReplayRead(ReplayLog? Log, string? Problem)
{
    public static ReplayRead Read(ReplayLog log) => new(log, null);

    public static ReplayRead Refused(string problem) => new(null, problem);
}
