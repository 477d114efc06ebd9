/*
 * Drives KeyboardFocus over a grid of five buttons that each test builds afresh through FocusGrid.
 * A test puts the focus somewhere by pointing the mouse, sends keys through the harness, then
 * reads either the focused button or the shared Clicks list. That list takes "down X" from
 * PressProbe when a press begins and plain "X" from the button once it clicks, so its order shows
 * the whole press. Input takes effect as frames run, which is why assertions about clicks follow a
 * couple of frames.
 */
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

public sealed class KeyboardFocusTests
{
    /// <summary>
    /// D and E sit 20 units to the right of A and C, so the columns are not quite straight. From C
    /// at x 400, E at x 420 does lie to the right, yet it is 400 units lower, and Right must leave
    /// the focus on C. Left from D towards A is the mirror case. Being a little further that way is
    /// not enough to count as a neighbour.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Right, "C")]
    [InlineData("D", Key.Right, "E")]
    [InlineData("E", Key.Left, "D")]
    [InlineData("A", Key.Down, "D")]
    [InlineData("C", Key.Down, "E")]
    [InlineData("E", Key.Up, "C")]
    [InlineData("D", Key.Up, "A")]
    // Nothing that way: the focus stays, never wrapping round into another row.
    [InlineData("C", Key.Right, "C")]
    [InlineData("D", Key.Left, "D")]
    [InlineData("A", Key.Left, "A")]
    [InlineData("B", Key.Up, "B")]
    [InlineData("E", Key.Down, "E")]
    public void The_arrows_move_to_the_nearest_button_that_way_and_stop_at_the_edge(string from, Key key, string to)
    {
        var grid = new FocusGrid();
        grid.FocusOn(from);

        grid.Game.Key(key);

        Assert.Equal(to, grid.Focus.Focused!.ClickName);
    }

    [Fact]
    public void The_screen_opens_with_its_main_button_focused_and_the_first_Enter_presses_it()
    {
        var grid = new FocusGrid();
        // C is neither the first button added nor at a corner, so landing on it shows that the
        // preferred name was followed.
        grid.Focus.PreferredClickNames = ["C"];
        grid.Game.Frames(1);
        Assert.Equal("C", grid.Focus.Focused!.ClickName);
        Assert.True(grid.Focus.Ring!.Enabled);

        grid.Game.Key(Key.Enter);
        grid.Game.Frames(2);
        // Both entries are needed: Enter goes through a pointer press on the button, with its down
        // before its click, and does not merely call the click.
        Assert.Equal(["down C", "C"], grid.Clicks);
        // The press borrows a virtual pointer, which must be gone afterwards.
        Assert.Null(grid.Game.Engine.Input.VirtualPointer);
    }

    [Theory]
    [InlineData(Key.Right, "C")]
    [InlineData(Key.Enter, "B")]
    public void After_the_mouse_the_first_key_carries_on_from_the_button_it_pointed_at(Key key, string expected)
    {
        var grid = new FocusGrid();
        // D is preferred so that a wrong start shows: from D, Right would reach E and Enter would
        // press D, while carrying on from B gives C and B.
        grid.Focus.PreferredClickNames = ["D"];
        grid.Game.Frames(1);

        grid.PointAt("B");
        Assert.Equal("B", grid.Focus.Focused!.ClickName);
        Assert.True(grid.Focus.Ring!.Enabled);

        // The mouse leaves the buttons and rests: the focus stays where it pointed last.
        grid.Game.Engine.Input.PointerPosition = new Vector2(5f, 5f);
        grid.Game.Frames(1);
        grid.Game.Key(key);
        grid.Game.Frames(2);
        if (key == Key.Enter)
        {
            Assert.Contains(expected, grid.Clicks);
        }
        else
        {
            Assert.Equal(expected, grid.Focus.Focused!.ClickName);
            Assert.Empty(grid.Clicks);
        }
    }

    [Fact]
    public void Escape_presses_the_way_back_only_where_there_is_one()
    {
        var grid = new FocusGrid();
        grid.Game.Key(Key.Escape);
        grid.Game.Frames(2);
        Assert.Empty(grid.Clicks);

        // The grid has no "Back" button, so this also checks that a name without a button is
        // passed over for the next one in the list.
        grid.Focus.EscapeClickNames = ["Back", "E"];
        grid.Game.Key(Key.Escape);
        grid.Game.Frames(2);
        Assert.Equal(["down E", "E"], grid.Clicks);
    }

    [Fact]
    public void A_closed_gate_holds_the_keys_and_hides_the_ring_and_opens_again_on_the_main_button()
    {
        var grid = new FocusGrid();
        grid.FocusOn("C");
        // The preferred button differs from the focused C, so the last assertion can tell a fresh
        // start on A from a focus merely kept.
        grid.Focus.PreferredClickNames = ["A"];
        var open = false;
        // The lambda captures the variable itself, so setting it to true later opens the gate
        // without assigning AcceptsInput again.
        grid.Focus.AcceptsInput = () => open;

        grid.Game.Key(Key.Right);
        grid.Game.Key(Key.Enter);
        grid.Game.Frames(2);
        Assert.False(grid.Focus.Ring!.Enabled);
        Assert.Empty(grid.Clicks);

        open = true;
        grid.Game.Frames(1);
        Assert.True(grid.Focus.Ring.Enabled);
        Assert.Equal("A", grid.Focus.Focused!.ClickName);
    }

    [Fact]
    public void A_hidden_focused_button_hands_the_focus_to_the_default()
    {
        var grid = new FocusGrid();
        grid.FocusOn("D");
        // B is not the button nearest to D, which is A, so focus on B can only have come from this
        // chooser.
        grid.Focus.ChooseDefault = buttons => buttons.FirstOrDefault(b => b.ClickName == "B");

        grid.Buttons["D"].GameObject.SetActive(false);
        grid.Game.Frames(1);

        Assert.Equal("B", grid.Focus.Focused!.ClickName);
    }

    /// <summary>
    /// Five buttons, laid out as:  A B C  on top,  D  under A,  E  under C.
    /// </summary>
    private sealed class FocusGrid
    {
        public FocusGrid()
        {
            Game = new GameHarness();
            Canvas = Game.AddCanvas();
            Add("A", new Vector2(-400f, 200f));
            Add("B", new Vector2(0f, 200f));
            Add("C", new Vector2(400f, 200f));
            Add("D", new Vector2(-380f, -200f));
            Add("E", new Vector2(420f, -200f));

            var ringCanvas = Game.Create("RingCanvas");
            // The ring lives on a canvas of its own, and its image is no raycast target, so a ring
            // lying over a button cannot catch the pointer meant for that button.
            ringCanvas.AddComponent(new Canvas { SortOrder = 10 });
            var ring = new GameObject("Ring", ringCanvas);
            ring.AddComponent(new UIRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero });
            Focus = ringCanvas.AddComponent(new KeyboardFocus { Ring = ring.AddComponent(new Image { RaycastTarget = false }) });
        }

        public GameHarness Game { get; }

        public GameObject Canvas { get; }

        public KeyboardFocus Focus { get; }

        public Dictionary<string, Button> Buttons { get; } = [];

        public List<string> Clicks { get; } = [];

        /// <summary>Points the mouse at a button, which takes the focus there, and leaves the mouse resting on it.</summary>
        public void FocusOn(string name)
        {
            PointAt(name);
            // Checks the starting point here, so a failed setup is not mistaken for a wrong answer
            // to the key that follows.
            Assert.Equal(name, Focus.Focused!.ClickName);
        }

        public void PointAt(string name)
        {
            // One frame runs before the button's centre is read and another after the pointer
            // moves, so the focus has answered the new position by the time this returns.
            Game.Frames(1);
            Game.Engine.Input.PointerPosition = Game.Engine.Pointer.CenterInWindow(Buttons[name].GameObject);
            Game.Frames(1);
        }

        /// <summary>
        /// The button and the probe write to the same list, which keeps downs and clicks in the
        /// order they happened. The object is activated only when both are attached.
        /// </summary>
        private void Add(string name, Vector2 at)
        {
            var obj = UiCanvas.Element(Canvas, name, at, new Vector2(200f, 100f));
            var button = UiCanvas.AddButton(obj, Clicks);
            obj.AddComponent(new PressProbe(Clicks));
            obj.SetActive(true);
            Buttons[name] = button;
        }
    }

    private sealed class PressProbe(List<string> log) : Component, IPointerDownHandler
    {
        public void OnPointerDown() => log.Add("down " + Name);
    }
}
