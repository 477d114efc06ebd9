/*
 * Tests the script language from text to effect. ScriptParser turns lines into commands and
 * rejects bad ones; ScriptRunner then carries them out as its MoveNext is called once before each
 * frame. The private Run helper does that loop on a GameHarness, so a test gives a script and
 * checks the world afterwards or the ScriptFailure thrown on the way. Probe components sit in the
 * world and record what they receive during frames, which the state left at the end would not
 * show.
 */
using System.Numerics;
using Tandem.Game.Scripting;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Scripting;

public sealed class ScriptRunnerTests
{
    [Theory]
    [InlineData("wait 1\njump 2", 2, "unknown command 'jump'")]
    [InlineData("wait soon", 1, "expected a number of seconds from 0 to 86400, found 'soon'")]
    [InlineData("\n\n# nothing\npress", 4, "'press' takes 1 to 2 argument(s), found 0")]
    [InlineData("press Play 0", 1, "button index of 1 or more")]
    [InlineData("hold jump 1", 1, "'hold' controls throttle")]
    [InlineData("down gas", 1, "'down' controls throttle, brake, left, right or handbrake, found 'gas'")]
    [InlineData("wait 1\nup", 2, "'up' takes 1 argument(s), found 0")]
    [InlineData("key F13", 1, "unknown key 'F13'")]
    [InlineData("waituntil scene Menu 3", 1, "'waituntil' knows only 'state'")]
    [InlineData("expect pref RK_CoinCount", 1, "'expect pref' takes a key and a value")]
    public void Bad_lines_are_rejected_with_their_line_number_before_anything_runs(string script, int line, string message)
    {
        var failure = Assert.Throws<ScriptFailure>(() => ScriptParser.Parse(script.Split('\n')));
        Assert.Equal(line, failure.Line);
        Assert.Contains(message, failure.Message, StringComparison.Ordinal);
        // ToString adds the script:N: prefix to the message; this is the form the program's error
        // output starts with.
        Assert.StartsWith($"script:{line}: ", failure.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Press_goes_through_the_pointer_and_picks_the_kth_button_in_reading_order()
    {
        var world = new GameHarness();
        // The lower button is added second and lies at a smaller y, so reading order runs from the
        // larger y down.
        var (upper, lower) = (Button(world, "Next", 200f), Button(world, "Next", -200f));
        var clicks = new List<string>();
        upper.Clicked += _ => clicks.Add("upper");
        lower.Clicked += _ => clicks.Add("lower");
        // A press that raised Clicked directly would leave this probe at 0; it counts only
        // pointer-down events reaching the lower button.
        var pressed = lower.GameObject.AddComponent(new PressProbe());

        // The index starts at 1 and may be left out: 'Next 2' hits the lower button, then plain
        // 'Next' the upper, giving the order lower, upper.
        Run(world, "press Next 2\npress Next");

        Assert.Equal(["lower", "upper"], clicks);
        Assert.Equal(1, pressed.Presses);
    }

    [Fact]
    public void A_missing_button_or_a_failed_expectation_names_its_line_and_what_was_found()
    {
        var world = new GameHarness();
        Button(world, "Play", 0f);
        // The state is a static field, so it is set here outright instead of being left to
        // whatever ran before.
        StaticVariables.mGameState = eGAMESTATE.Menu;
        world.Engine.Prefs.SetInt("RK_CoinCount", 250);

        // Each script passes its first line and fails on its second, so the number shows that the
        // runner keeps track of the line it is on.
        var missing = Assert.Throws<ScriptFailure>(() => Run(world, "wait 0.1\npress Settings"));
        Assert.Equal((2, "expected visible button 'Settings', found Play"), (missing.Line, missing.Message));

        var state = Assert.Throws<ScriptFailure>(() => Run(world, "expect state Menu\nexpect state Pause"));
        Assert.Equal((2, "expected state Pause, found Menu"), (state.Line, state.Message));

        var pref = Assert.Throws<ScriptFailure>(() => Run(world, "expect pref RK_CoinCount 250\nexpect pref RK_CoinCount 100"));
        Assert.Equal((2, "expected pref RK_CoinCount = 100, found 250"), (pref.Line, pref.Message));

        // The state stays Menu, so the limit runs out and the message gives both the limit and the
        // state found.
        var timeout = Assert.Throws<ScriptFailure>(() => Run(world, "waituntil state GamePlay 0.5"));
        Assert.Equal("expected state GamePlay within 0.5 s, found Menu", timeout.Message);
    }

    [Fact]
    public void Labels_are_matched_whole_and_only_when_visible()
    {
        var world = new GameHarness();
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var shown = new GameObject("Shown", canvas);
        shown.AddComponent(new UIRect { Size = new Vector2(300, 80) });
        shown.AddComponent(new Label { Text = "Sound On" });
        var hidden = new GameObject("Hidden", canvas);
        hidden.AddComponent(new UIRect { Size = new Vector2(300, 80) });
        hidden.AddComponent(new Label { Text = "Sound Off" });
        // An inactive object's label must count neither as a match nor among the labels listed in
        // the failure message.
        hidden.SetActive(false);

        Run(world, "expect label Sound On");
        var failure = Assert.Throws<ScriptFailure>(() => Run(world, "expect label Sound Off"));
        Assert.Equal("expected a visible label \"Sound Off\", found \"Sound On\"", failure.Message);
    }

    [Fact]
    public void Hold_drives_for_its_time_and_then_lets_go()
    {
        var world = new GameHarness();
        var seen = 0;
        world.Create().AddComponent(new ThrottleProbe(() => seen++));
        Run(world, "hold throttle 0.5");
        // Half a second at 60 frames a second is 30 frames. The probe counts frames with throttle
        // on, so a release one frame early or late would show.
        Assert.Equal(30, seen);
        Assert.Equal(0f, world.Engine.Input.Throttle);
    }

    /// <summary>
    /// Columns after the script are throttle, brake, steer and handbrake in the last frame. Left
    /// and right together cancel to 0, and in the last case a hold that ends does not release a
    /// throttle already put down.
    /// </summary>
    [Theory]
    [InlineData("down throttle\nhold right 0.5", 1f, 0f, 1f, false)]
    [InlineData("down throttle\ndown left\nwait 0.5", 1f, 0f, -1f, false)]
    [InlineData("down left\ndown right\nwait 0.5", 0f, 0f, 0f, false)]
    [InlineData("down brake\ndown handbrake\nhold left 0.5", 0f, 1f, -1f, true)]
    [InlineData("down throttle\nhold throttle 0.2\nwait 0.3", 1f, 0f, 0f, false)]
    public void Controls_put_down_stay_down_through_later_commands_beside_what_they_hold(
        string script, float throttle, float brake, float steer, bool handbrake)
    {
        var world = new GameHarness();
        var last = default((float, float, float, bool));
        // Each Update overwrites the tuple, so what remains is the input of the final frame the
        // script ran.
        world.Create().AddComponent(new InputProbe(i => last = (i.Throttle, i.Brake, i.Steer, i.Handbrake)));
        Run(world, script);
        Assert.Equal((throttle, brake, steer, handbrake), last);
    }

    [Fact]
    public void Up_lets_go_of_its_control_alone()
    {
        var world = new GameHarness();
        Run(world, "down throttle\ndown right\nwait 0.2\nup throttle\nwait 0.2");
        // Right is still down although the script has ended: finishing a script does not release
        // what 'down' pressed.
        Assert.Equal((0f, 1f), (world.Engine.Input.Throttle, world.Engine.Input.Steer));
        // A second script, with its own runner, can release a control the first one put down.
        Run(world, "up right\nwait 0.1");
        Assert.Equal(0f, world.Engine.Input.Steer);
    }

    /// <summary>
    /// A level as it ships, driven as a player with two hands does: the throttle held down the whole time while the
    /// steering goes one way and the other, the car taking both at once.
    /// </summary>
    [Fact]
    public void A_script_plays_a_level_with_throttle_and_steering_held_together()
    {
        var play = LevelPlay.Load(level: 1, vehicle: 1, autopilot: false);
        // The car is not there right after loading, so frames run until its physics exists; the
        // lines below would otherwise dereference null.
        play.Game.RunUntil(() => play.Controller?.PlayerVehicle?.GetComponent<Platform.Vehicles.Car.CarPhysics>() is not null, limitSeconds: 3);
        var car = play.Controller!.PlayerVehicle!.GetComponent<Platform.Vehicles.Car.CarPhysics>()!;
        var both = new HashSet<float>();
        var runner = new ScriptRunner(play.Game.Engine, ScriptParser.Parse("down throttle\nwait 1\nhold left 0.6\nhold right 0.6\nwait 0.5\nup throttle\nwait 0.2".Split('\n')), GameHarness.Frame);
        var startYaw = car.Body!.Forward;
        var startAlong = play.DistanceAlong();
        // The runner sets the input first and the frame then consumes it, so the car's controls
        // are read after each frame.
        while (runner.MoveNext())
        {
            play.Game.Frames(1);
            // Steering is recorded only in frames with full throttle, so an entry in the set
            // proves that the car had both at once.
            if (car.Controls.Throttle == 1f && car.Controls.Steer != 0f)
            {
                both.Add(car.Controls.Steer);
            }
        }

        // Set equality demands both directions and rules out partial steering values too.
        Assert.Equal(new HashSet<float> { -1f, 1f }, both);
        Assert.True(play.DistanceAlong() - startAlong > 3f, play.ToString());
        // Both directions are unit vectors, so their dot product is 1 when the heading is
        // unchanged and falls as the car turns.
        Assert.True(Vector3.Dot(startYaw, car.Body.Forward) < 0.9999f, "the car never turned");
        Assert.Equal(0f, car.Controls.Throttle);
        Assert.False(play.Controller.HasLevelEnded, play.ToString());
    }

    /// <summary>
    /// Parses the whole script first, so a bad line throws before a frame runs. After that it plays
    /// one frame per step until the runner is done.
    /// </summary>
    private static void Run(GameHarness world, string script)
    {
        var runner = new ScriptRunner(world.Engine, ScriptParser.Parse(script.Split('\n')), GameHarness.Frame);
        while (runner.MoveNext())
        {
            world.Frames(1);
        }
    }

    /// <summary>
    /// Builds a button that a pointer can hit: a sized rectangle, an image and the Button itself.
    /// An existing canvas is reused, so two calls put their buttons side by side on one canvas; the
    /// object's name doubles as the click name.
    /// </summary>
    private static Button Button(GameHarness world, string name, float y)
    {
        var canvas = world.Engine.FindObjectOfType<Canvas>()?.GameObject ?? world.Create("Canvas");
        if (canvas.GetComponent<Canvas>() is null)
        {
            canvas.AddComponent<Canvas>();
        }

        var obj = new GameObject(name, canvas);
        obj.Transform.LocalPosition = new Vector3(0, y, 0);
        obj.AddComponent(new UIRect { Size = new Vector2(200, 100) });
        obj.AddComponent(new Image());
        return obj.AddComponent(new Button { ClickName = name });
    }

    private sealed class PressProbe : Component, IPointerDownHandler
    {
        public int Presses { get; private set; }

        public void OnPointerDown() => Presses++;
    }

    /// <summary>
    /// Reads the input from inside a frame, as a game component would, and hands it to the
    /// callback.
    /// </summary>
    private sealed class InputProbe(Action<Platform.Input.InputState> seen) : Component
    {
        protected override void Update() => seen(Engine.Input);
    }

    private sealed class ThrottleProbe(Action onThrottle) : Component
    {
        protected override void Update()
        {
            if (Engine.Input.Throttle > 0f)
            {
                onThrottle();
            }
        }
    }
}
