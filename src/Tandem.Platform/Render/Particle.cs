using System.Numerics;
using Tandem.Platform.Colors;

namespace Tandem.Platform.Render;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Light adds up: fire, sparks, fireworks.</summary>
    Additive,

    /// <summary>Ordinary transparency: smoke, dust.</summary>
    Alpha,
}

/// <summary>One live particle in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float EndSize;
    public Rgba StartColor;
    public Rgba EndColor;

    /// <summary>How far through its life, 0 at birth to 1 at death.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);

    public readonly float Size => StartSize + ((EndSize - StartSize) * Progress);

    public readonly Rgba Color => Rgba.Lerp(StartColor, EndColor, Progress);
}
