namespace Tandem.Platform.Time;

/// <summary>
/// Game time is frame time × time scale. Scheduled calls, timed sequences, tweens and physics run on game time,
/// so a time scale of 0 holds them all; pointer input and the advert stand-ins run on real time.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest frame that is simulated: a stall must not explode the physics.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Tolerance for "is this wait over", so that six frames of 1/60 s end a 0.1 s wait.</summary>
    internal const double Epsilon = 1e-6;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    /// <summary>This frame's step in game time (zero while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the engine started, at the start of this frame's updates.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Length of one physics step in game time.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Fraction of a physics step that has passed since the last one, for drawing between steps.</summary>
    public float FixedAlpha { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal void Advance(float frameSeconds)
    {
        var unscaled = Math.Clamp(frameSeconds, 0f, MaxFrameSeconds);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * _timeScale;
        UnscaledTime += unscaled;
        Time += DeltaTime;
        FrameCount++;
    }
}
