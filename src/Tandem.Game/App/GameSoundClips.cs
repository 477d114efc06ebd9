using Tandem.Platform.Audio;

namespace Tandem.Game.App;

/// <summary>Stand-in clips for the moments before the generated sounds are made: short silences.</summary>
public static class GameSoundClips
{
    private const int SampleRate = 22050;

    public static AudioClip Silence(string name) => new(name, new float[SampleRate / 10], SampleRate);
}
