using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Effects;

public static partial class SoundEffects
{
    /// <summary>
    /// A steel chain under strain, 0.6 s. Links grinding on each other stick and slip many times a second; each slip
    /// strikes the metal's ringing modes. The slip rate rises and falls, which the ear hears as the creak's pitch.
    /// </summary>
    public static AudioClip ChainCreak()
    {
        var samples = new float[AudioFormat.Samples(0.6)];
        var jitter = new NoiseSource(0xC4A1);
        // Inharmonic mode ratios are what make it steel: a string or a tube would ring in whole-number steps.
        (double Hz, double Ring, float Weight)[] modes = [(190, 0.04, 0.6f), (640, 0.09, 1f), (1130, 0.07, 0.8f), (1720, 0.08, 0.7f), (2480, 0.06, 0.5f), (3310, 0.05, 0.35f)];
        var resonators = modes.Select(mode => new Resonator(mode.Hz, mode.Ring)).ToArray();
        var lowCut = new HighPass(150);
        var soften = new LowPass(7000);
        var nextSlip = 0.0;

        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / AudioFormat.SampleRate;
            var strain = Math.Min(1, t / 0.08) * Math.Clamp((0.58 - t) / 0.15, 0, 1);
            var excitation = 0f;
            if (t >= nextSlip && strain > 0)
            {
                var rate = 110 + (160 * Math.Sin(Math.PI * t / 0.6));
                nextSlip = t + ((1 + (jitter.Next() * 0.15)) / rate);
                excitation = (float)(strain * (0.6 + (0.4 * jitter.NextUnit())));
            }

            var ring = 0f;
            for (var m = 0; m < resonators.Length; m++)
            {
                ring += resonators[m].Next(excitation) * modes[m].Weight;
            }

            samples[i] = soften.Next(lowCut.Next(ring));
        }

        var room = new Reverb(0.4, 0.5, 4000);
        var wet = (float[])samples.Clone();
        room.Process(wet);
        Mixer.Add(samples, wet, 0.2f);
        return Finish("ChainCreak", samples, 0.8f, 0.04);
    }
}
