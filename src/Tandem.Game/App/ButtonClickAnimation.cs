using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Tween;
using Tandem.Platform.UI;

namespace Tandem.Game.App;

/// <summary>
/// Press feedback: the button shrinks to 90 % and springs back.
/// </summary>
public sealed class ButtonClickAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Vector3 Pressed = new(0.9f);

    public void OnPointerDown()
    {
        // Every press starts afresh from full size, so quick presses never add up.
        var tweens = Engine.Tweens;
        if (tweens.HasAny(GameObject))
        {
            tweens.RemoveAll(GameObject);
        }

        Transform.LocalScale = Vector3.One;
        tweens.ScaleTo(GameObject, Pressed, 0.1f).SetEase(Ease.Linear);
        tweens.ScaleTo(GameObject, Vector3.One, 0.1f).SetDelay(0.1f).SetEase(Ease.OutBack);
    }

    public void OnPointerUp()
    {
    }
}
