using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Assets.Effects;

/// <summary>The game's particle effects, each an emitter set up on an object: the fire of a failed level and the rest.</summary>
public static class ParticleLooks
{
    /// <summary>Flames licking upwards.</summary>
    public static ParticleEmitter Fire(GameObject obj, float scale = 1f)
    {
        var e = obj.AddComponent<ParticleEmitter>();
        e.Rate = 60f;
        e.MinLifetime = 0.5f;
        e.MaxLifetime = 1.0f;
        e.MinSpeed = 1.2f * scale;
        e.MaxSpeed = 2.6f * scale;
        e.Spread = 0.25f;
        e.Radius = 0.45f * scale;
        e.Gravity = new Vector3(0, 1.5f * scale, 0);
        e.Drag = 0.8f;
        e.StartSize = 1.1f * scale;
        e.EndSize = 0.25f * scale;
        e.StartColor = new Rgba(1f, 0.78f, 0.3f, 0.9f);
        e.EndColor = new Rgba(0.9f, 0.18f, 0.05f, 0f);
        e.Blend = ParticleBlend.Additive;
        return e;
    }

    /// <summary>Dark smoke rising and spreading.</summary>
    public static ParticleEmitter Smoke(GameObject obj, float scale = 1f)
    {
        var e = obj.AddComponent<ParticleEmitter>();
        e.Rate = 14f;
        e.MinLifetime = 1.6f;
        e.MaxLifetime = 2.8f;
        e.MinSpeed = 0.8f * scale;
        e.MaxSpeed = 1.6f * scale;
        e.Spread = 0.3f;
        e.Radius = 0.5f * scale;
        e.Gravity = new Vector3(0.3f, 0.6f, 0);
        e.Drag = 0.4f;
        e.StartSize = 0.9f * scale;
        e.EndSize = 3.2f * scale;
        e.StartColor = new Rgba(0.25f, 0.24f, 0.24f, 0.55f);
        e.EndColor = new Rgba(0.45f, 0.45f, 0.47f, 0f);
        e.Blend = ParticleBlend.Alpha;
        return e;
    }

    /// <summary>One explosion: a ball of fire flung out in every direction, then gone.</summary>
    public static ParticleEmitter Blast(GameObject obj, float scale = 1f)
    {
        var e = obj.AddComponent<ParticleEmitter>();
        e.Rate = 0f;
        e.MinLifetime = 0.35f;
        e.MaxLifetime = 0.9f;
        e.MinSpeed = 4f * scale;
        e.MaxSpeed = 11f * scale;
        e.Spread = 2f;
        e.Radius = 0.5f * scale;
        e.Gravity = new Vector3(0, -2f, 0);
        e.Drag = 2.5f;
        e.StartSize = 1.6f * scale;
        e.EndSize = 0.5f * scale;
        e.StartColor = new Rgba(1f, 0.85f, 0.45f, 1f);
        e.EndColor = new Rgba(0.85f, 0.2f, 0.05f, 0f);
        e.Blend = ParticleBlend.Additive;
        e.Burst(90);
        return e;
    }

    /// <summary>Bursts of coloured sparks over the object, one every <paramref name="interval"/> seconds.</summary>
    public static ParticleEmitter Fireworks(GameObject obj, float interval = 0.45f, float spread = 8f)
    {
        var e = obj.AddComponent<ParticleEmitter>();
        e.Rate = 0f;
        e.BurstInterval = interval;
        e.BurstCount = 70;
        e.BurstSpread = spread;
        e.RandomBurstColor = true;
        e.MinLifetime = 0.9f;
        e.MaxLifetime = 1.6f;
        e.MinSpeed = 5f;
        e.MaxSpeed = 7f;
        e.Spread = 2f;
        e.Radius = 0.1f;
        e.Gravity = new Vector3(0, -3.5f, 0);
        e.Drag = 1.4f;
        e.StartSize = 0.8f;
        e.EndSize = 0.25f;

        // Ordinary blending keeps the colours on a bright daytime sky, where added light would only wash out.
        e.Blend = ParticleBlend.Alpha;
        e.MaxParticles = 1200;
        return e;
    }
}
