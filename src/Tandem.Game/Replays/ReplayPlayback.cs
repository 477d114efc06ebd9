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

    /// <summary>Whether the run is being watched in the window (rather than proven headless).</summary>
    public bool Watching { get; private set; }

    /// <summary>
    /// While set, frames go by without the run moving on: the watcher paused. The game is held at a time scale of
    /// 0 and neither the replay nor the recorder counts the frame, so the run goes on afterwards exactly as it would have.
    /// </summary>
    public bool Held { get; set; }

    /// <summary>The frame of the run being played now (0 is the level's first).</summary>
    public int Frame { get; internal set; }

    /// <summary>The frame a watcher asked to jump to; the replay hurries there. -1 for none.</summary>
    public int SeekTarget { get; set; } = -1;

    /// <summary>Whether the game was set for two players before the watch, to be set so again after it.</summary>
    public bool TwoPlayersBefore { get; set; }

    /// <summary>Who set the run being watched, for the screen.</summary>
    public string Who { get; private set; } = string.Empty;

    /// <summary>The watcher's own steering and throttle less brake this frame, read before the replay's replaced them.</summary>
    public (float Steer, float Throttle) Hands { get; internal set; }

    /// <summary>How the playing ended; null while it goes on.</summary>
    public ReplayOutcome? Outcome { get; internal set; }

    /// <summary>The ghost the run made as it was played again; null until it finishes.</summary>
    public byte[]? Ghost { get; internal set; }

    /// <summary>The check-point times the run made as it was played again; empty until it finishes.</summary>
    public int[] Splits { get; internal set; } = [];

    /// <summary>What playing showed; null while it goes on.</summary>
    public ReplayProof? Proof => Outcome is { } outcome ? new ReplayProof(outcome, outcome.Verified ? Ghost : null, outcome.Verified ? Splits : []) : null;

    public static ReplayPlayback Of(Engine engine) => engine.State.Get<ReplayPlayback>();

    public void Start(Engine engine, ReplayLog log, bool watching = false, string who = "")
    {
        Log = log;
        Watching = watching;
        Who = who;
        Held = false;
        Frame = 0;
        Outcome = null;
        Ghost = null;
        Splits = [];
        ScreenCommands.Of(engine).Replaying = true;
    }

    public void Stop(Engine engine)
    {
        Log = null;
        Watching = false;
        Held = false;
        ScreenCommands.Of(engine).Replaying = false;
    }
}
