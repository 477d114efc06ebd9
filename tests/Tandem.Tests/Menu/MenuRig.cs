using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Core;
using Tandem.Game.Menu;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.Links;
using Tandem.Platform.UI;
using Tandem.Tests.App;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

/// <summary>
/// A menu controller over six plain pages (each with an empty choreography, so each opens in 0.5 s) and a vehicle page
/// with a working vehicle-selection component. Frames are 10 ms so that every wait of the menu ends exactly on one.
/// </summary>
internal sealed class MenuRig
{
    public const float Frame = 0.01f;
    public const string FixtureScene = "MenuFixture";

    public MenuRig()
    {
        Harness = new GameHarness(frame: Frame);
        Engine.Log.AddSink(Log.Add);
        Engine.Links = Links;
        Engine.Scenes.Register(FixtureScene, Build);
        Engine.Scenes.Register("LoadingScene", static _ => []);
        Configs = StartupConfigs(Engine, AdsAsked);
    }

    public GameHarness Harness { get; }

    public Platform.Engine Engine => Harness.Engine;

    public GameConfigs Configs { get; }

    public List<string> Log { get; } = [];

    /// <summary>Every advert placement the menu asked for, shown or not.</summary>
    public List<string> AdsAsked { get; } = [];

    public RecordingLinkHandler Links { get; } = new();

    public MenuHandler Menu { get; private set; } = null!;

    public CarSelectionHandler Cars { get; private set; } = null!;

    public VehiclePageParts Parts { get; private set; } = null!;

    public Label SoundLabel { get; private set; } = null!;

    public Transform LevelContent { get; private set; } = null!;

    public Dictionary<eGAMESTATE, GameObject> Pages { get; } = [];

    public Dictionary<eGAMESTATE, int> Openings { get; } = [];

    /// <summary>
    /// The start-up component, kept disabled so that its own start-up (which loads the menu a second later) never
    /// runs; its operations still answer.
    /// </summary>
    /// <summary>Store pages as a build that has them names them, so that the buttons leading there can be pressed.</summary>
    public static readonly StoreTargets NamedStores = new("https://games.tandem-studio.eu/", "https://games.tandem-studio.eu/tandem", "https://shop.tandem-studio.eu/");

    public static GameConfigs StartupConfigs(Platform.Engine engine, List<string>? adsAsked = null)
    {
        var obj = new GameObject("GameConfigs", engine.Scenes.Persistent);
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

    /// <summary>Adds the run's sound manager, as the start-up scene would, with a named clip for the music and the click.</summary>
    public SoundsHandler AddSounds()
    {
        var obj = new GameObject("Sounds", Engine.Scenes.Persistent);
        var music = new GameObject("Music", obj).AddComponent(new AudioSource { Loop = true });
        var effects = new GameObject("Effects", obj).AddComponent<AudioSource>();
        return obj.AddComponent(new SoundsHandler
        {
            _BGSoundsource = music,
            _EffectsSoundssource = effects,
            _BGSounds = [SoundFixture.Clip("menu"), SoundFixture.Clip("selection"), null, null, null],
            _ButtonSound = SoundFixture.Clip("button"),
        });
    }

    /// <summary>What the sound backend was asked to do.</summary>
    public List<string> SoundEvents => ((RecordingAudioBackend)Engine.Audio.Backend).Events;

    /// <summary>Loads the fixture scene; the controller picks its first page on the next frame.</summary>
    public MenuRig Open()
    {
        Engine.Scenes.LoadNow(FixtureScene);
        return this;
    }

    public void Frames(int n) => Harness.Frames(n);

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>Puts the menu on a page as if its entry sequence had just ended.</summary>
    public void Settle(eGAMESTATE state)
    {
        foreach (var (pageState, page) in Pages)
        {
            page.SetActive(pageState == state);
        }

        StaticVariables.mGameState = state;
    }

    public IEnumerable<eGAMESTATE> ShownPages => Pages.Where(p => p.Value.ActiveSelf).Select(p => p.Key);

    private IEnumerable<float> Build(Scene scene)
    {
        var root = scene.CreateObject("Menu");
        var menu = root.AddComponent<MenuHandler>();
        GameObject Page(string name, eGAMESTATE state)
        {
            var page = new GameObject(name, root);
            page.AddComponent<MenuPageAnimation>();
            page.AddComponent(new OpeningCounter(n => Openings[state] = Openings.GetValueOrDefault(state) + n));
            page.SetActive(false);
            Pages[state] = page;
            return page;
        }

        menu.obj_Menu = Page("MenuPage", eGAMESTATE.Menu);
        menu.obj_LS = Page("LevelPage", eGAMESTATE.LevelSelection);
        menu.obj_CS = Page("VehiclePage", eGAMESTATE.CarSelection);
        menu.obj_Settings = Page("SettingsPage", eGAMESTATE.Settings);
        menu.obj_Credits = Page("CreditsPage", eGAMESTATE.Credits);
        menu.obj_FreeCash = Page("FreeCashPage", eGAMESTATE.FreeCash);

        var content = new GameObject("LevelContent", menu.obj_LS);
        content.Transform.LocalPosition = new Vector3(12f, -40f, 3f);
        menu.obj_LevelContent = content.Transform;
        LevelContent = content.Transform;

        SoundLabel = new GameObject("SoundText", menu.obj_Settings).AddComponent<Label>();
        menu._SoundTxt = SoundLabel;

        (Cars, Parts) = VehiclePageParts.Build(menu.obj_CS, VehiclePageParts.TestCatalog());
        Menu = menu;
        yield break;
    }

    /// <summary>Counts how often a page is opened.</summary>
    private sealed class OpeningCounter(Action<int> count) : Component
    {
        protected override void OnEnable() => count(1);
    }
}
