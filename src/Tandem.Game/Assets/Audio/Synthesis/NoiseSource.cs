namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>Seeded white noise (xorshift32), so every burst and hiss is the same on every run and every machine.</summary>
internal sealed class NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in -1..1.</summary>
    public float Next() => (NextBits() * (2f / 16777216f)) - 1f;

    /// <summary>Uniform in 0..1, for random decisions rather than signal.</summary>
    public float NextUnit() => NextBits() * (1f / 16777216f);

    public void AddTo(Span<float> block, float level)
    {
        for (var i = 0; i < block.Length; i++)
        {
            block[i] += level * Next();
        }
    }

    private uint NextBits()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x >> 8;
    }
}
