/*
 * Adds one hat, cymbal or shaker hit to a buffer by shaping seeded noise with filters and an
 * envelope, sample by sample.
 */
using System.Runtime.CompilerServices;
using Tandem.Game.Assets.Audio.Synthesis;

namespace Tandem.Game.Assets.Audio.Instruments;

/// <summary>High-passed noise with a quick decay; a longer decay is an open hat or a cymbal, a slower attack a shaker.</summary>
internal sealed class HiHat(double decay = 0.045, double toneHz = 7000, double attack = 0.0005) : IInstrument
{
    /// <summary>
    /// The gate is ignored, so holding a note does not lengthen it; the defaults give 0.0005 + 0.09
    /// = 0.0905.
    /// </summary>
    public double Length(double gate) => attack + (decay * 2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, PlayedNote note)
    {
        var noise = new NoiseSource(note.Seed);
        var firstStage = new HighPass(toneHz);
        var secondStage = new HighPass(toneHz);
        var air = new LowPass(14000);
        var attackSamples = Math.Max(1, AudioFormat.Samples(attack));
        var fade = new Decay(decay / 4, 1.5 * note.Velocity);
        for (var i = 0; i < output.Length; i++)
        {
            // The decay is first advanced when the ramp ends, and both use the peak 1.5 *
            // velocity, so the level carries on without a jump.
            var envelope = i < attackSamples ? 1.5 * note.Velocity * i / attackSamples : fade.Next();
            var sample = air.Next(secondStage.Next(firstStage.Next(noise.Next())));
            output[i] += (float)(sample * envelope);
        }
    }
}
