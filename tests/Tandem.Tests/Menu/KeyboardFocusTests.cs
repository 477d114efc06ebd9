using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;

namespace Tandem.Tests.Menu;

public sealed class KeyboardFocusTests
{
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

        grid.Key(key);

        Assert.Equal(to, grid.Focus.Focused!.ClickName);
    }

    [Fact]
    public void Enter_first_shows_the_focus_then_presses_through_the_pointer()
    {
        var grid = new FocusGrid();
        grid.Focus.PreferredClickNames = ["C"];

        grid.Key(Key.Enter);
        Assert.Equal("C", grid.Focus.Focused!.ClickName);
        Assert.Empty(grid.Clicks);

        grid.Key(Key.Enter);
        grid.Frames(2);
        Assert.Equal(["down C", "C"], grid.Clicks);
        Assert.Null(grid.Rig.Engine.Input.VirtualPointer);
    }

    [Fact]
    public void Escape_presses_the_way_back_only_where_there_is_one()
    {
        var grid = new FocusGrid();
        grid.Key(Key.Escape);
        grid.Frames(2);
        Assert.Empty(grid.Clicks);

        grid.Focus.EscapeClickNames = ["Back", "E"];
        grid.Key(Key.Escape);
        grid.Frames(2);
        Assert.Equal(["down E", "E"], grid.Clicks);
    }

    [Fact]
    public void A_closed_gate_holds_the_keys_and_hides_the_ring()
    {
        var grid = new FocusGrid();
        grid.FocusOn("A");
        var open = false;
        grid.Focus.AcceptsInput = () => open;

        grid.Key(Key.Right);
        grid.Key(Key.Enter);
        grid.Frames(2);
        Assert.Equal("A", grid.Focus.Focused!.ClickName);
        Assert.False(grid.Focus.Ring!.Enabled);
        Assert.Empty(grid.Clicks);

        open = true;
        grid.Frames(1);
        Assert.True(grid.Focus.Ring.Enabled);
    }

    [Fact]
    public void A_hidden_focused_button_hands_the_focus_to_the_default()
    {
        var grid = new FocusGrid();
        grid.FocusOn("D");
        grid.Focus.ChooseDefault = buttons => buttons.FirstOrDefault(b => b.ClickName == "B");

        grid.Buttons["D"].GameObject.SetActive(false);
        grid.Frames(1);

        Assert.Equal("B", grid.Focus.Focused!.ClickName);
    }

    /// <summary>
    /// Five buttons, laid out as:  A B C  on top,  D  under A,  E  under C.
    /// </summary>
    private sealed class FocusGrid
    {
        public FocusGrid()
        {
            Rig = new UiRig();
            Add("A", new Vector2(-400f, 200f));
            Add("B", new Vector2(0f, 200f));
            Add("C", new Vector2(400f, 200f));
            Add("D", new Vector2(-380f, -200f));
            Add("E", new Vector2(420f, -200f));

            var ringCanvas = Rig.World.Create("RingCanvas");
            ringCanvas.AddComponent(new Canvas { SortOrder = 10 });
            var ring = new GameObject("Ring", ringCanvas);
            ring.AddComponent(new UIRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero });
            Focus = ringCanvas.AddComponent(new KeyboardFocus { Ring = ring.AddComponent(new Image { RaycastTarget = false }) });
        }

        public UiRig Rig { get; }

        public KeyboardFocus Focus { get; }

        public Dictionary<string, Button> Buttons { get; } = [];

        public List<string> Clicks { get; } = [];

        public void FocusOn(string name)
        {
            Focus.PreferredClickNames = [name];
            Key(Platform.Input.Key.Down);
            Assert.Equal(name, Focus.Focused!.ClickName);
            Focus.PreferredClickNames = [];
        }

        public void Key(Key key)
        {
            Rig.Engine.Input.Press(key);
            Frames(1);
        }

        public void Frames(int n) => Rig.World.Frames(n);

        private void Add(string name, Vector2 at)
        {
            var obj = UiRig.Element(Rig.Canvas, name, at, new Vector2(200f, 100f));
            var button = UiRig.AddButton(obj, Clicks);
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
