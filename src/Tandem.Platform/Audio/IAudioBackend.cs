namespace Tandem.Platform.Audio;

/// <summary>What plays the audio model: the desktop's sound device, or a recorder in tests and headless runs.</summary>
public interface IAudioBackend
{
    float MasterVolume { get; set; }

    void Play(AudioSource source, AudioClip clip, bool loop, float volume);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    /// <summary>Plays a clip once, mixing with whatever the source is already playing.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Per-frame upkeep (streaming music buffers).</summary>
    void Update();
}
