using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Effects;

public static partial class SoundEffects
{
    /// <summary>
    /// A dull double clack of 170 ms, a latch that will not give: low and muffled, so that it says "not yet" without
    /// scolding, and plainly unlike the bright pop of a press that worked.
    /// </summary>
    public static AudioClip LevelLocked()
    {
        var samples = new float[AudioFormat.Samples(0.17)];
        var second = AudioFormat.Samples(0.075);
        Clack(samples.AsSpan(0, second), 210, 0x10C1);
        Clack(samples.AsSpan(second), 160, 0x10C2);
        return Finish("LevelLocked", samples, 0.55f, 0.02);
    }

    private static void Clack(Span<float> into, double pitch, uint seed)
    {
        var body = new Oscillator(Waveform.Square);
        var noise = new NoiseSource(seed);
        var muffle = new LowPass(1400);
        var bodyFade = new Decay(0.016);
        var tickFade = new Decay(0.002, 0.6);
        var attackSamples = AudioFormat.Samples(0.0008);
        for (var i = 0; i < into.Length; i++)
        {
            var attack = Math.Min(1.0, (double)i / attackSamples);
            var sound = (body.Next(pitch) * bodyFade.Next() * 0.6) + (noise.Next() * tickFade.Next());
            into[i] += muffle.Next((float)(sound * attack));
        }
    }
}
