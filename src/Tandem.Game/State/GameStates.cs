using System.Globalization;
using Tandem.Platform;

namespace Tandem.Game.State;

/// <summary>
/// The one place the game state is written: every change is a named transition, and each is logged (the debug log,
/// on standard output with --verbose) with the state it left, so a run's screens can be read back in order. The
/// table of who enters and leaves each state is in docs/architecture.md.
/// </summary>
public static class GameStates
{
    /// <summary>
    /// A change is on its way (a page or panel coming in, a level ending, a scene loading, a key being rebound):
    /// every button dispatcher and key handler is closed until the next transition says what takes input.
    /// </summary>
    public static void Hold(string why) => Move(eGAMESTATE.None, why);

    /// <summary>A menu page, the quit dialog, or an end-of-level panel has come in and takes input.</summary>
    public static void Show(eGAMESTATE screen) => Move(screen, "shown");

    /// <summary>The player has the controls: the level has started, the instructions were read, a pause or a continue is over.</summary>
    public static void Play(string why) => Move(eGAMESTATE.GamePlay, why);

    /// <summary>The pause panel is up; the game's clock is stopped.</summary>
    public static void Pause(string why) => Move(eGAMESTATE.Pause, why);

    /// <summary>The how-to-drive panel is up, before the first drive.</summary>
    public static void ShowInstruction() => Move(eGAMESTATE.Instruction, "first drive");

    /// <summary>The chain broke after a check point: the continue offer is up.</summary>
    public static void OfferContinue() => Move(eGAMESTATE.RetriveLevel, "chain broke past a check point");

    /// <summary>How every transition's log line begins.</summary>
    public const string LogPrefix = "Game state: ";

    private static void Move(eGAMESTATE to, string why)
    {
        var from = StaticVariables.mGameState;
        StaticVariables.mGameState = to;
        Engine.Current?.Log.Log(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}{from} → {to} ({why})"));
    }
}
