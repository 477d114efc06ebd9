/*
 * Renders one note of two-operator FM by adding it to the output buffer, with loudness and
 * modulation depth each shrinking by a constant factor per sample.
 */
using System.Runtime.CompilerServices;
using Tandem.Game.Assets.Audio.Synthesis;

namespace Tandem.Game.Assets.Audio.Instruments;

internal sealed class FmVoice(FmPatch patch) : IInstrument
{
    private const double AttackSeconds = 0.003;

    public double Length(double gate) => gate + patch.Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, PlayedNote note)
    {
        var carrierStep = note.Frequency / AudioFormat.SampleRate;
        var modulatorStep = carrierStep * patch.Ratio;
        var attackSamples = AudioFormat.Samples(AttackSeconds);
        var gateSamples = AudioFormat.Samples(note.Gate);
        var releaseSamples = Math.Max(1, AudioFormat.Samples(patch.Release));
        // Lower notes ring longer; an octave down lasts about a third longer.
        var ringTime = patch.Decay * Math.Pow(440 / note.Frequency, 0.4) / 3.5;
        // Dividing by 3.5 above makes a 440 Hz note fall to e^-3.5, about 3% or -30 dB, after
        // patch.Decay seconds.
        var ringFactor = Math.Exp(-1 / (ringTime * AudioFormat.SampleRate));
        var brightnessFactor = Math.Exp(-1 / (patch.IndexDecay * AudioFormat.SampleRate));
        // The index is in radians; the sine table takes cycles.
        var sustainIndex = patch.SustainIndex / (2 * Math.PI);
        // Holds only the depth above the sustain level, so as it decays to zero the total settles
        // at sustainIndex. With Index 1.4 and SustainIndex 0.2, 1.2 radians fade away and 0.2
        // remain.
        var brightness = (patch.Index - patch.SustainIndex) / (2 * Math.PI);
        var ring = (double)note.Velocity * patch.Level;

        // A buffer shorter than gate plus release cuts the note off rather than overrunning.
        var count = Math.Min(output.Length, gateSamples + releaseSamples);
        for (var i = 0; i < count; i++)
        {
            var envelope = ring;
            if (i < attackSamples)
            {
                envelope *= (double)i / attackSamples;
            }
            else if (i > gateSamples)
            {
                // Squared below, this falls from 1 at the gate's end to a quarter halfway through
                // the release, on top of the ringing decay.
                var remaining = 1 - ((double)(i - gateSamples) / releaseSamples);
                envelope *= remaining * remaining;
            }

            var modulator = (sustainIndex + brightness) * FastSine.Sin(modulatorStep * i);
            output[i] += (float)(FastSine.Sin((carrierStep * i) + modulator) * envelope);
            ring *= ringFactor;
            brightness *= brightnessFactor;
        }
    }
}
