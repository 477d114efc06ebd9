namespace Tandem.Platform.Audio;

/// <summary>The engine's audio: a master volume over every source, played by a swappable backend.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; set; }

    /// <summary>Volume of everything that sounds, 0 (silent) to 1 (full).</summary>
    public float MasterVolume
    {
        get => Backend.MasterVolume;
        set => Backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}
