using System.Numerics;
using Tandem.Platform;

namespace Tandem.Game.Menu;

/// <summary>
/// A short sideways shake that says "no": the object swings about where it stands, the swing dying away, and ends
/// exactly where it started. A shake asked for while one runs starts again from the same rest.
/// </summary>
public sealed class Shake : Component
{
    public const float Duration = 0.4f;

    /// <summary>How far the first swing goes, in the parent's units.</summary>
    public float Amplitude = 16f;

    /// <summary>Swings per second.</summary>
    public float Frequency = 14f;

    private Vector3 _rest;
    private float _elapsed = -1f;

    public bool IsShaking => _elapsed >= 0f;

    /// <summary>The horizontal offset a fraction <paramref name="p"/> of the way through: a sine that fades to nothing.</summary>
    public static float Offset(float p, float amplitude, float frequency) =>
        p is <= 0f or >= 1f ? 0f : amplitude * (1f - p) * MathF.Sin(2f * MathF.PI * frequency * Duration * p);

    public void Play()
    {
        if (!IsShaking)
        {
            _rest = Transform.LocalPosition;
        }

        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (!IsShaking)
        {
            return;
        }

        _elapsed += Engine.Clock.DeltaTime;
        var p = _elapsed / Duration;
        Transform.LocalPosition = _rest + new Vector3(Offset(p, Amplitude, Frequency), 0f, 0f);
        if (p >= 1f)
        {
            _elapsed = -1f;
        }
    }

    protected override void OnDisable()
    {
        if (IsShaking)
        {
            Transform.LocalPosition = _rest;
            _elapsed = -1f;
        }
    }
}
