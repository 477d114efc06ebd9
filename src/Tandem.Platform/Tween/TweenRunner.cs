using System.Numerics;
using Tandem.Platform.Time;

namespace Tandem.Platform.Tween;

/// <summary>
/// Runs value, scale, move and punch tweens on game time, after the timed sequences of each frame; an object's
/// tweens end when it is destroyed.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly List<Tween> _active = [];
    private readonly GameClock _clock;

    internal TweenRunner(Engine engine)
    {
        _clock = engine.Clock;
        engine.ObjectDestroyed += RemoveAll;
    }

    public int Count => _active.Count;

    /// <summary>
    /// From <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="onValue"/> with the current value
    /// on every update and once more with exactly <paramref name="to"/> at the end.
    /// </summary>
    public Tween Value(GameObject owner, float from, float to, float duration, Action<float> onValue) =>
        Add(new Tween(owner, TweenKind.Value, duration) { FromValue = from, ToValue = to, OnValue = onValue });

    /// <summary>From the local scale when the tween starts to <paramref name="to"/>.</summary>
    public Tween ScaleTo(GameObject target, Vector3 to, float duration) =>
        Add(new Tween(target, TweenKind.Scale, duration) { ToVector = to });

    /// <summary>Moves the local y from where it is when the tween starts to <paramref name="y"/>, keeping x and z.</summary>
    public Tween MoveLocalY(GameObject target, float y, float duration) =>
        Add(new Tween(target, TweenKind.MoveLocalY, duration) { ToValue = y });

    /// <summary>
    /// Pushes the local scale out and lets it spring back: each axis is the starting scale plus
    /// amount × 2^(−10p) × sin(2πp / 0.3) with p the elapsed fraction; a looping punch starts again from the rest scale.
    /// </summary>
    public Tween PunchScale(GameObject target, Vector3 amount, float duration) =>
        Add(new Tween(target, TweenKind.PunchScale, duration) { ToVector = amount });

    public bool HasAny(GameObject target)
    {
        foreach (var t in _active)
        {
            if (t.Target == target && !t.IsFinished)
            {
                return true;
            }
        }

        return false;
    }

    public void RemoveAll(GameObject target)
    {
        foreach (var t in _active)
        {
            if (t.Target == target)
            {
                t.IsFinished = true;
            }
        }
    }

    void IEngineSystem.AfterUpdate() => Update();

    internal void Update()
    {
        var dt = _clock.DeltaTime;
        var frame = _clock.FrameCount;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            // A tween made during this frame starts counting from the next one, so it lasts its full duration.
            if (!t.IsFinished && t.CreatedFrame != frame)
            {
                Step(t, dt);
            }
        }

        _active.RemoveAll(static t => t.IsFinished);
    }

    private static void Step(Tween t, float dt)
    {
        if (t.Target.IsDestroyed)
        {
            t.IsFinished = true;
            return;
        }

        t.Elapsed += dt;
        if (t.Elapsed < t.Delay - 1e-6f)
        {
            return;
        }

        if (!t.HasStarted)
        {
            t.HasStarted = true;
            CaptureStart(t);
        }

        var run = t.Elapsed - t.Delay;
        if (t.Loops && t.Duration > 0f)
        {
            run %= t.Duration;
        }

        var p = t.Duration <= 0f ? 1f : Math.Clamp(run / t.Duration, 0f, 1f);
        var done = !t.Loops && (t.Duration <= 0f || run >= t.Duration - 1e-6f);
        if (done)
        {
            p = 1f;
        }

        Apply(t, p);
        if (done)
        {
            t.IsFinished = true;
            t.OnComplete?.Invoke();
        }
    }

    private static void CaptureStart(Tween t)
    {
        var transform = t.Target.Transform;
        switch (t.Kind)
        {
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                t.FromVector = transform.LocalScale;
                break;
            case TweenKind.MoveLocalY:
                t.FromValue = transform.LocalPosition.Y;
                break;
        }
    }

    private static void Apply(Tween t, float p)
    {
        var transform = t.Target.Transform;
        var k = Easing.Evaluate(t.Ease, p);
        switch (t.Kind)
        {
            case TweenKind.Value:
                t.OnValue?.Invoke(p >= 1f ? t.ToValue : t.FromValue + ((t.ToValue - t.FromValue) * k));
                break;
            case TweenKind.Scale:
                transform.LocalScale = p >= 1f ? t.ToVector : Vector3.Lerp(t.FromVector, t.ToVector, k);
                break;
            case TweenKind.MoveLocalY:
                var pos = transform.LocalPosition;
                transform.LocalPosition = pos with { Y = p >= 1f ? t.ToValue : t.FromValue + ((t.ToValue - t.FromValue) * k) };
                break;
            case TweenKind.PunchScale:
                var a = t.ToVector;
                transform.LocalScale = t.FromVector + new Vector3(Easing.Punch(a.X, p), Easing.Punch(a.Y, p), Easing.Punch(a.Z, p));
                break;
        }
    }

    private Tween Add(Tween t)
    {
        t.CreatedFrame = _clock.FrameCount;
        _active.Add(t);
        return t;
    }
}
