/*
 * Adds one drum hit to the output from two scratch buffers, one of seeded noise cut to a band and
 * one of two sines. The loop gives each buffer its own decay, sums them and scales the result by
 * velocity. Held length and note pitch play no part, as the drum is tuned by its constructor
 * values.
 */
using System.Runtime.CompilerServices;
using Tandem.Game.Assets.Audio.Synthesis;

namespace Tandem.Game.Assets.Audio.Instruments;

/// <summary>A short tone for the drum head plus band-limited noise for the wires. Little noise makes a soft rim.</summary>
internal sealed class SnareDrum(double toneHz = 190, double noiseDecay = 0.16, float noiseLevel = 0.8f, double brightnessHz = 7000) : IInstrument
{
    /// <summary>
    /// The default 0.16 gives 0.288 s, however long the key is held.
    /// </summary>
    public double Length(double gate) => noiseDecay * 1.8;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, PlayedNote note)
    {
        var wires = new float[output.Length];
        new NoiseSource(note.Seed).AddTo(wires, noiseLevel * 1.6f);
        new HighPass(1200).Process(wires);
        new LowPass(brightnessHz).Process(wires);

        var head = new float[output.Length];
        new Oscillator(Waveform.Sine).AddTo(head, toneHz, 0.7f);
        new Oscillator(Waveform.Sine).AddTo(head, toneHz * 1.72, 0.3f);

        var headDecay = new Decay(0.045);
        var wiresDecay = new Decay(noiseDecay / 3);
        var attackSamples = AudioFormat.Samples(0.0008);
        for (var i = 0; i < output.Length; i++)
        {
            // Ramping from 0 over the first 0.8 ms avoids the click of a sudden start.
            var attack = Math.Min(1.0, (double)i / attackSamples);
            var sample = (head[i] * headDecay.Next()) + (wires[i] * wiresDecay.Next());
            output[i] += (float)(sample * attack * note.Velocity);
        }
    }
}
