using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Effects;

/// <summary>
/// The game's one-shot effects, each synthesised from scratch at 44.1 kHz. Every call renders afresh and gives the
/// same samples every time; ask <see cref="GeneratedSounds"/> for the cached clip.
/// </summary>
public static partial class SoundEffects
{
    private static AudioClip Finish(string name, float[] samples, float peak, double fadeOut)
    {
        Mixer.Master(samples, peak);
        Mixer.FadeEnds(samples, 0.0005, fadeOut);
        return new AudioClip(name, samples, AudioFormat.SampleRate);
    }
}
