namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>
/// An exponential fall, e^(-t/τ), stepped by one multiplication per sample instead of an exp call. Strikes,
/// pitch drops and ringing all fade this way.
/// </summary>
internal struct Decay(double timeConstant, double start = 1)
{
    private readonly double _factor = Math.Exp(-1.0 / (timeConstant * AudioFormat.SampleRate));

    public double Value { get; private set; } = start;

    /// <summary>Returns the current value and moves on one sample.</summary>
    public double Next()
    {
        var value = Value;
        Value = value * _factor;
        return value;
    }
}
