namespace Tandem.Platform.Diagnostics;

/// <summary>The one seedable source of randomness, so that a seeded run plays the same way every time.</summary>
public sealed class GameRandom
{
    private readonly Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    /// <summary>A value uniform between <paramref name="min"/> and <paramref name="max"/>, both bounds included.</summary>
    public float Range(float min, float max)
    {
        // Next() is in [0, int.MaxValue - 1]; dividing by that upper value makes both ends reachable.
        var unit = _random.Next() / (double)(int.MaxValue - 1);
        return (float)(min + ((max - min) * unit));
    }

    /// <summary>A whole number from <paramref name="min"/> (included) to <paramref name="maxExclusive"/> (excluded).</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);
}
