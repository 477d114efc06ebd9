using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// In a two-player game, a player whose pad goes away mid-level would be left steering nothing while the chain
/// drags them on: the game pauses and says whose pad is missing. Only a pad seen in play counts, so a player on
/// the keyboard is never stopped for a pad they never had, and after a resume without it they drive on with keys.
/// </summary>
public sealed class PadWatch : Component
{
    private readonly bool[] _seen = new bool[Platform.Input.PadSeats.Players];

    public UIHandler? Screen;

    protected override void Update()
    {
        var input = Engine.Input;
        if (!input.SplitControls)
        {
            return;
        }

        // Both asked every frame, so that two pads pulled out at once are both named.
        var first = Lost(input.Pads, 0);
        var second = Lost(input.Pads, 1);
        if ((first || second) && StaticVariables.mGameState == eGAMESTATE.GamePlay)
        {
            (Screen ?? UIHandler.Instance)?.PauseForMissingPad(first, second);
        }
    }

    /// <summary>Whether the player's pad, seen in play before, has just gone.</summary>
    private bool Lost(Platform.Input.PadSeats pads, int player)
    {
        if (pads.HasPad(player))
        {
            _seen[player] = true;
            return false;
        }

        var lost = _seen[player];
        _seen[player] = false;
        return lost;
    }
}
