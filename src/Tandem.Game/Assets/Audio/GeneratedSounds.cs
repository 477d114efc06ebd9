using Tandem.Game.Assets.Audio.Effects;
using Tandem.Game.Assets.Audio.Music;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio;

/// <summary>
/// Every generated sound, each built once on first use and then shared. Building is thread-safe, so a loading
/// screen may call <see cref="BuildAll"/> on a worker thread while the main thread asks for clips.
/// </summary>
public static class GeneratedSounds
{
    private static readonly Dictionary<SoundRole, Lazy<AudioClip>> Clips = new()
    {
        [SoundRole.ButtonClick] = new(SoundEffects.ButtonClick),
        [SoundRole.LevelLocked] = new(SoundEffects.LevelLocked),
        [SoundRole.Blast] = new(SoundEffects.Blast),
        [SoundRole.LevelComplete] = new(SoundEffects.LevelComplete),
        [SoundRole.LevelFail] = new(SoundEffects.LevelFail),
        [SoundRole.RiderCrash] = new(SoundEffects.RiderCrash),
        [SoundRole.ChainCreak] = new(SoundEffects.ChainCreak),
        [SoundRole.MenuMusic] = new(MusicLoops.MenuMusic),
        [SoundRole.PlayMusic] = new(MusicLoops.PlayMusic),
    };

    public static AudioClip ButtonClick => Get(SoundRole.ButtonClick);

    public static AudioClip Blast => Get(SoundRole.Blast);

    public static AudioClip LevelComplete => Get(SoundRole.LevelComplete);

    public static AudioClip LevelFail => Get(SoundRole.LevelFail);

    public static AudioClip RiderCrash => Get(SoundRole.RiderCrash);

    public static AudioClip ChainCreak => Get(SoundRole.ChainCreak);

    public static AudioClip MenuMusic => Get(SoundRole.MenuMusic);

    public static AudioClip PlayMusic => Get(SoundRole.PlayMusic);

    /// <summary>The roles whose music is meant to loop; every other role is a one-shot.</summary>
    public static bool IsLoop(SoundRole role) => role is SoundRole.MenuMusic or SoundRole.PlayMusic;

    public static AudioClip Get(SoundRole role) =>
        Clips.TryGetValue(role, out var clip)
            ? clip.Value
            : throw new ArgumentOutOfRangeException(nameof(role), role, "There is no generated sound for this role.");

    /// <summary>Builds whatever is not built yet, in parallel; returns when all are ready.</summary>
    public static void BuildAll() => Parallel.ForEach(Clips.Values, clip => _ = clip.Value);
}
