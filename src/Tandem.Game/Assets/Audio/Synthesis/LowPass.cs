using System.Runtime.CompilerServices;

namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>
/// One-pole low-pass (6 dB per octave), or two in series for a warmer 12 dB slope that still never rings.
/// </summary>
internal sealed class LowPass : ISignalProcessor
{
    private readonly bool _twoPoles;
    private float _coefficient;
    private float _first;
    private float _second;

    public LowPass(double cutoff, int poles = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(poles, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(poles, 2);
        _twoPoles = poles == 2;
        SetCutoff(cutoff);
    }

    // A one-pole filter forgets within a few of its time constants; a tenth of a second covers any cutoff in use.
    public double MemorySeconds => 0.1;

    public void SetCutoff(double cutoff)
    {
        var hz = Math.Clamp(cutoff, 1, AudioFormat.SampleRate * 0.45);
        _coefficient = (float)(1 - Math.Exp(-2 * Math.PI * hz / AudioFormat.SampleRate));
    }

    public float Next(float input)
    {
        _first += _coefficient * (input - _first);
        if (!_twoPoles)
        {
            return _first;
        }

        _second += _coefficient * (_first - _second);
        return _second;
    }

    // The state lives in locals for the loop and is written as keep·y + c·x, which keeps the chain from one
    // sample to the next to a multiply and an add: this loop is where a voice spends its time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> buffer)
    {
        var c = _coefficient;
        var keep = 1 - c;
        var first = _first;
        var second = _second;
        if (_twoPoles)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                first = (first * keep) + (c * buffer[i]);
                second = (second * keep) + (c * first);
                buffer[i] = second;
            }
        }
        else
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                first = (first * keep) + (c * buffer[i]);
                buffer[i] = first;
            }
        }

        _first = first;
        _second = second;
    }
}
