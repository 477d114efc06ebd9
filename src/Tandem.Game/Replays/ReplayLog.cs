namespace Tandem.Game.Replays;

/// <summary>
/// A finished run as its inputs: what level, vehicle and seeds it was played with, the driving controls at every
/// frame where they changed, the screen's commands at the frames they were given, and how it ended (the frame and
/// the time it finished in, and the fingerprint of every body along the way), so that playing it again can prove it.
/// Frame 0 is the level's first frame.
/// </summary>
public sealed class ReplayLog
{
    public int SimulationVersion { get; init; } = Replays.SimulationVersion.Current;

    public int Level { get; init; }

    public int Vehicle { get; init; }

    /// <summary>The run's seed (the engine's random stream).</summary>
    public int Seed { get; init; }

    /// <summary>The seed of the leader's speed-up stream, derived from <see cref="Seed"/>; kept to check it is.</summary>
    public int LeaderSeed { get; init; }

    /// <summary>Whether the level showed its instructions at the start (the first level a player ever plays does).</summary>
    public bool ShowedInstructions { get; init; }

    /// <summary>The controls from each frame on: the first entry is frame 0, each later one a change.</summary>
    public List<(int Frame, DriveFrame Controls)> Changes { get; init; } = [];

    public List<(int Frame, string Command)> Commands { get; init; } = [];

    /// <summary>The frame in which the player's vehicle crossed the finish.</summary>
    public int FinishFrame { get; init; }

    public int FinishHundredths { get; init; }

    /// <summary>The fingerprint of every body at the start of every frame up to the finish.</summary>
    public ulong Fingerprint { get; init; }
}
