/*
 * Checks how arrow keys, Enter and Escape move a focus ring between buttons and press them. Each
 * test builds a FocusGrid, which holds a harness, five buttons and a KeyboardFocus with its ring
 * on a separate canvas. Keys go in through the harness, and results are read from the focused
 * button or from one shared log. In that log a pointer press writes "down X" and a click writes
 * "X", so it shows their order too.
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
    /// Left and Right follow reading order across rows: C leads on to D, and A goes back round to
    /// E. Up and Down take the nearest button in that direction, and with none there the focus
    /// stays, as for B going up.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Right, "C")]
    [InlineData("C", Key.Right, "D")]
    [InlineData("D", Key.Left, "C")]
    [InlineData("A", Key.Left, "E")]
    [InlineData("A", Key.Down, "D")]
    [InlineData("C", Key.Down, "E")]
    [InlineData("E", Key.Up, "C")]
    [InlineData("B", Key.Up, "B")]
    [InlineData("E", Key.Down, "E")]
    public void The_arrows_move_to_the_nearest_button_that_way_and_run_round_the_row_ends(string from, Key key, string to)
    {
        var grid = new FocusGrid();
        grid.FocusOn(from);

        grid.Game.Key(key);

        Assert.Equal(to, grid.Focus.Focused!.ClickName);
    }

    [Fact]
    public void Enter_first_shows_the_focus_then_presses_through_the_pointer()
    {
        var grid = new FocusGrid();
        grid.Focus.PreferredClickNames = ["C"];

        // With nothing focused yet, the first Enter only places the focus on the preferred button
        // and must not click it.
        grid.Game.Key(Key.Enter);
        Assert.Equal("C", grid.Focus.Focused!.ClickName);
        Assert.Empty(grid.Clicks);

        grid.Game.Key(Key.Enter);
        // The press goes through a virtual pointer, going down and then up, so it needs frames to
        // finish; afterwards the pointer must be released to null.
        grid.Game.Frames(2);
        Assert.Equal(["down C", "C"], grid.Clicks);
        Assert.Null(grid.Game.Engine.Input.VirtualPointer);
    }

    [Fact]
    public void Escape_presses_the_way_back_only_where_there_is_one()
    {
        var grid = new FocusGrid();
        grid.Game.Key(Key.Escape);
        grid.Game.Frames(2);
        Assert.Empty(grid.Clicks);

        // The grid has no "Back" button, so the search has to pass on to the next name, E.
        grid.Focus.EscapeClickNames = ["Back", "E"];
        grid.Game.Key(Key.Escape);
        grid.Game.Frames(2);
        Assert.Equal(["down E", "E"], grid.Clicks);
    }

    [Fact]
    public void A_closed_gate_holds_the_keys_and_hides_the_ring()
    {
        var grid = new FocusGrid();
        grid.FocusOn("A");
        var open = false;
        // The lambda captures the variable, so setting open to true later opens the gate without
        // assigning it again.
        grid.Focus.AcceptsInput = () => open;

        grid.Game.Key(Key.Right);
        grid.Game.Key(Key.Enter);
        grid.Game.Frames(2);
        Assert.Equal("A", grid.Focus.Focused!.ClickName);
        Assert.False(grid.Focus.Ring!.Enabled);
        Assert.Empty(grid.Clicks);

        open = true;
        grid.Game.Frames(1);
        // The ring returns after one frame with no key pressed, still on the focus that was kept.
        Assert.True(grid.Focus.Ring.Enabled);
    }

    [Fact]
    public void A_hidden_focused_button_hands_the_focus_to_the_default()
    {
        var grid = new FocusGrid();
        grid.FocusOn("D");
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
            ringCanvas.AddComponent(new Canvas { SortOrder = 10 });
            var ring = new GameObject("Ring", ringCanvas);
            // Anchor and pivot both sit at zero, so the ring is placed from the canvas corner and
            // not from its centre.
            ring.AddComponent(new UIRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero });
            // The ring must not be a raycast target, or it could catch the pointer press meant for
            // the button it surrounds.
            Focus = ringCanvas.AddComponent(new KeyboardFocus { Ring = ring.AddComponent(new Image { RaycastTarget = false }) });
        }

        public GameHarness Game { get; }

        public GameObject Canvas { get; }

        public KeyboardFocus Focus { get; }

        public Dictionary<string, Button> Buttons { get; } = [];

        public List<string> Clicks { get; } = [];

        /// <summary>
        /// Works only while nothing is focused, when the first key shows the preferred button
        /// instead of moving. The preference is then cleared so it takes no part in the rest of the
        /// test.
        /// </summary>
        public void FocusOn(string name)
        {
            Focus.PreferredClickNames = [name];
            Game.Key(Platform.Input.Key.Down);
            Assert.Equal(name, Focus.Focused!.ClickName);
            Focus.PreferredClickNames = [];
        }

        private void Add(string name, Vector2 at)
        {
            var obj = UiCanvas.Element(Canvas, name, at, new Vector2(200f, 100f));
            var button = UiCanvas.AddButton(obj, Clicks);
            obj.AddComponent(new PressProbe(Clicks));
            // Activated last, once the button and the probe are both attached.
            obj.SetActive(true);
            Buttons[name] = button;
        }
    }

    private sealed class PressProbe(List<string> log) : Component, IPointerDownHandler
    {
        public void OnPointerDown() => log.Add("down " + Name);
    }
}
