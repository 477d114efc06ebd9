using Tandem.Game.Core;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// Hands the HUD's time label to the level timer, which writes the running level time on it; the two are built by
/// different builders of the scene and meet here once the scene is up.
/// </summary>
public sealed class HudTimerLink : Component
{
    public Label? txt_Time;

    protected override void Start()
    {
        if (GameTimerHandler.Instance is not { } timer || txt_Time is null)
        {
            return;
        }

        timer.txt_TimerText ??= txt_Time;
        timer.UpdateTime((int)timer.iLevelTime);
    }
}
