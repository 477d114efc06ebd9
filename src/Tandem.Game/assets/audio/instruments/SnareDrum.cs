/*
 * Adds one drum hit to a buffer from two sine oscillators and filtered noise; tone and noise decay
 * separately, then share one short attack and the note's velocity.
 */
using System.Runtime.CompilerServices;
using Tandem.Game.Assets.Audio.Synthesis;

namespace Tandem.Game.Assets.Audio.Instruments;

/// <summary>A short tone for the drum head plus band-limited noise for the wires. Little noise makes a soft rim.</summary>
internal sealed class SnareDrum(double toneHz = 190, double noiseDecay = 0.16, float noiseLevel = 0.8f, double brightnessHz = 7000) : IInstrument
{
    /// <summary>
    /// Follows the noise decay alone, not the gate: the default gives 0.16 * 1.8 = 0.288.
    /// </summary>
    public double Length(double gate) => noiseDecay * 1.8;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, PlayedNote note)
    {
        var noise = new NoiseSource(note.Seed);
        var wiresHigh = new HighPass(1200);
        var wiresLow = new LowPass(brightnessHz);
        var head = new Oscillator(Waveform.Sine);
        var overtone = new Oscillator(Waveform.Sine);
        var headDecay = new Decay(0.045);
        var wiresDecay = new Decay(noiseDecay / 3, noiseLevel * 1.6);
        var attackSamples = AudioFormat.Samples(0.0008);
        for (var i = 0; i < output.Length; i++)
        {
            // The cast avoids integer division, which would hold the ramp at 0 until it jumped to
            // 1. Both decays already run during the ramp.
            var attack = Math.Min(1.0, (double)i / attackSamples);
            var tone = ((head.Next(toneHz) * 0.7) + (overtone.Next(toneHz * 1.72) * 0.3)) * headDecay.Next();
            var wires = wiresLow.Next(wiresHigh.Next(noise.Next())) * wiresDecay.Next();
            output[i] += (float)((tone + wires) * attack * note.Velocity);
        }
    }
}
