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

        var pads = input.Pads;
        for (var player = 0; player < _seen.Length; player++)
        {
            if (pads.HasPad(player))
            {
                _seen[player] = true;
            }
            else if (_seen[player])
            {
                _seen[player] = false;
                if (StaticVariables.mGameState == eGAMESTATE.GamePlay)
                {
                    (Screen ?? UIHandler.Instance)?.PauseForMissingPad(player);
                    return;
                }
            }
        }
    }
}
