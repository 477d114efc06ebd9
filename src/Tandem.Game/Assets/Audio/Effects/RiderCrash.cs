/*
 * Synthesises the crash sample by sample as the sum of a thud, a crunch, a delayed bounce and a
 * scrape, then hands the buffer to Finish for levelling and fading. One white noise value per
 * sample feeds the thud, crunch and scrape through different filters, while a second source drives
 * only the scrape's roughness. Oscillators, filters and decays carry state from sample to sample,
 * so where each is advanced in the loop decides when its sound starts.
 */
using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Effects;

public static partial class SoundEffects
{
    /// <summary>A body hitting the road, 0.8 s: a heavy thud, one smaller bounce, then a gritty scrape that slides to a stop.</summary>
    public static AudioClip RiderCrash()
    {
        var samples = new float[AudioFormat.Samples(0.8)];
        var bounceAt = AudioFormat.Samples(0.2);
        var scrapeFrom = AudioFormat.Samples(0.05);
        var scrapeLength = AudioFormat.Samples(0.7);
        var noise = new NoiseSource(0xC2A5B);
        var gritNoise = new NoiseSource(0x6217);
        var thudOscillator = new Oscillator(Waveform.Sine);
        var bounceOscillator = new Oscillator(Waveform.Sine);
        var thudNoise = new LowPass(350);
        var crunchHigh = new HighPass(800);
        var crunchLow = new LowPass(3500);
        var scrapeHigh = new HighPass(1500);
        var scrapeLow = new LowPass(6000);
        var grit = new LowPass(30);
        var squeal = new Resonator(2450, 0.05);
        var thudPitch = new Decay(0.03, 70);
        var thudFade = new Decay(0.085);
        var crunchFade = new Decay(0.035, 0.7);
        var bouncePitch = new Decay(0.02, 50);
        var bounceFade = new Decay(0.05, 0.45);
        var attackSamples = AudioFormat.Samples(0.001);

        for (var i = 0; i < samples.Length; i++)
        {
            var white = noise.Next();
            var attack = Math.Min(1.0, (double)i / attackSamples);

            var thud = ((thudOscillator.Next(45 + thudPitch.Next()) * 0.9) + (thudNoise.Next(white) * 2.5)) * thudFade.Next() * attack;
            var crunch = crunchLow.Next(crunchHigh.Next(white)) * crunchFade.Next();

            var bounce = 0.0;
            // The bounce's oscillator and decays are advanced only from here on, so they start
            // fresh at 0.2 s instead of having died away under the thud.
            if (i >= bounceAt)
            {
                var since = i - bounceAt;
                bounce = bounceOscillator.Next(60 + bouncePitch.Next()) * bounceFade.Next() * Math.Min(1.0, (double)since / attackSamples);
            }

            // The scrape's loudness wanders with slow random grit, as the surface catches and lets go.
            var roughness = 0.35 + (Math.Abs(grit.Next(gritNoise.Next())) * 12);
            var scrapeNoise = scrapeLow.Next(scrapeHigh.Next(white));
            var scrape = 0.0;
            if (i >= scrapeFrom)
            {
                var since = (double)(i - scrapeFrom);
                // Rises over 0.04 s and falls in a line to zero at the scrape's end; squared
                // below, it is a quarter at the halfway point. The floor at 0 matters because
                // squaring a negative value would make the scrape swell again after 0.75 s.
                var envelope = Math.Min(1, since / AudioFormat.Samples(0.04)) * Math.Max(0, 1 - (since / scrapeLength));
                scrape = (scrapeNoise + (squeal.Next(scrapeNoise) * 3)) * roughness * envelope * envelope * 0.5;
            }

            samples[i] = (float)(thud + crunch + bounce + scrape);
        }

        return Finish("RiderCrash", samples, 0.95f, 0.08);
    }
}
