using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// Keeps an element as large as its canvas, so that children anchored to its corners sit at the window's corners on
/// any aspect ratio (the canvas grows on the longer side).
/// </summary>
internal sealed class StretchToCanvas : Component
{
    protected override void LateUpdate() => Fit();

    protected override void Start() => Fit();

    private void Fit()
    {
        if (UILayout.CanvasOf(GameObject) is { } canvas && GetComponent<UIRect>() is { } rect)
        {
            rect.Size = canvas.SizeFor(Engine.Screen.WindowSize);
        }
    }
}
