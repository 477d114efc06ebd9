using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The HUD's time and coin pills step aside while an end-of-level panel (or the tall instruction panel before the
/// start) is up: an end panel shows the time and the coin total itself, and a ribbon would otherwise cover the timer.
/// </summary>
public sealed class HudUnderResults : Component
{
    public GameObject?[] Panels = [];

    public CanvasGroup[] Pills = [];

    protected override void LateUpdate()
    {
        var up = false;
        foreach (var panel in Panels)
        {
            up |= panel is { ActiveSelf: true };
        }

        foreach (var pill in Pills)
        {
            pill.Alpha = up ? 0f : 1f;
        }
    }
}
