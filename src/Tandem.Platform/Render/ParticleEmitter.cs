using System.Numerics;
using Tandem.Platform.Colors;

namespace Tandem.Platform.Render;

/// <summary>
/// A particle effect (fire, smoke, a blast, fireworks) simulated with the game: particles are born at the object's
/// place, fly, fall and fade in game time, drawn by whatever renderer the host has. Randomness comes from the
/// engine's seeded source, so a seeded run makes the same sparks. The game sets up its looks on it (fire, smoke, blasts, fireworks).
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private float _burstTimer;
    private float _elapsed;

    /// <summary>Particles per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 20f;

    public bool Emitting { get; set; } = true;

    /// <summary>Seconds of emission before it stops by itself; 0 emits until told to stop.</summary>
    public float Duration { get; set; }

    /// <summary>Seconds between automatic bursts of <see cref="BurstCount"/> particles; 0 for none.</summary>
    public float BurstInterval { get; set; }

    public int BurstCount { get; set; } = 40;

    /// <summary>Bursts start this far (at most) from the object, so a show of fireworks spreads over the sky.</summary>
    public float BurstSpread { get; set; }

    /// <summary>Each burst takes one random bright colour instead of the start colour.</summary>
    public bool RandomBurstColor { get; set; }

    public int MaxParticles { get; set; } = 600;

    public float MinLifetime { get; set; } = 0.6f;

    public float MaxLifetime { get; set; } = 1.2f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 3f;

    /// <summary>The main direction particles leave in (world space).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>0 shoots along <see cref="Direction"/>, 1 anywhere in the half space around it, 2 in every direction.</summary>
    public float Spread { get; set; } = 0.3f;

    /// <summary>Radius of the ball around the object where particles are born.</summary>
    public float Radius { get; set; } = 0.3f;

    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.6f;

    public float EndSize { get; set; } = 0.1f;

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    public ParticleBlend Blend { get; set; } = ParticleBlend.Additive;

    public int Count => _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Whether anything is still to be seen or to come.</summary>
    public bool IsActive => _count > 0 || IsEmittingNow;

    private bool IsEmittingNow => Emitting && (Duration <= 0f || _elapsed < Duration);

    /// <summary>Emits <paramref name="count"/> particles at once, from the object's place.</summary>
    public void Burst(int count) => Emit(count, Transform.Position, StartColor);

    public void Clear() => _count = 0;

    /// <summary>Advances the effect by <paramref name="dt"/> seconds of game time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (!IsEmittingNow)
        {
            _elapsed += dt;
            return;
        }

        _elapsed += dt;
        if (Rate > 0f)
        {
            _emitDebt += Rate * dt;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole, Transform.Position, StartColor);
        }

        if (BurstInterval > 0f)
        {
            _burstTimer -= dt;
            while (_burstTimer <= 0f)
            {
                _burstTimer += BurstInterval;
                var random = Engine.Random;
                var at = Transform.Position + (RandomInBall(BurstSpread) * new Vector3(1f, 0.5f, 1f));
                var color = RandomBurstColor ? BrightColor(random.Range(0f, 1f)) : StartColor;
                Emit(BurstCount, at, color);
            }
        }
    }

    protected override void Update() => Simulate(Engine.Clock.DeltaTime);

    private void Age(float dt)
    {
        var damping = MathF.Max(0f, 1f - (Drag * dt));
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity = (p.Velocity + (Gravity * dt)) * damping;
            p.Position += p.Velocity * dt;
            _particles[write++] = p;
        }

        _count = write;
    }

    private void Emit(int count, Vector3 origin, Rgba color)
    {
        count = Math.Min(count, MaxParticles - _count);
        if (count <= 0)
        {
            return;
        }

        if (_count + count > _particles.Length)
        {
            Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _count + count));
        }

        var random = Engine.Random;
        var axis = Direction.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(Direction);
        var endColor = RandomBurstColor ? color.WithAlpha(0f) : EndColor;
        for (var i = 0; i < count; i++)
        {
            var dir = Vector3.Normalize(axis + (RandomInBall(1f) * Spread * 1.5f) + new Vector3(0, 0, 1e-5f));
            _particles[_count++] = new Particle
            {
                Position = origin + RandomInBall(Radius),
                Velocity = dir * random.Range(MinSpeed, MaxSpeed),
                Lifetime = random.Range(MinLifetime, MaxLifetime),
                StartSize = StartSize * random.Range(0.8f, 1.2f),
                EndSize = EndSize,
                StartColor = color,
                EndColor = endColor,
            };
        }
    }

    private Vector3 RandomInBall(float radius)
    {
        if (radius <= 0f)
        {
            return Vector3.Zero;
        }

        var random = Engine.Random;
        for (var tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v * radius;
            }
        }

        return Vector3.Zero;
    }

    /// <summary>A saturated colour around the hue wheel (0..1), for fireworks.</summary>
    private static Rgba BrightColor(float hue)
    {
        var h = hue * 6f;
        var x = 1f - MathF.Abs((h % 2f) - 1f);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return new Rgba(0.12f + (0.88f * r), 0.12f + (0.88f * g), 0.12f + (0.88f * b));
    }

    protected override void OnEnable() => Engine.Renderables.Add(this);

    protected override void OnDisable() => Engine.Renderables.Remove(this);
}
