using Tandem.Game.Assets.Audio;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;

namespace Tandem.Game.App;

/// <summary>
/// Makes the generated sounds off the main thread, so that start-up never waits for them, and hands each clip to
/// the sound manager as it is done; until then the manager holds silent stand-ins. Music that is already chosen when
/// its piece arrives switches over at once, keeping its fade.
/// </summary>
/// <remarks>
/// The sounds are made one after another on one worker, from the loader's second frame on: made all at once they
/// took seven cores and their garbage collections while the window's first frame was being drawn, which came a
/// tenth of a second later for it. One at a time, the menu's music is still ready before the menu.
/// </remarks>
public sealed class SoundLoader : Component
{
    private readonly List<(SoundRole Role, Task<AudioClip?> Work)> _pending = [];
    private readonly TaskCompletionSource _firstFrameOut = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task _lastInTurn = Task.CompletedTask;
    private int _updates;
    private bool _toldAllMade;

    public SoundsHandler? Sounds;

    /// <summary>Starts making the clip of a role; null (as the game runs) makes them in turn, as above. Tests set their own.</summary>
    public Func<SoundRole, Task<AudioClip?>>? Produce { get; set; }

    /// <summary>The roles to make, short effects first so that the first button press is heard.</summary>
    public SoundRole[] Roles { get; set; } =
        [SoundRole.ButtonClick, SoundRole.LevelLocked, SoundRole.Blast, SoundRole.LevelFail, SoundRole.LevelComplete, SoundRole.MenuMusic, SoundRole.PlayMusic];

    public bool IsDone => _pending.Count == 0;

    /// <summary>
    /// Raised once, on the main thread, when the last clip has been handed over (or could not be made). Making the
    /// music leaves the heap full of large buffers, so the host waits for this to collect them.
    /// </summary>
    public event Action? AllMade;

    /// <summary>The music choice a role's clip is for, or null for an effect.</summary>
    public static eBGSoundSource? MusicFor(SoundRole role) => role switch
    {
        SoundRole.MenuMusic => eBGSoundSource.Menu,
        SoundRole.PlayMusic => eBGSoundSource.Theme1,
        _ => null,
    };

    protected override void Awake()
    {
        _lastInTurn = _firstFrameOut.Task;
        foreach (var role in Roles)
        {
            _pending.Add((role, Produce is { } produce ? produce(role) : MakeInTurn(role)));
        }

        Install();
    }

    protected override void Update()
    {
        // By the second update the first frame has been drawn and shown.
        if (++_updates == 2)
        {
            _firstFrameOut.TrySetResult();
        }

        Install();
    }

    private Task<AudioClip?> MakeInTurn(SoundRole role)
    {
        var work = _lastInTurn.ContinueWith(_ => MakeOne(role), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _lastInTurn = work;
        return work;
    }

    private static AudioClip? MakeOne(SoundRole role)
    {
        var clip = GeneratedSounds.Get(role);

        // A music loop's render leaves its buffers behind on the large-object heap. Freed before the next render,
        // their room is used again rather than the heap growing by a second render's worth; the host compacts the
        // heap once every sound is made.
        if (GeneratedSounds.IsLoop(role))
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        }

        return clip;
    }

    private void Install()
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var (role, work) = _pending[i];
            if (!work.IsCompleted)
            {
                continue;
            }

            _pending.RemoveAt(i);
            if (work.IsCompletedSuccessfully && work.Result is { } clip)
            {
                Hand(role, clip);
            }
            else if (work.Exception is { } failure)
            {
                Engine.Log.Log("Sound " + role + " could not be made: " + failure.GetBaseException().Message);
            }
        }

        if (IsDone && !_toldAllMade)
        {
            _toldAllMade = true;
            AllMade?.Invoke();
        }
    }

    private void Hand(SoundRole role, AudioClip clip)
    {
        if (Sounds is not { } sounds)
        {
            return;
        }

        switch (role)
        {
            case SoundRole.ButtonClick:
                sounds._ButtonSound = clip;
                return;
            case SoundRole.LevelLocked:
                sounds._LockedSound = clip;
                return;
            case SoundRole.Blast:
                sounds._Blast = clip;
                return;
            case SoundRole.LevelFail:
                sounds._LFSound = clip;
                return;
            case SoundRole.LevelComplete:
                sounds._LCSound = clip;
                return;
        }

        if (MusicFor(role) is { } source && (int)source < sounds._BGSounds.Length)
        {
            HandMusic(sounds, source, clip);
        }
    }

    private static void HandMusic(SoundsHandler sounds, eBGSoundSource source, AudioClip clip)
    {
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
