using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// Shows the HUD's Pause button only while it can pause, that is during play; under a panel or after the end of a
/// level it would be a control that does nothing.
/// </summary>
public sealed class HudPauseButton : Component
{
    public GameObject? btn_Pause;

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh() => btn_Pause?.SetActive(StaticVariables.mGameState == eGAMESTATE.GamePlay);
}
