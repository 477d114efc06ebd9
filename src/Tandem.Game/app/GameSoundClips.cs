using Tandem.Platform.Audio;

namespace Tandem.Game.App;

/// <summary>
/// Where the sound manager's clips come from. Until the generated sounds are in, every clip is a short silence, so
/// that the whole chain (sources, one-shots, music fades) runs as it will with real sound.
/// </summary>
public static class GameSoundClips
{
    private const int SampleRate = 22050;

    public static AudioClip Button() => Silence("button");

    public static AudioClip LevelFail() => Silence("levelfail");

    public static AudioClip LevelComplete() => Silence("levelcomplete");

    public static AudioClip Blast() => Silence("blast");

    /// <summary>The music for a choice, or none when that choice has no music. Slow for real music: call off the main thread.</summary>
    public static AudioClip? Music(eBGSoundSource source) => source switch
    {
        eBGSoundSource.Menu => Silence("music-menu"),
        eBGSoundSource.Theme1 => Silence("music-theme1"),
        _ => null,
    };

    /// <summary>A stand-in clip that plays nothing, for a quiet start before the music is ready.</summary>
    public static AudioClip Silence(string name) => new(name, new float[SampleRate / 10], SampleRate);
}
