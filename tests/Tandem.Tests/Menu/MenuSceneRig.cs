using Tandem.Game.Core;
using Tandem.Game.Menu;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform.Audio;
using Tandem.Platform.Input;
using Tandem.Platform.Links;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

/// <summary>The real menu scene in a running engine, driven the way a player drives it: pointer and keys.</summary>
internal sealed class MenuSceneRig
{
    public const float Frame = GameHarness.Frame;

    /// <param name="before">Runs before the menu is built (to set the saved progress).</param>
    /// <param name="stores">The store pages the build names; none, as a desktop build has it, unless given.</param>
    public MenuSceneRig(Action? before = null, Tandem.Game.App.StoreTargets? stores = null)
    {
        Harness = new GameHarness();
        Engine.Links = Links;
        GameScenes.Register(Engine, new Tandem.Game.App.GameSetup { Stores = stores ?? new Tandem.Game.App.StoreTargets() });
        MenuRig.StartupConfigs(Engine);
        before?.Invoke();
        Engine.Scenes.LoadNow(SceneNames.Menu);
    }

    public GameHarness Harness { get; }

    public Platform.Engine Engine => Harness.Engine;

    public RecordingLinkHandler Links { get; } = new();

    public MenuHandler Menu => MenuHandler.Instance!;

    /// <summary>What the sound backend was asked to play, once <see cref="AddSounds"/> has given the run a sound manager.</summary>
    public List<string> SoundEvents => ((Tandem.Platform.Audio.RecordingAudioBackend)Engine.Audio.Backend).Events;

    /// <summary>A sound manager for the run, as the start-up scene leaves one, with a named clip for each effect.</summary>
    public void AddSounds()
    {
        var obj = new Tandem.Platform.GameObject("Sounds", Engine.Scenes.Persistent);
        var effects = new Tandem.Platform.GameObject("Effects", obj).AddComponent<Tandem.Platform.Audio.AudioSource>();
        obj.AddComponent(new Tandem.Game.App.SoundsHandler
        {
            _EffectsSoundssource = effects,
            _ButtonSound = Tandem.Tests.App.SoundFixture.Clip("button"),
            _LockedSound = Tandem.Tests.App.SoundFixture.Clip("locked"),
        });
    }

    public void Frames(int n) => Harness.Frames(n);

    public void Seconds(double seconds) => Harness.Seconds(seconds);

    /// <summary>Runs until the state holds (or fails after a few seconds), then a little longer for tweens to settle.</summary>
    public void WaitFor(eGAMESTATE state, double limit = 4)
    {
        Assert.True(Harness.RunUntil(() => StaticVariables.mGameState == state, limit), $"expected {state} within {limit} s, found {StaticVariables.mGameState}");
        Seconds(0.3);
    }

    public List<Button> Visible() => Engine.Pointer.VisibleButtons();

    public Button Find(string clickName, int index = 1)
    {
        var matches = Visible().Where(b => b.ClickName == clickName).ToList();
        Assert.True(matches.Count >= index, $"no visible button '{clickName}' #{index}; visible: {string.Join(", ", Visible().Select(b => b.ClickName))}");
        return matches[index - 1];
    }

    /// <summary>A mouse press and release on the button's centre.</summary>
    public void Press(Button button)
    {
        Engine.Input.PointerPosition = Engine.Pointer.CenterInWindow(button.GameObject);
        Engine.Input.PointerDown = true;
        Frames(1);
        Engine.Input.PointerDown = false;
        Frames(1);
    }

    public void Press(string clickName, int index = 1) => Press(Find(clickName, index));

    public void Key(Key key)
    {
        Engine.Input.Press(key);
        Frames(1);
    }

    /// <summary>The level cell's button for a level, visible or not.</summary>
    public Button LevelButton(int level) =>
        Engine.FindObjectsOfType<LSLevelDetails>(includeInactive: true).Single(c => c.Name == $"Lvl{level}")
            .obj_Unlocked.GetComponent<Button>()!;
}
