namespace Tandem.Game.Assets.Audio.Instruments;

/// <summary>
/// Two-operator FM: a sine modulates another sine's phase. Ratio 1 with a falling index gives a soft electric
/// piano; a non-integer ratio gives a bell.
/// </summary>
internal sealed record FmPatch
{
    public double Ratio { get; init; } = 1;

    /// <summary>Modulation depth at the strike: the brightness of the attack.</summary>
    public double Index { get; init; } = 1.5;

    /// <summary>Depth that remains once the strike has faded.</summary>
    public double SustainIndex { get; init; } = 0.2;

    public double IndexDecay { get; init; } = 0.3;

    /// <summary>Seconds for a held note to fade by about 30 dB; low notes ring longer, as real strings do.</summary>
    public double Decay { get; init; } = 1.5;

    public double Release { get; init; } = 0.25;

    public float Level { get; init; } = 1;
}
