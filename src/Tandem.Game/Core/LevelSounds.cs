using Tandem.Game.App;

namespace Tandem.Game.Core;

/// <summary>The level's effect sounds, played only when the sound manager exists.</summary>
internal static class LevelSounds
{
    /// <summary>Raised for each effect handed to the sound manager; lets a headless run see what would sound.</summary>
    internal static event Action<eEffectSoundSource>? Played;

    public static void Play(eEffectSoundSource effect)
    {
        if (SoundsHandler.Instance is not { IsAlive: true } sounds)
        {
            return;
        }

        sounds.OnPlayEffect(effect);
        Played?.Invoke(effect);
    }
}
