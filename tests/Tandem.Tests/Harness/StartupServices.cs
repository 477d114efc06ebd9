using Tandem.Game.App;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Tests.App;

namespace Tandem.Tests.Harness;

/// <summary>What the start-up scene leaves behind for the screens after it: the run's services and its sound manager.</summary>
internal static class StartupServices
{
    /// <summary>Store pages as a build that has them names them, so that the buttons leading there can be pressed.</summary>
    public static readonly StoreTargets NamedStores = new("https://games.tandem-studio.eu/", "https://games.tandem-studio.eu/tandem", "https://shop.tandem-studio.eu/");

    /// <summary>
    /// The start-up component with fake adverts, kept disabled so that its own start-up (which loads the menu a second
    /// later) never runs; its operations still answer.
    /// </summary>
    public static GameConfigs AddConfigs(this GameHarness game, List<string>? adsAsked = null)
    {
        var obj = new GameObject("GameConfigs", game.Engine.Scenes.Persistent);
        obj.SetActive(false);
        var configs = obj.AddComponent(new GameConfigs { MediationAds = new FakeMediation(), VideoAds = new FakeVideo(), Stores = NamedStores });
        if (adsAsked is not null)
        {
            configs.AdAsked += adsAsked.Add;
        }

        obj.SetActive(true);
        configs.Enabled = false;
        return configs;
    }

    /// <summary>
    /// The run's sound manager, as the start-up scene leaves it, with a named clip for each of the menu's effects and,
    /// with <paramref name="music"/>, a music source and the menu's tunes.
    /// </summary>
    public static SoundsHandler AddMenuSounds(this GameHarness game, bool music = false)
    {
        var obj = new GameObject("Sounds", game.Engine.Scenes.Persistent);
        var tunes = music ? new GameObject("Music", obj).AddComponent(new AudioSource { Loop = true }) : null;
        var effects = new GameObject("Effects", obj).AddComponent<AudioSource>();
        return obj.AddComponent(new SoundsHandler
        {
            _BGSoundsource = tunes,
            _EffectsSoundssource = effects,
            _BGSounds = [SoundFixture.Clip("menu"), SoundFixture.Clip("selection"), null, null, null],
            _ButtonSound = SoundFixture.Clip("button"),
            _LockedSound = SoundFixture.Clip("locked"),
        });
    }
}
