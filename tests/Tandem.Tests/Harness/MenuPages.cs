using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Menu;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Tests.Menu;

namespace Tandem.Tests.Harness;

/// <summary>
/// The menu controller over six plain pages (each with an empty choreography, so each opens in 0.5 s) and a vehicle page
/// with a working vehicle-selection component. Played on frames of 10 ms, so that every wait of the menu ends exactly
/// on one.
/// </summary>
internal sealed class MenuPages
{
    public const float Frame = 0.01f;

    public const string SceneName = "MenuPages";

    private MenuPages(GameHarness game)
    {
        game.Engine.Log.AddSink(line => (line.StartsWith(GameStates.LogPrefix, StringComparison.Ordinal) ? States : Log).Add(line));
        game.Engine.Scenes.Register(SceneName, Build);
        game.Engine.Scenes.Register(SceneNames.Loading, static _ => []);
        Configs = game.AddConfigs(AdsAsked);
        Game = game;
    }

    public GameHarness Game { get; }

    public GameConfigs Configs { get; }

    /// <summary>The screen's own log lines; the game state's transitions are in <see cref="States"/>.</summary>
    public List<string> Log { get; } = [];

    /// <summary>The game state's transitions as they were logged, in order.</summary>
    public List<string> States { get; } = [];

    /// <summary>Every advert placement the menu asked for, shown or not.</summary>
    public List<string> AdsAsked { get; } = [];

    public MenuHandler Menu { get; private set; } = null!;

    public CarSelectionHandler Cars { get; private set; } = null!;

    public VehiclePageParts Parts { get; private set; } = null!;

    public Label SoundLabel { get; private set; } = null!;

    public Transform LevelContent { get; private set; } = null!;

    public Dictionary<eGAMESTATE, GameObject> Pages { get; } = [];

    /// <summary>How often each page has been opened.</summary>
    public Dictionary<eGAMESTATE, int> Openings { get; } = [];

    public IEnumerable<eGAMESTATE> ShownPages => Pages.Where(p => p.Value.ActiveSelf).Select(p => p.Key);

    /// <summary>Readies the pages in a harness of <see cref="Frame"/>-long frames; <see cref="Open"/> loads them.</summary>
    public static MenuPages Ready(GameHarness game)
    {
        Assert.Equal(Frame, game.FrameSeconds);
        return new MenuPages(game);
    }

    /// <summary>Loads the pages' scene; the controller picks its first page on the next frame.</summary>
    public MenuPages Open()
    {
        Game.Engine.Scenes.LoadNow(SceneName);
        return this;
    }

    /// <summary>Puts the menu on a page as if its entry sequence had just ended.</summary>
    public void Settle(eGAMESTATE state)
    {
        foreach (var (pageState, page) in Pages)
        {
            page.SetActive(pageState == state);
        }

        StaticVariables.mGameState = state;
    }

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
