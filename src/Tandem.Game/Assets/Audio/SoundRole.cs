namespace Tandem.Game.Assets.Audio;

/// <summary>What a generated sound is for; the sound manager asks <see cref="GeneratedSounds"/> by role.</summary>
public enum SoundRole
{
    ButtonClick,
    LevelLocked,
    Blast,
    LevelComplete,
    LevelFail,
    RiderCrash,
    ChainCreak,
    MenuMusic,
    PlayMusic,
}
