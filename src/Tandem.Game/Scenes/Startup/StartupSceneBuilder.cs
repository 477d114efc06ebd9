using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;

namespace Tandem.Game.Scenes.Startup;

/// <summary>
/// The first scene of every run: the start-up component with the advert services and the sound manager, both kept
/// for the whole run, and a title card for the second before the menu.
/// </summary>
public static class StartupSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene, GameSetup setup)
    {
        var configs = scene.CreateObject("GameConfigs");
        configs.AddComponent(new GameConfigs { UseHouseAds = setup.HouseAds, Stores = setup.Stores });
        configs.AddComponent<VideoAdsInitializer>();

        BuildSoundsHandler(scene);
        configs.AddComponent<Settings.SettingsKeeper>();
        StartupSplash.Build(scene);
        yield break;
    }

    public static SoundsHandler BuildSoundsHandler(Scene scene)
    {
        var obj = scene.CreateObject("SoundsHandler");
        var music = new GameObject("Music", obj).AddComponent(new AudioSource { Loop = true, Channel = AudioChannel.Music });
        var effects = new GameObject("Effects", obj).AddComponent(new AudioSource { Volume = 0.8f });
        // Silent until the generated music is made; the loader swaps the real pieces in.
        var stillSilent = new AudioClip?[5];
        stillSilent[(int)eBGSoundSource.Menu] = GameSoundClips.Silence("music-pending");
        stillSilent[(int)eBGSoundSource.Theme1] = GameSoundClips.Silence("music-pending");

        var sounds = obj.AddComponent(new SoundsHandler
        {
            _BGSoundsource = music,
            _EffectsSoundssource = effects,
            _BGSounds = stillSilent,
        });
        obj.AddComponent(new SoundLoader { Sounds = sounds });
        return sounds;
    }
}
