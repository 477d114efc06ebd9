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
public sealed class SoundLoader : Component
{
    private readonly List<(SoundRole Role, Task<AudioClip?> Work)> _pending = [];

    public SoundsHandler? Sounds;

    /// <summary>Starts making the clip of a role: on a worker thread, unless a test sets another source.</summary>
    public Func<SoundRole, Task<AudioClip?>> Produce { get; set; } = static role => Task.Run(() => (AudioClip?)GeneratedSounds.Get(role));

    /// <summary>The roles to make, short effects first so that the first button press is heard.</summary>
    public SoundRole[] Roles { get; set; } =
        [SoundRole.ButtonClick, SoundRole.LevelLocked, SoundRole.Blast, SoundRole.LevelFail, SoundRole.LevelComplete, SoundRole.MenuMusic, SoundRole.PlayMusic];

    public bool IsDone => _pending.Count == 0;

    /// <summary>The music choice a role's clip is for, or null for an effect.</summary>
    public static eBGSoundSource? MusicFor(SoundRole role) => role switch
    {
        SoundRole.MenuMusic => eBGSoundSource.Menu,
        SoundRole.PlayMusic => eBGSoundSource.Theme1,
        _ => null,
    };

    protected override void Awake()
    {
        foreach (var role in Roles)
        {
            _pending.Add((role, Produce(role)));
        }

        Install();
    }

    protected override void Update() => Install();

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
