/*
 * Tracks the slow part of the signal in a running low-pass state and subtracts it, sample by
 * sample or over a block, both advancing the same state so successive calls join up.
 */
using System.Runtime.CompilerServices;

namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>One-pole high-pass: the input minus its own low-passed part.</summary>
internal sealed class HighPass : ISignalProcessor
{
    private float _coefficient;
    private float _low;

    public HighPass(double cutoff) => SetCutoff(cutoff);

    /// <summary>
    /// At a 25 Hz cutoff the time constant is about 6.4 ms, so this spans some fifteen of them.
    /// </summary>
    public double MemorySeconds => 0.1;

    public void SetCutoff(double cutoff)
    {
        // The clamp to 1..19845 Hz keeps the coefficient between 0 and 1; 25 Hz gives about
        // 0.00356.
        var hz = Math.Clamp(cutoff, 1, AudioFormat.SampleRate * 0.45);
        _coefficient = (float)(1 - Math.Exp(-2 * Math.PI * hz / AudioFormat.SampleRate));
    }

    public float Next(float input)
    {
        _low += _coefficient * (input - _low);
        return input - _low;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> buffer)
    {
        var c = _coefficient;
        var keep = 1 - c;
        var low = _low;
        for (var i = 0; i < buffer.Length; i++)
        {
            var input = buffer[i];
            // Same recurrence as Next, rearranged.
            low = (low * keep) + (c * input);
            buffer[i] = input - low;
        }

        _low = low;
    }
}
