using System.Runtime.CompilerServices;
using Raylib_cs;
using Tandem.Platform.Audio;
using Tandem.Platform.Diagnostics;

namespace Tandem.Desktop.Audio;

/// <summary>
/// Plays the audio model on the sound device. Each clip is converted to 16-bit once and kept. One-shots play from a
/// small pool of aliases per clip so that they overlap; a source's looping clip (music, engines) is streamed from
/// its samples so it wraps round without a gap. Without a sound device every call is silent and the log says so once.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 8;
    private const int StreamChunk = 4096;

    private readonly ConditionalWeakTable<AudioClip, ClipSound> _clips = [];
    private readonly List<ClipSound> _allClips = [];
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly short[] _chunk = new short[StreamChunk];
    private readonly bool _ready;
    private float _masterVolume = 1f;

    public RaylibAudioBackend(DebugLog log)
        : this(log, OpenDevice())
    {
    }

    /// <param name="log">Told once when there is no sound device.</param>
    /// <param name="deviceOpen">What <see cref="OpenDevice"/> said; the backend closes the device when it is done.</param>
    public RaylibAudioBackend(DebugLog log, bool deviceOpen)
    {
        ArgumentNullException.ThrowIfNull(log);
        _ready = deviceOpen;
        if (!_ready)
        {
            log.Log("Audio: no sound device could be opened; the game runs silently.");
        }
    }

    public bool IsReady => _ready;

    /// <summary>
    /// Opens the sound device; true when there is one. It touches nothing of the window's, so a worker may do it
    /// while the window opens.
    /// </summary>
    public static bool OpenDevice()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            if (_ready)
            {
                Raylib.SetMasterVolume(_masterVolume);
            }
        }
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        Stop(source);
        if (!_ready)
        {
            return;
        }

        var sound = SoundFor(clip);
        if (loop)
        {
            var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                return;
            }

            var voice = new Voice { Stream = stream, Clip = sound, IsStream = true };
            Raylib.SetAudioStreamVolume(stream, volume);
            Feed(voice);
            Raylib.PlayAudioStream(stream);
            _voices[source] = voice;
        }
        else if (sound.NewAlias() is { } alias)
        {
            // A voice of the source's own, so that stopping the source never cuts a one-shot that shares the clip.
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            _voices[source] = new Voice { Sound = alias, Clip = sound };
        }
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice))
        {
            return;
        }

        if (voice.IsStream)
        {
            Raylib.StopAudioStream(voice.Stream);
            Raylib.UnloadAudioStream(voice.Stream);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            return;
        }

        if (voice.IsStream)
        {
            Raylib.SetAudioStreamVolume(voice.Stream, volume);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!_ready || SoundFor(clip).TakeVoice() is not { } alias)
        {
            return;
        }

        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
    }

    public void Update()
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.IsStream)
            {
                Feed(voice);
            }
        }
    }

    public void Dispose()
    {
        foreach (var source in _voices.Keys.ToList())
        {
            Stop(source);
        }

        foreach (var clip in _allClips)
        {
            clip.Unload();
        }

        _allClips.Clear();
        if (_ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private ClipSound SoundFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        sound = new ClipSound(clip);
        _clips.Add(clip, sound);
        _allClips.Add(sound);
        return sound;
    }

    private unsafe void Feed(Voice voice)
    {
        // Both halves of the stream's buffer may be waiting at the start; refill each that has been played.
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            voice.Position = SampleConversion.CopyLooping(voice.Clip.Pcm, voice.Position, _chunk);
            fixed (short* data = _chunk)
            {
                Raylib.UpdateAudioStream(voice.Stream, data, _chunk.Length);
            }
        }
    }

    private sealed class Voice
    {
        public bool IsStream { get; init; }

        public AudioStream Stream { get; init; }

        public Sound Sound { get; init; }

        public required ClipSound Clip { get; init; }

        public int Position { get; set; }
    }

    /// <summary>
    /// One clip on the device: its 16-bit samples, and for a clip played as a one-shot the loaded sound and the aliases
    /// that play it. The sound is loaded on the first one-shot only: a loop is streamed from the samples, and the
    /// device's copy of a music loop (in its own format, several times the size) would never be played.
    /// </summary>
    private sealed class ClipSound(AudioClip clip)
    {
        private readonly List<Sound> _aliases = [];
        private readonly int _sampleRate = clip.SampleRate;
        private Sound _sound;
        private bool _loadTried;
        private int _nextSteal;

        public short[] Pcm { get; } = SampleConversion.ToPcm16(clip.Samples);

        /// <summary>A copy of the sound outside the pool, for its caller to unload; null when the sound did not load.</summary>
        public Sound? NewAlias() => Loaded() ? Raylib.LoadSoundAlias(_sound) : null;

        /// <summary>A copy of the sound that is free to play, a new one while the pool has room, else the oldest.</summary>
        public Sound? TakeVoice()
        {
            // An alias of a sound that failed to load crashes raylib: never make one.
            if (!Loaded())
            {
                return null;
            }

            foreach (var alias in _aliases)
            {
                if (!Raylib.IsSoundPlaying(alias))
                {
                    return alias;
                }
            }

            if (_aliases.Count < MaxVoicesPerClip)
            {
                var alias = Raylib.LoadSoundAlias(_sound);
                _aliases.Add(alias);
                return alias;
            }

            var stolen = _aliases[_nextSteal];
            _nextSteal = (_nextSteal + 1) % _aliases.Count;
            Raylib.StopSound(stolen);
            return stolen;
        }

        public void Unload()
        {
            foreach (var alias in _aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            _aliases.Clear();
            if (Raylib.IsSoundValid(_sound))
            {
                Raylib.UnloadSound(_sound);
                _sound = default;
            }
        }

        private unsafe bool Loaded()
        {
            if (!_loadTried && Pcm.Length > 0)
            {
                _loadTried = true;
                fixed (short* data = Pcm)
                {
                    // LoadSoundFromWave copies the samples, so the managed array may move afterwards.
                    var wave = new Wave
                    {
                        SampleCount = (uint)Pcm.Length,
                        SampleRate = (uint)_sampleRate,
                        SampleSize = 16,
                        Channels = 1,
                        Data = data,
                    };
                    _sound = Raylib.LoadSoundFromWave(wave);
                }
            }

            return Raylib.IsSoundValid(_sound);
        }
    }
}
