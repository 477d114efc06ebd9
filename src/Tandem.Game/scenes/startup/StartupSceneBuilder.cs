using Tandem.Game.App;
using Tandem.Platform.Audio;
using Tandem.Platform.Objects;
using Tandem.Platform.Scenes;

namespace Tandem.Game.Scenes.Startup;

/// <summary>
/// The first scene of every run: the start-up component with the advert services and the sound manager, both kept
/// for the whole run, and a title card for the second before the menu.
/// </summary>
public static class StartupSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var configs = scene.CreateObject("GameConfigs");
        configs.AddComponent<GameConfigs>();
        configs.AddComponent<VideoAdsInitializer>();

        BuildSoundsHandler(scene);
        StartupSplash.Build(scene);
        yield break;
    }

    public static SoundsHandler BuildSoundsHandler(Scene scene)
    {
        var obj = scene.CreateObject("SoundsHandler");
        var music = new GameObject("Music", obj).AddComponent(new AudioSource { Loop = true });
        var effects = new GameObject("Effects", obj).AddComponent(new AudioSource { Volume = 0.8f });
        var stillSilent = new AudioClip?[5];
        foreach (var piece in new[] { eBGSoundSource.Menu, eBGSoundSource.Theme1 })
        {
            stillSilent[(int)piece] = GameSoundClips.Silence("music-pending");
        }

        var sounds = obj.AddComponent(new SoundsHandler
        {
            _BGSoundsource = music,
            _EffectsSoundssource = effects,
            _BGSounds = stillSilent,
            _ButtonSound = GameSoundClips.Button(),
            _LFSound = GameSoundClips.LevelFail(),
            _LCSound = GameSoundClips.LevelComplete(),
            _Blast = GameSoundClips.Blast(),
        });
        obj.AddComponent(new MusicLoader { Sounds = sounds });
        return sounds;
    }
}
