using System.Reflection;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Robustness;

/// <summary>
/// Random presses, of the game's own button names and of nonsense, at random moments on every screen the presses
/// lead to. Nothing may throw, and the saved progress and the game state stay within their ranges after every press.
/// </summary>
public sealed class ButtonFuzzTests
{
    private const int Presses = 100_000;

    private static readonly string[] Names =
    [
        "Play", "Settings", "Back", "Lvls", "MG", "FreeCash", "Close", "Credits", "Sound", "Next", "Prev", "Buy",
        "VideoUnlock", "Video", "Free500", "Promo", "Pause", "Resume", "Retry", "Home", "Ok", "Cancel", "2X",
        "", "play", "PAUSE", "Next ", "Lvls2", "\u00e9", "null", "Buy;DROP TABLE prefs", "../../etc/passwd",
    ];

    [Fact]
    public void Random_presses_never_break_the_game()
    {
        var game = new GameHarness(seed: 99);
        var engine = game.Engine;
        StaticVariables.ResetForNewRun();
        PlayerAutopilot.Enabled = false;
        GameScenes.Register(engine);
        engine.Scenes.LoadNow(SceneNames.Startup);
        var random = new Random(4242);
        var screens = new HashSet<string>();
        var handlers = new Dictionary<Type, MethodInfo?>();

        for (var press = 0; press < Presses; press++)
        {
            game.Frames(random.Next(0, 4));

            // Let the computer drive now and then, so that levels end and their panels get pressed too.
            PlayerAutopilot.Enabled = random.Next(3) == 0;
            screens.Add($"{engine.Scenes.Active?.Name}/{StaticVariables.mGameState}");
            if (random.Next(2) == 0 && VisibleButton(engine, random) is { } button)
            {
                game.Press(button);
            }
            else
            {
                ClickEveryController(engine, handlers, Names[random.Next(Names.Length)]);
            }

            AssertInvariants(press);
            Assert.True(engine.Faults.Count == 0, $"after press {press}: {string.Join('\n', engine.Faults.Reports)}");
        }

        Assert.Contains(screens, s => s.StartsWith(SceneNames.Menu, StringComparison.Ordinal));
        Assert.Contains(screens, s => s.StartsWith(SceneNames.Green, StringComparison.Ordinal) || s.StartsWith(SceneNames.Snow, StringComparison.Ordinal));
    }

    private static void AssertInvariants(int press)
    {
        var where = $"after press {press}";
        Assert.True(StaticVariables.iTotalCoins >= 0, $"{where}: coins {StaticVariables.iTotalCoins}");
        Assert.InRange(StaticVariables.iUnlockedLevels, 1, 20);
        Assert.Equal(9, StaticVariables.strUnlockedCars.Length);
        Assert.InRange(StaticVariables.iSelectedCar, 1, 9);
        Assert.True(Enum.IsDefined(StaticVariables.mGameState), $"{where}: state {(int)StaticVariables.mGameState}");
    }

    private static Button? VisibleButton(Platform.Engine engine, Random random)
    {
        // Quit ends the run, and the fuzz plays one run: the dialog is opened and cancelled, never confirmed. A press
        // lands on whatever is on top where it is made, so a menu button under the dialog's Quit counts as Quit.
        var pointer = engine.Pointer;
        var buttons = pointer.VisibleButtons().FindAll(b => b.ClickName != "Quit" && pointer.HitTest(pointer.CenterInWindow(b.GameObject))?.ClickName != "Quit");

        // A script is checked against the names it may press when it is read: a button missing there could not be.
        Assert.All(buttons, b => Assert.Contains(b.ClickName, Game.Scripting.ScriptNames.Buttons));
        return buttons.Count == 0 ? null : buttons[random.Next(buttons.Count)];
    }

    // Every screen controller takes presses through a public OnButtonClick(string); nonsense goes to all of them.
    private static void ClickEveryController(Platform.Engine engine, Dictionary<Type, MethodInfo?> handlers, string name)
    {
        foreach (var component in engine.FindObjectsOfType<Component>())
        {
            var type = component.GetType();
            if (!handlers.TryGetValue(type, out var method))
            {
                method = type.GetMethod("OnButtonClick", BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
                handlers[type] = method;
            }

            method?.Invoke(component, [name]);
        }
    }
}
