using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Tween;
using Tandem.Platform.UI;

namespace Tandem.Tests.Menu;

public sealed class ButtonEffectTests
{
    [Fact]
    public void A_press_on_a_level_button_chooses_the_level_before_any_click_even_when_released_elsewhere()
    {
        var rig = new UiRig();
        StaticVariables.iUnlockedLevels = 20;
        var cell = LevelCellTests.Cell(rig, "Lvl7");
        cell.Details.obj_Unlocked.AddComponent<ButtonClickAnimation>();
        var clicks = new List<string>();
        cell.Details.obj_Unlocked.GetComponent<Platform.UI.Button>()!.Clicked += clicks.Add;

        rig.PointerDownOn(cell.Details.obj_Unlocked);
        Assert.Equal(7, StaticVariables.iSelectedLevel);
        Assert.Empty(clicks);

        rig.PointerUpAt(new Vector2(2f, 2f));
        Assert.Equal(7, StaticVariables.iSelectedLevel);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_named_like_a_level_button_outside_a_cell_chooses_nothing_but_still_shrinks()
    {
        var rig = new UiRig();
        var button = UiRig.Element(rig.Canvas, "Unlocked", Vector2.Zero, new Vector2(200f, 100f));
        UiRig.AddButton(button);
        button.AddComponent<ButtonClickAnimation>();
        button.SetActive(true);

        rig.PointerDownOn(button);
        rig.World.Seconds(0.05);

        Assert.Equal(1, StaticVariables.iSelectedLevel);
        Assert.True(button.Transform.LocalScale.X < 1f);
    }

    [Fact]
    public void Quick_presses_restart_the_shrink_from_full_size_and_never_go_below_ninety_percent()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        var button = UiRig.Element(rig.Canvas, "Play", Vector2.Zero, new Vector2(300f, 120f));
        UiRig.AddButton(button, clicks);
        button.AddComponent<ButtonClickAnimation>();
        button.SetActive(true);
        var scales = new List<float>();

        rig.PointerDownOn(button);
        for (var i = 0; i < 3; i++)
        {
            rig.World.Frames(1);
            scales.Add(button.Transform.LocalScale.X);
        }

        rig.PointerUpAt(rig.Engine.Pointer.CenterInWindow(button));
        rig.PointerDownOn(button);
        Assert.Equal(1f, button.Transform.LocalScale.X, 2);
        for (var i = 0; i < 30; i++)
        {
            rig.World.Frames(1);
            scales.Add(button.Transform.LocalScale.X);
        }

        Assert.All(scales, s => Assert.True(s >= 0.9f - 1e-5f, $"scale {s}"));
        Assert.Contains(scales, s => MathF.Abs(s - 0.9f) < 1e-4f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void A_press_removes_the_highlight_until_the_object_is_next_activated()
    {
        var rig = new UiRig();
        var button = UiRig.Element(rig.Canvas, "Play", Vector2.Zero, new Vector2(300f, 120f));
        UiRig.AddButton(button);
        button.AddComponent<ButtonClickAnimation>();
        button.AddComponent<ButtonHighLightScript>();
        button.SetActive(true);
        rig.World.Seconds(0.2);
        Assert.False(rig.Engine.Tweens.HasAny(button));
        rig.World.Seconds(0.1);
        Assert.True(rig.Engine.Tweens.HasAny(button));

        rig.PointerDownOn(button);
        rig.World.Seconds(2);
        Assert.False(rig.Engine.Tweens.HasAny(button));
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        button.SetActive(false);
        button.SetActive(true);
        rig.World.Seconds(0.3);
        Assert.True(rig.Engine.Tweens.HasAny(button));
    }

    [Fact]
    public void The_highlight_pulses_every_half_second_and_stops_at_rest_when_hidden()
    {
        var rig = new UiRig();
        var obj = rig.World.Create("Glow");
        obj.AddComponent<ButtonHighLightScript>();
        rig.World.Seconds(0.25);
        var peaks = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            rig.World.Frames(1);
            peaks.Add(obj.Transform.LocalScale.X);
        }

        Assert.InRange(peaks.Max(), 1.05f, 1.1f);
        Assert.Equal(peaks[0], peaks[30], 3);

        rig.World.Frames(5);
        obj.SetActive(false);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(rig.Engine.Tweens.HasAny(obj));
    }

    [Fact]
    public void Stopped_game_time_holds_the_turn_and_the_first_pulse()
    {
        var rig = new UiRig();
        var turning = rig.World.Create("Stand");
        turning.AddComponent<RotateObject>();
        var glow = rig.World.Create("Glow");
        glow.AddComponent<ButtonHighLightScript>();

        rig.Engine.Clock.TimeScale = 0f;
        rig.World.Seconds(2);
        Assert.Equal(Quaternion.Identity, turning.Transform.LocalRotation);
        Assert.False(rig.Engine.Tweens.HasAny(glow));

        rig.Engine.Clock.TimeScale = 1f;
        rig.World.Frames(60);
        Assert.True(rig.Engine.Tweens.HasAny(glow));
        var forward = turning.Transform.Forward;
        var degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.Equal(-25f, degrees, 2);
    }

    [Fact]
    public void The_turn_is_about_the_objects_own_up_axis()
    {
        var rig = new UiRig();
        var tilted = rig.World.Create("Tilted");
        tilted.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var up = tilted.Transform.Up;
        tilted.AddComponent<RotateObject>();

        rig.World.Frames(120);

        Assert.True(Vector3.Distance(up, tilted.Transform.Up) < 1e-4f);
    }
}
