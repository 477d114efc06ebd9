using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.Tween;

namespace Tandem.Game.App;

/// <summary>
/// The game's one sound manager: a music source and an effects source, created with the start-up scene and kept for
/// the whole run. The sound setting is applied as the engine's master volume, so music and effects keep playing
/// silently while it is off and are heard again where they are when it comes back on.
/// </summary>
public sealed class SoundsHandler : Component, ISingleComponent
{
    bool ISingleComponent.KeepsPlaceWhileOff => true;

    public AudioSource? _BGSoundsource;

    public AudioSource? _EffectsSoundssource;

    /// <summary>One music clip per requested <see cref="eBGSoundSource"/>, at the index of that value.</summary>
    public AudioClip?[] _BGSounds = new AudioClip?[5];

    public AudioClip? _ButtonSound;

    public AudioClip? _LockedSound;

    public AudioClip? _LFSound;

    public AudioClip? _LCSound;

    public AudioClip? _Blast;

    /// <summary>The volume the music fades up to.</summary>
    public float BGVolume = 0.5f;

    public eBGSoundSource mState = eBGSoundSource.NOSound;

    private Platform.Tween.Tween? _fade;

    /// <summary>The run's sound manager; none when the start-up scene was never loaded (a scene started on its own).</summary>
    public static SoundsHandler? Instance => Platform.Engine.Current?.Singles.Get<SoundsHandler>();

    /// <summary>Switches the music, unless that music is already chosen (then its fade goes on untouched).</summary>
    public void OnChangeBGSound(eBGSoundSource source)
    {
        if (source == mState)
        {
            return;
        }

        mState = source;
        if (_BGSoundsource is not { } music)
        {
            return;
        }

        var index = (int)source;
        var clip = index >= 0 && index < _BGSounds.Length ? _BGSounds[index] : null;
        if (clip is null)
        {
            // No music for this choice (NOSound among them): silence rather than the previous tune playing on.
            _fade?.Cancel();
            music.Stop();
            music.Clip = null;
            return;
        }

        music.Clip = clip;
        music.Play();
        music.Volume = 0f;
        BGVolume = source is eBGSoundSource.Theme1 or eBGSoundSource.Theme2 ? 0.25f : 0.5f;
        FadeVolumeOfBG(false);
    }

    /// <summary>Fades the music over 3 s to silence or up to <see cref="BGVolume"/>; a fade-out leaves it playing at 0.</summary>
    public void FadeVolumeOfBG(bool FadeOut)
    {
        if (_BGSoundsource is not { } music)
        {
            return;
        }

        // Only one fade at a time drives the music volume.
        _fade?.Cancel();
        _fade = Engine.Tweens.Value(GameObject, music.Volume, FadeOut ? 0f : BGVolume, 3.0f, updateVolumeTween);
    }

    public void updateVolumeTween(float value)
    {
        if (_BGSoundsource is { } music)
        {
            music.Volume = value;
        }
    }

    public void OnPlayEffect(eEffectSoundSource effect)
    {
        var clip = effect switch
        {
            eEffectSoundSource.Button => _ButtonSound,
            eEffectSoundSource.Locked => _LockedSound,
            eEffectSoundSource.LevelFail => _LFSound,
            eEffectSoundSource.LevelComplete => _LCSound,
            eEffectSoundSource.DroneBlast => _Blast,
            _ => null,
        };
        if (clip is not null)
        {
            _EffectsSoundssource?.PlayOneShot(clip);
        }
    }

    /// <summary>Flips the saved sound setting and applies what was stored as the master volume.</summary>
    public void ChangeSoundState()
    {
        StaticVariables.iSoundStatus = StaticVariables.iSoundStatus == 1 ? 0 : 1;
        Engine.Audio.MasterVolume = SafeProgress.SoundStatus;
    }

    protected override void Awake()
    {
        Engine.DontDestroyOnLoad(GameObject);
    }
}
