using System.Numerics;

namespace Tandem.Platform.Tween;

/// <summary>
/// One running tween. Start values are taken when the delay has passed, so a tween queued behind another starts
/// from wherever the first one left the object.
/// </summary>
public sealed class Tween
{
    internal Tween(GameObject target, TweenKind kind, float duration)
    {
        Target = target;
        Kind = kind;
        Duration = Math.Max(0f, duration);
    }

    public GameObject Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    public bool Loops { get; private set; }

    public bool IsFinished { get; internal set; }

    internal TweenKind Kind { get; }

    /// <summary>
    /// Includes the delay: with Delay 0.5 and Duration 1, the tween ends at 1.5.
    /// </summary>
    internal float Elapsed { get; set; }

    internal long CreatedFrame { get; set; }

    internal bool HasStarted { get; set; }

    internal float FromValue { get; set; }

    internal float ToValue { get; set; }

    internal Vector3 FromVector { get; set; }

    /// <summary>
    /// For PunchScale this is the amount added to the starting scale, not an end value.
    /// </summary>
    internal Vector3 ToVector { get; set; }

    internal Action<float>? OnValue { get; set; }

    internal Action? OnComplete { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// A looping tween never finishes by itself, so OnComplete is not called.
    /// </summary>
    public Tween SetLoop(bool loops = true)
    {
        Loops = loops;
        return this;
    }

    /// <summary>
    /// The object keeps the values last applied; the runner removes the tween in its next update.
    /// </summary>
    public void Cancel() => IsFinished = true;
}

internal enum TweenKind
{
    Value,
    Scale,
    MoveLocalY,
    PunchScale,
}
