using System.Runtime.CompilerServices;
using Tandem.Game.Assets.Audio.Synthesis;

namespace Tandem.Game.Assets.Audio.Instruments;

/// <summary>High-passed noise with a quick decay; a longer decay is an open hat or a cymbal, a slower attack a shaker.</summary>
internal sealed class HiHat(double decay = 0.045, double toneHz = 7000, double attack = 0.0005) : IInstrument
{
    public double Length(double gate) => attack + (decay * 2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, PlayedNote note)
    {
        var sound = new float[output.Length];
        new NoiseSource(note.Seed).AddTo(sound, 1.5f * note.Velocity);
        new HighPass(toneHz).Process(sound);
        new HighPass(toneHz).Process(sound);
        new LowPass(14000).Process(sound);

        var attackSamples = Math.Max(1, AudioFormat.Samples(attack));
        var fade = new Decay(decay / 4);
        for (var i = 0; i < sound.Length; i++)
        {
            output[i] += sound[i] * (float)(i < attackSamples ? (double)i / attackSamples : fade.Next());
        }
    }
}
