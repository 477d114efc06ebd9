using Tandem.Platform;

namespace Tandem.Game.Core;

/// <summary>
/// The gameplay screen's commands (its buttons and keys: Ok, Pause, Resume, the continue offer's answers...) as the
/// screen carries them out, so that a recorder can write them down beside the driving. While a recorded run plays,
/// the screen takes its commands from the recording alone and ignores the player's.
/// </summary>
public sealed class ScreenCommands
{
    /// <summary>Raised with each command the screen carries out, as it does.</summary>
    public event Action<string>? Carried;

    /// <summary>True while a recorded run plays: the player's clicks and keys do not reach the screen.</summary>
    public bool Replaying { get; set; }

    public static ScreenCommands Of(Engine engine) => engine.State.Get<ScreenCommands>();

    public void Note(string command) => Carried?.Invoke(command);
}
