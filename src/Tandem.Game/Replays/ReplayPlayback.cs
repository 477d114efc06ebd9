using Tandem.Game.Core;
using Tandem.Platform;

namespace Tandem.Game.Replays;

/// <summary>
/// The recorded run an engine is playing again, and how it has gone so far. Set before the level loads; the level
/// then drives itself from the log (<see cref="ReplayPlayer"/>) and the screen obeys the log alone.
/// </summary>
public sealed class ReplayPlayback
{
    public ReplayLog? Log { get; private set; }

    /// <summary>How the playing ended; null while it goes on.</summary>
    public ReplayOutcome? Outcome { get; internal set; }

    /// <summary>The ghost the run made as it was played again; null until it finishes.</summary>
    public byte[]? Ghost { get; internal set; }

    /// <summary>The check-point times the run made as it was played again; empty until it finishes.</summary>
    public int[] Splits { get; internal set; } = [];

    /// <summary>What playing showed; null while it goes on.</summary>
    public ReplayProof? Proof => Outcome is { } outcome ? new ReplayProof(outcome, outcome.Verified ? Ghost : null, outcome.Verified ? Splits : []) : null;

    public static ReplayPlayback Of(Engine engine) => engine.State.Get<ReplayPlayback>();

    public void Start(Engine engine, ReplayLog log)
    {
        Log = log;
        Outcome = null;
        Ghost = null;
        Splits = [];
        ScreenCommands.Of(engine).Replaying = true;
    }

    public void Stop(Engine engine)
    {
        Log = null;
        ScreenCommands.Of(engine).Replaying = false;
    }
}
