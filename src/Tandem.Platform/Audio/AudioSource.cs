
namespace Tandem.Platform.Audio;

/// <summary>An audio source on a scene object: one assigned clip with a volume, plus overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>The player's volume this source answers to; effects unless it is music.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    public bool IsPlaying { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Plays the assigned clip from its start, stopping what this source played before.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        IsPlaying = true;
        Engine.Audio.Started(this);
        Engine.Audio.Backend.Play(this, Clip, Loop, Heard(_volume));
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Engine.Audio.Stopped(this);
        Engine.Audio.Backend.Stop(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            Engine.Audio.Backend.PlayOneShot(this, clip, Heard(Math.Clamp(_volume * volumeScale, 0f, 1f)));
        }
    }

    /// <summary>Hands the volume as heard (this source's times its channel's) to the backend while playing.</summary>
    internal void ApplyVolume()
    {
        if (IsPlaying)
        {
            Engine.Audio.Backend.SetVolume(this, Heard(_volume));
        }
    }

    protected override void OnDestroy() => Stop();

    private float Heard(float volume) => volume * Engine.Audio.VolumeOf(Channel);
}
