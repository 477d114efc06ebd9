/*
 * Appends one text line per play, stop and one-shot to a list in call order, while volume changes
 * and upkeep leave no entry.
 */
namespace Tandem.Platform.Audio;

/// <summary>A silent backend that records every call, for headless runs and tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Grows for as long as the backend lives unless its reader clears it.
    /// </summary>
    public List<string> Events { get; } = [];

    public float MasterVolume { get; set; } = 1f;

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume) =>
        Events.Add($"play {source.Name} {clip.Name}");

    public void Stop(AudioSource source) => Events.Add($"stop {source.Name}");

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Events.Add($"oneshot {source.Name} {clip.Name}");

    public void Update()
    {
    }
}
