/*
 * Walks through the menu pages and gameplay panels at many window sizes and checks the layout of
 * the buttons on each. The menu test navigates with real presses and waits for each state, while
 * the gameplay test builds the interface in a small scene of its own and switches the panels by
 * hand. Both hand the current screen to one check, which collects the buttons that a press would
 * hit, converts their rectangles to window coordinates and tests them against the window and each
 * other.
 */
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

/// <summary>
/// Every screen a player meets, laid out in windows from the smallest the game allows to a 4K one, and in shapes
/// other than 16:9, at the interface sizes a player may pick: no two buttons a player can reach lie over each other,
/// and none is cut by the window's edge.
/// </summary>
public sealed class InterfaceFitTests
{
    /// <summary>
    /// Each row gives window width, window height and interface size, and both theories run through
    /// the whole list.
    /// </summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        { 640, 360, 1f },
        { 1280, 720, 1f },
        { 3840, 2160, 1f },
        { 800, 600, 1f },
        { 1280, 1024, 1f },
        { 2560, 1080, 1f },
        { 640, 360, 1.5f },
        { 800, 600, 1.5f },
        { 3840, 2160, 1.5f },
        { 640, 360, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menu_pages_fit_the_window_without_overlap(int width, int height, float interfaceSize)
    {
        // The levels are unlocked as part of loading, so the level page is checked with its cells
        // open. The window is resized only afterwards, so the loaded menu has to adapt to it.
        var game = new GameHarness().LoadMenu(() => StaticVariables.iUnlockedLevels = 20);
        game.Engine.Screen.WindowSize = new Vector2(width, height);
        game.Engine.Display.InterfaceSize = interfaceSize;
        // Half a second lets a page finish moving in, since the state can change before its
        // buttons are at rest.
        void Check(string page)
        {
            game.Seconds(0.5);
            AssertFits(game, page);
        }

        game.WaitFor(eGAMESTATE.Menu);
        Check("main");
        game.Key(Key.Escape);
        game.WaitFor(eGAMESTATE.QuitDialog);
        Check("quit");
        game.Press("Cancel");
        game.WaitFor(eGAMESTATE.Menu);

        game.Press("Settings");
        game.WaitFor(eGAMESTATE.Settings);
        Check("settings");
        game.Press("Controls");
        game.WaitFor(eGAMESTATE.Controls);
        Check("controls");
        game.Press("Back");
        game.WaitFor(eGAMESTATE.Settings);
        game.Press("Credits");
        game.WaitFor(eGAMESTATE.Credits);
        Check("credits");
        game.Press("Back");
        game.WaitFor(eGAMESTATE.Settings);
        game.Press("Back");
        game.WaitFor(eGAMESTATE.Menu);

        game.Press("Play");
        game.WaitFor(eGAMESTATE.LevelSelection);
        Check("levels");
        game.Press("Records");
        game.WaitFor(eGAMESTATE.Records);
        Check("records");
        game.Press("Back");
        game.WaitFor(eGAMESTATE.LevelSelection);
        game.Press(game.LevelButton(1));
        game.WaitFor(eGAMESTATE.CarSelection);
        Check("vehicles");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_gameplay_panels_fit_the_window_without_overlap(int width, int height, float interfaceSize)
    {
        var game = new GameHarness();
        game.Engine.Screen.WindowSize = new Vector2(width, height);
        game.Engine.Display.InterfaceSize = interfaceSize;
        // Marks the instructions as already seen, so that their panel does not open by itself over
        // the screens checked here; it gets its own turn in the list below.
        game.Engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
        // An empty scene stands in under the loading name, so that a request for it finds
        // something registered.
        game.Engine.Scenes.Register(SceneNames.Loading, static _ => []);
        UIHandler? built = null;
        // The scene's build routine hands the interface out through the callback; the variable is
        // filled once LoadNow has run it.
        game.Engine.Scenes.Register("Play", scene => Build(scene, s => built = s));
        game.Engine.Scenes.LoadNow("Play");
        game.Frames(1);
        var screen = built!;

        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        game.Frames(1);
        AssertFits(game, "play");

        (string Name, GameObject Panel, eGAMESTATE State)[] panels =
        [
            ("pause", screen.obj_Pause!, eGAMESTATE.Pause),
            ("settings over the level", screen.obj_Settings!, eGAMESTATE.Settings),
            ("controls over the level", screen.obj_Controls!, eGAMESTATE.Controls),
            ("instruction", screen.obj_Instruction!, eGAMESTATE.Instruction),
            ("continue", screen.obj_RetriveLevel!, eGAMESTATE.RetriveLevel),
        ];
        // State and visibility are set together, as no game flow opens these panels here. Each is
        // hidden again before the next, or its buttons would be counted with those of the
        // following panel.
        foreach (var (name, panel, state) in panels)
        {
            StaticVariables.mGameState = state;
            panel.SetActive(true);
            game.Frames(1);
            AssertFits(game, name);
            panel.SetActive(false);
        }

        screen.ShowLevelComplete();
        // Gives the result panel about six seconds to appear and settle before its buttons are
        // measured.
        game.Seconds(3.05 + 3);
        AssertFits(game, "level complete");
        screen.obj_LC!.SetActive(false);

        screen.ShowLevelFail();
        game.Seconds(3.05 + 3);
        AssertFits(game, "level failed");
    }

    /// <summary>
    /// An iterator, so its body runs only when the scene loader steps through it, and it cannot
    /// return the interface directly; hence the callback. It yields no values, so there are no
    /// intermediate loading steps.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene, Action<UIHandler> built)
    {
        built(GameplayUiBuilder.Build(scene));
        scene.CreateObject("Timer").AddComponent(new GameTimerHandler());
        yield break;
    }

    /// <summary>The buttons a press can reach (on top at their centre), each inside the window and clear of the others.</summary>
    private static void AssertFits(GameHarness game, string page)
    {
        var pointer = game.Engine.Pointer;
        var window = game.Engine.Screen.WindowSize;
        var reachable = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var button in pointer.VisibleButtons())
        {
            // A button covered at its centre, for example by an open dialog, cannot be pressed
            // there, so it may lie under others without failing the check.
            if (pointer.HitTest(pointer.CenterInWindow(button.GameObject)) != button)
            {
                continue;
            }

            var (min, max) = WindowRect(pointer, button.GameObject);
            reachable.Add((button.ClickName, min, max));
            // Half a pixel of slack on each side absorbs rounding in the conversion to window
            // coordinates.
            Assert.True(
                min.X >= -0.5f && min.Y >= -0.5f && max.X <= window.X + 0.5f && max.Y <= window.Y + 0.5f,
                $"{page} at {window.X}x{window.Y}: {button.ClickName} at {min}-{max} leaves the window");
        }

        // Without this, a page that showed no buttons at all would pass.
        Assert.NotEmpty(reachable);
        for (var i = 0; i < reachable.Count; i++)
        {
            // Starting after i compares each pair once and never a button with itself.
            for (var j = i + 1; j < reachable.Count; j++)
            {
                var (a, b) = (reachable[i], reachable[j]);
                // On each axis, the smaller far edge less the larger near edge: spans 0 to 100 and
                // 90 to 200 give 10, while 0 to 100 and 120 to 200 give -20. Buttons overlap only
                // if both axes are positive beyond the slack, so sharing just a row or a column is
                // fine.
                var overlap = Vector2.Min(a.Max, b.Max) - Vector2.Max(a.Min, b.Min);
                Assert.False(
                    overlap.X > 0.5f && overlap.Y > 0.5f,
                    $"{page} at {window.X}x{window.Y}: {a.Name} ({a.Min}-{a.Max}) overlaps {b.Name} ({b.Min}-{b.Max})");
            }
        }
    }

    /// <summary>
    /// Converts two opposite corners and then sorts them per axis, so that Min and Max stay correct
    /// even if the conversion flips an axis. The object must lie under a canvas.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) WindowRect(PointerSystem pointer, GameObject obj)
    {
        var canvas = UILayout.CanvasOf(obj)!;
        var rect = pointer.RectOf(obj);
        var a = pointer.CanvasToWindow(canvas, rect.Min);
        var b = pointer.CanvasToWindow(canvas, rect.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
