using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Effects;

public static partial class SoundEffects
{
    /// <summary>An explosion of 1.5 s: a sharp crack, a roaring noise burst that darkens as it dies, and a low rumble under it.</summary>
    public static AudioClip Blast()
    {
        var samples = new float[AudioFormat.Samples(1.5)];
        var noise = new NoiseSource(0xB1A57);
        var debrisNoise = new NoiseSource(0xDEB215);
        var roarA = new LowPass(5000);
        var roarB = new LowPass(5000);
        var rumbleA = new LowPass(110);
        var rumbleB = new LowPass(110);
        var crackFilter = new LowPass(9000);
        var debrisFilter = new HighPass(2500);
        var sub = new Oscillator(Waveform.Sine);
        var crackFade = new Decay(0.018, 0.9);
        // The roar's cutoff falls as the fireball cools, which is what makes it sound like it is spreading away.
        var roarCooling = new Decay(0.22, 5000);
        var roarFade = new Decay(0.45, 1.4);
        var rumbleFade = new Decay(0.75, 9);
        var boomPitch = new Decay(0.15, 45);
        var boomFade = new Decay(0.4, 0.8);
        var debrisThinning = new Decay(0.5, 0.004);
        var attackSamples = AudioFormat.Samples(0.003);
        var debris = 0f;

        for (var i = 0; i < samples.Length; i++)
        {
            var white = noise.Next();
            var cutoff = 150 + roarCooling.Next();
            if (i % 16 == 0)
            {
                roarA.SetCutoff(cutoff);
                roarB.SetCutoff(cutoff);
            }

            var crack = crackFilter.Next(white) * crackFade.Next();
            var roar = roarB.Next(roarA.Next(white)) * roarFade.Next();
            var rumble = rumbleB.Next(rumbleA.Next(white)) * rumbleFade.Next();
            var boom = sub.Next(28 + boomPitch.Next()) * boomFade.Next();

            // Sparse crackles of falling debris, thinning out over the first second.
            if (debrisNoise.NextUnit() < debrisThinning.Next())
            {
                debris = debrisNoise.Next() * 0.8f;
            }

            debris *= 0.995f;
            var crackle = debrisFilter.Next(debris) * 0.5;

            samples[i] = (float)((crack + roar + rumble + boom + crackle) * Math.Min(1.0, (double)i / attackSamples));
        }

        var wet = (float[])samples.Clone();
        new Reverb(1.2, 1.2, 3000).Process(wet);
        Mixer.Add(samples, wet, 0.35f);
        // Driven a little into the soft clip: the density of a real blast comes from exactly this overload.
        return Finish("Blast", samples, 1.25f, 0.35);
    }
}
