namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>
/// A two-pole band-pass that rings at one frequency: a struck mode of a metal part. One-pole filters cannot ring,
/// and a few of these at inharmonic ratios are what make a creak sound like steel rather than wood.
/// </summary>
internal sealed class Resonator
{
    private readonly float _a1;
    private readonly float _a2;
    private readonly float _gain;
    private float _y1;
    private float _y2;

    public Resonator(double frequency, double ringSeconds)
    {
        // Pole radius from the time the ringing takes to fall by 60 dB.
        var radius = Math.Pow(0.001, 1.0 / (ringSeconds * AudioFormat.SampleRate));
        var omega = 2 * Math.PI * frequency / AudioFormat.SampleRate;
        _a1 = (float)(2 * radius * Math.Cos(omega));
        _a2 = (float)(-radius * radius);
        _gain = (float)(1 - radius);
    }

    public float Next(float input)
    {
        var y = (_gain * input) + (_a1 * _y1) + (_a2 * _y2);
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
