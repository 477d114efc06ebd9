using Tandem.Platform.Diagnostics;

namespace Tandem.Game.Core;

/// <summary>
/// When the computer-driven vehicle raises its speed limit and by how much, drawn from a random stream of its own.
/// Nothing else draws from it, so particles, sounds or a rookie's mistakes never shift a run's speed-ups, and a run
/// played again with the same seed gets the same ones.
/// </summary>
public sealed class LeaderSchedule
{
    public const float FirstWaitMin = 3f;
    public const float FirstWaitMax = 5f;
    public const float WaitMin = 5f;
    public const float WaitMax = 8f;

    /// <summary>A raise is a whole number from this (included) to <see cref="StepMaxExclusive"/> (excluded).</summary>
    public const int StepMin = 3;

    public const int StepMaxExclusive = 5;

    private readonly GameRandom _random;

    public LeaderSchedule(int runSeed) => _random = new GameRandom(SeedFor(runSeed));

    /// <summary>
    /// The seed of the schedule's stream for a run's seed. A fixed mix (not the run's seed itself), so that the
    /// stream is not the engine's own stream started over, which other draws would then echo.
    /// </summary>
    public static int SeedFor(int runSeed)
    {
        unchecked
        {
            var x = (uint)runSeed ^ 0x5EED1EADu;
            x ^= x >> 16;
            x *= 0x7FEB352Du;
            x ^= x >> 15;
            x *= 0x846CA68Bu;
            x ^= x >> 16;
            return (int)(x & 0x7FFFFFFF);
        }
    }

    public float FirstWait() => _random.Range(FirstWaitMin, FirstWaitMax);

    public float NextWait() => _random.Range(WaitMin, WaitMax);

    public int NextStep() => _random.Range(StepMin, StepMaxExclusive);
}
