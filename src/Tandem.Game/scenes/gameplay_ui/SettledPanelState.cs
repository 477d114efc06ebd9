using Tandem.Game.Core;
using Tandem.Platform.Objects;

namespace Tandem.Game.Scenes.GameplayUI;

/// <summary>Whether the game state is the one the previous frame ended with, that is, no screen opened this frame.</summary>
internal sealed class SettledPanelState : Component
{
    private eGAMESTATE _lastFrame = eGAMESTATE.None;

    public bool HasSettled => StaticVariables.mGameState == _lastFrame;

    protected override void LateUpdate() => _lastFrame = StaticVariables.mGameState;
}
