using Tandem.Platform.Audio;
using Tandem.Platform.Objects;

namespace Tandem.Game.App;

/// <summary>
/// Makes the music off the main thread so that start-up never waits for it, and hands each piece to the sound
/// manager as it is done. Music that is chosen while its piece is still being made starts as soon as it arrives.
/// </summary>
public sealed class MusicLoader : Component
{
    private readonly List<(eBGSoundSource Source, Task<AudioClip?> Work)> _pending = [];

    public SoundsHandler? Sounds;

    /// <summary>Starts making the music for a choice: the generated music on a worker thread, unless a test sets another.</summary>
    public Func<eBGSoundSource, Task<AudioClip?>> Produce { get; set; } = static source => Task.Run(() => GameSoundClips.Music(source));

    /// <summary>The choices to make music for: the two that screens ask for.</summary>
    public eBGSoundSource[] Pieces { get; set; } = [eBGSoundSource.Menu, eBGSoundSource.Theme1];

    public bool IsDone => _pending.Count == 0;

    protected override void Awake()
    {
        foreach (var piece in Pieces)
        {
            _pending.Add((piece, Produce(piece)));
        }

        Install();
    }

    protected override void Update() => Install();

    private void Install()
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var (source, work) = _pending[i];
            if (!work.IsCompleted)
            {
                continue;
            }

            _pending.RemoveAt(i);
            if (work.IsCompletedSuccessfully && work.Result is { } clip)
            {
                Hand(source, clip);
            }
            else if (work.Exception is { } failure)
            {
                Engine.Log.Log("Music for " + source + " could not be made: " + failure.GetBaseException().Message);
            }
        }
    }

    private void Hand(eBGSoundSource source, AudioClip clip)
    {
        if (Sounds is not { } sounds || (int)source >= sounds._BGSounds.Length)
        {
            return;
        }

        var replaced = sounds._BGSounds[(int)source];
        sounds._BGSounds[(int)source] = clip;

        // The music already chosen was started on a stand-in (or on nothing): switch to the real piece, keeping its fade.
        if (sounds.mState == source && sounds._BGSoundsource is { } music && (music.Clip == replaced || music.Clip is null))
        {
            var volume = music.Volume;
            music.Clip = clip;
            music.Play();
            music.Volume = volume;
        }
    }
}
