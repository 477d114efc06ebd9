using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Effects;

public static partial class SoundEffects
{
    /// <summary>A soft, rounded pop of 60 ms: heard on every press, so it must never tire the ear.</summary>
    public static AudioClip ButtonClick()
    {
        var samples = new float[AudioFormat.Samples(0.06)];
        var pop = new Oscillator(Waveform.Sine);
        var body = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(0xC11C);
        var tickFilter = new LowPass(5000);
        var soften = new LowPass(6000);
        // A quick downward chirp reads as a "pop" rather than a beep.
        var chirpPitch = new Decay(0.006, 750);
        var chirpFade = new Decay(0.011);
        var thumpFade = new Decay(0.018, 0.45);
        var tickFade = new Decay(0.0015, 0.5);
        var attackSamples = AudioFormat.Samples(0.0006);
        for (var i = 0; i < samples.Length; i++)
        {
            var attack = Math.Min(1.0, (double)i / attackSamples);
            var chirp = pop.Next(650 + chirpPitch.Next()) * chirpFade.Next();
            var thump = body.Next(300) * thumpFade.Next();
            var tick = tickFilter.Next(noise.Next()) * tickFade.Next();
            samples[i] = soften.Next((float)(((chirp + thump) * attack) + tick));
        }

        return Finish("ButtonClick", samples, 0.5f, 0.015);
    }
}
