using Tandem.Game.App;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Tests.App;
using Tandem.Tests.GameplayUI;

namespace Tandem.Tests.Harness;

/// <summary>
/// A gameplay screen with its five panels and nothing else: no level, no vehicles. The level is a stub, the adverts
/// are fakes, and the two scenes the screen leaves for are empty.
/// </summary>
internal sealed class GameplayScreen
{
    private GameplayScreen(GameHarness game, bool withSound, bool instructionSeen, int bottomObjects)
    {
        StaticVariables.ResetForNewRun();
        Game = game;
        game.Engine.Log.AddSink(line => (line.StartsWith(GameStates.LogPrefix, StringComparison.Ordinal) ? States : Log).Add(line));
        game.Engine.Scenes.Register(SceneNames.Loading, static _ => []);
        game.Engine.Scenes.Register(SceneNames.Menu, static _ => []);
        if (instructionSeen)
        {
            game.Engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
        }

        Configs = game.Create("GameConfigs").AddComponent(new GameConfigs { MediationAds = Mediation, VideoAds = Video });
        Configs.AdAsked += Ads.Add;
        if (withSound)
        {
            Sound = SoundFixture.AddSoundsHandler(game);
        }

        Timer = game.Create("Timer").AddComponent<GameTimerHandler>();

        var screen = game.Create("UIHandler");
        Pause = Panel(screen, "Pause");
        Instruction = Panel(screen, "Instruction");
        Retrive = Panel(screen, "RetriveLevel");
        LC = Panel(screen, "LevelComplete");
        LF = Panel(screen, "LevelFail");
        SoundLabel = new GameObject("SoundLabel", Pause).AddComponent<Label>();
        Complete = LC.AddComponent(PanelParts.Fill(new LevelCompleteAnimation(), LC, bottomObjects));
        Complete.btn_Rewards = Complete.BottomMoveObjs.Length > 0 ? Complete.BottomMoveObjs[^1] : null;
        Fail = LF.AddComponent(PanelParts.Fill(new LevelFailAnimation(), LF, bottomObjects));

        Screen = screen.AddComponent(new UIHandler
        {
            obj_Pause = Pause,
            obj_Instruction = Instruction,
            obj_RetriveLevel = Retrive,
            obj_LC = LC,
            obj_LF = LF,
            _SoundTxt = SoundLabel,
            Level = Level,
        });
    }

    public GameHarness Game { get; }

    /// <summary>The screen's own log lines; the game state's transitions are in <see cref="States"/>.</summary>
    public List<string> Log { get; } = [];

    /// <summary>The game state's transitions as they were logged, in order.</summary>
    public List<string> States { get; } = [];

    public List<string> Ads { get; } = [];

    public FakeMediation Mediation { get; } = new();

    public FakeVideo Video { get; } = new() { Supported = false };

    public StubLevel Level { get; } = new();

    public GameConfigs Configs { get; }

    public SoundsHandler? Sound { get; }

    public GameTimerHandler Timer { get; }

    public UIHandler Screen { get; }

    public GameObject Pause { get; }

    public GameObject Instruction { get; }

    public GameObject Retrive { get; }

    public GameObject LC { get; }

    public GameObject LF { get; }

    public Label SoundLabel { get; }

    public LevelCompleteAnimation Complete { get; }

    public LevelFailAnimation Fail { get; }

    /// <summary>The scene a load was asked for this frame, once the frame has ended.</summary>
    public string ActiveScene => Game.Engine.Scenes.Active!.Name;

    /// <summary>Builds the screen and plays its first frame, with what start-up logged, asked and played forgotten.</summary>
    public static GameplayScreen Build(GameHarness game, bool withSound = true, bool instructionSeen = true, int bottomObjects = 2)
    {
        var play = new GameplayScreen(game, withSound, instructionSeen, bottomObjects);

        // Start-up runs on the first frame; the menu it would load a second later is not part of these tests.
        game.Frames(1);
        play.Configs.CancelInvoke(nameof(GameConfigs.LoadMenu));
        play.Configs.CancelInvoke(nameof(GameConfigs.RequestAd));
        play.Log.Clear();
        play.Ads.Clear();
        game.SoundEvents.Clear();
        return play;
    }

    public void Click(string name) => Screen.OnButtonClick(name);

    private static GameObject Panel(GameObject parent, string name)
    {
        var panel = new GameObject(name, parent);
        panel.SetActive(false);
        return panel;
    }
}
