using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.Core;

/// <summary>The level's effect sounds, played only when the sound manager exists.</summary>
internal static class LevelSounds
{
    /// <summary>Raised for each effect handed to the running game's sound manager; lets a headless run see what would sound.</summary>
    internal static event Action<eEffectSoundSource>? Played
    {
        add => Engine.Current.State.Get<Listeners>().Played += value;
        remove => Engine.Current.State.Get<Listeners>().Played -= value;
    }

    public static void Play(eEffectSoundSource effect)
    {
        if (SoundsHandler.Instance is not { } sounds)
        {
            return;
        }

        sounds.OnPlayEffect(effect);
        sounds.Engine.State.Get<Listeners>().Played?.Invoke(effect);
    }

    private sealed class Listeners
    {
        public Action<eEffectSoundSource>? Played;
    }
}
