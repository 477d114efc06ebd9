using System.Collections;
using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Tween;

namespace Tandem.Game.App;

/// <summary>Makes an object pulse while it is active, to draw the eye to it.</summary>
public sealed class ButtonHighLightScript : Component
{
    /// <summary>Size of the pulse, added to each axis of the scale.</summary>
    public float changeAmount = 0.1f;

    /// <summary>Half the length of one pulse, in seconds.</summary>
    public float totalTime = 0.25f;

    /// <summary>Wait between becoming active and the first pulse, in seconds.</summary>
    public float delayTime = 0.25f;

    private Tween? _pulse;
    private Vector3 _restScale = Vector3.One;

    protected override void OnEnable()
    {
        // The scale it has on being shown is its rest: a page may punch it right after, and the pulse must not
        // take a moment of that punch for the rest.
        _restScale = Transform.LocalScale;
        StartCoroutine(StartWithDelay());
    }

    protected override void OnDisable()
    {
        // The pulse belongs to the active object: a hidden one must not keep it, nor come back mid-pulse.
        if (_pulse is { IsFinished: false })
        {
            _pulse.Cancel();
            Transform.LocalScale = _restScale;
        }

        _pulse = null;
    }

    private IEnumerator StartWithDelay()
    {
        yield return new WaitForSeconds(delayTime);

        // One motion at a time: the pulse takes over from whatever still moves the button's scale.
        Engine.Tweens.RemoveAll(GameObject);
        Transform.LocalScale = _restScale;
        _pulse = Engine.Tweens.PunchScale(GameObject, new Vector3(changeAmount), totalTime * 2f).SetLoop();
    }
}
