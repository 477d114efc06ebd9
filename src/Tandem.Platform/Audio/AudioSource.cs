using Tandem.Platform.Objects;

namespace Tandem.Platform.Audio;

/// <summary>An audio source on a scene object: one assigned clip with a volume, plus overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying)
            {
                Engine.Audio.Backend.SetVolume(this, _volume);
            }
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
        Engine.Audio.Backend.Play(this, Clip, Loop, _volume);
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Engine.Audio.Backend.Stop(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            Engine.Audio.Backend.PlayOneShot(this, clip, Math.Clamp(_volume * volumeScale, 0f, 1f));
        }
    }

    protected override void OnDestroy() => Stop();
}
