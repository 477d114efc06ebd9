using System.Runtime.CompilerServices;

namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>
/// A phase-accumulating oscillator whose frequency may change every sample (vibrato, pitch sweeps).
/// Saw and square are band-limited with PolyBLEP: without it their jumps alias into a harsh fizz on high notes.
/// Every waveform starts at zero or at a jump, so an envelope with a few milliseconds of attack never clicks.
/// </summary>
internal sealed class Oscillator(Waveform waveform, double phase = 0)
{
    private const double SampleTime = 1.0 / AudioFormat.SampleRate;

    private double _phase = phase - Math.Floor(phase);

    public float Next(double frequency)
    {
        var dt = frequency * SampleTime;
        var p = _phase;
        var value = waveform switch
        {
            Waveform.Sine => FastSine.Sin(p),
            Waveform.Triangle => p < 0.25 ? 4 * p : p < 0.75 ? 2 - (4 * p) : (4 * p) - 4,
            Waveform.Saw => (2 * p) - 1 - PolyBlep(p, dt),
            Waveform.Square => (p < 0.5 ? 1 : -1) + PolyBlep(p, dt) - PolyBlep(Wrap(p + 0.5), dt),
            _ => 0,
        };
        _phase = Wrap(p + dt);
        return (float)value;
    }

    /// <summary>Adds a block of samples at a fixed frequency: one decision per block, not per sample, for the tight loops of a voice.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTo(Span<float> block, double frequency, float level)
    {
        var dt = frequency * SampleTime;
        var p = _phase;
        switch (waveform)
        {
            case Waveform.Sine:
                for (var i = 0; i < block.Length; i++, p = Wrap(p + dt))
                {
                    block[i] += level * FastSine.Sin(p);
                }

                break;
            case Waveform.Triangle:
                for (var i = 0; i < block.Length; i++, p = Wrap(p + dt))
                {
                    block[i] += level * (float)(p < 0.25 ? 4 * p : p < 0.75 ? 2 - (4 * p) : (4 * p) - 4);
                }

                break;
            case Waveform.Saw:
                for (var i = 0; i < block.Length; i++, p = Wrap(p + dt))
                {
                    block[i] += level * (float)((2 * p) - 1 - PolyBlep(p, dt));
                }

                break;
            case Waveform.Square:
                for (var i = 0; i < block.Length; i++, p = Wrap(p + dt))
                {
                    block[i] += level * (float)((p < 0.5 ? 1 : -1) + PolyBlep(p, dt) - PolyBlep(Wrap(p + 0.5), dt));
                }

                break;
        }

        _phase = p;
    }

    private static double Wrap(double p) => p >= 1 ? p - Math.Floor(p) : p;

    // The polynomial correction that smooths a unit jump over one sample on either side of it.
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
