using Tandem.Platform;

namespace Tandem.Game.Replays;

/// <summary>
/// What the game needs from its host to give and take runs from the Records page: the folder run files go to and
/// come from, and a way to prove a replay (an engine of its own, which only the host can make). Without a host
/// (a test's engine) there is neither, and the page says so.
/// </summary>
public sealed class RunDesk
{
    /// <summary>Where exported run files are written and where Import looks for others' files.</summary>
    public string? Folder { get; set; }

    /// <summary>Plays a replay in an engine of its own and says what it proved; thread-safe.</summary>
    public Func<byte[], ReplayProof>? Verifier { get; set; }

    public static RunDesk Of(Engine engine) => engine.State.Get<RunDesk>();
}
