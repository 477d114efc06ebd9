namespace Tandem.Platform.Audio;

/// <summary>
/// The engine's audio: a master volume over every source and a volume per channel (music, effects), played by a
/// swappable backend. A source sounds at its own volume times its channel's. The backend's upkeep runs last in
/// the frame's first half, after LateUpdate.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly HashSet<AudioSource> _playing = [];
    private float _music = 1f;
    private float _effects = 1f;

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; set; }

    /// <summary>Volume of everything that sounds, 0 (silent) to 1 (full).</summary>
    public float MasterVolume
    {
        get => Backend.MasterVolume;
        set => Backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public float MusicVolume
    {
        get => _music;
        set => SetChannel(ref _music, value);
    }

    public float EffectsVolume
    {
        get => _effects;
        set => SetChannel(ref _effects, value);
    }

    public float VolumeOf(AudioChannel channel) => channel == AudioChannel.Music ? _music : _effects;

    void IEngineSystem.AfterLateUpdate() => Backend.Update();

    internal void Started(AudioSource source) => _playing.Add(source);

    internal void Stopped(AudioSource source) => _playing.Remove(source);

    /// <summary>A channel's new volume reaches what is already playing on it at once.</summary>
    private void SetChannel(ref float channel, float value)
    {
        channel = Math.Clamp(value, 0f, 1f);
        foreach (var source in _playing)
        {
            source.ApplyVolume();
        }
    }
}
