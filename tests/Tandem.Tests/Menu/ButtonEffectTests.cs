/*
 * Checks how UI objects react to presses and to passing time: a level button choosing its level, a
 * pressed button shrinking, a highlight pulsing and an object turning. Each test builds its own
 * headless game, adds the components by hand, and then moves the pointer or steps frames. Results
 * are read back from the transform, from the engine's list of running tweens and from the static
 * game state. Frames have to be stepped between an action and its check wherever the effect is
 * animated, because scale and rotation change only as game time advances.
 */
using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform.Tween;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

public sealed class ButtonEffectTests
{
    [Fact]
    public void A_press_on_a_level_button_chooses_the_level_before_any_click_even_when_released_elsewhere()
    {
        var game = new GameHarness();
        var canvas = game.AddCanvas();
        StaticVariables.iUnlockedLevels = 20;
        var cell = LevelCellTests.Cell(canvas, "Lvl7");
        var clicks = new List<string>();
        cell.Details.obj_Unlocked.GetComponent<Platform.UI.Button>()!.Clicked += clicks.Add;

        // The pointer goes down but not up, so level 7 can only have come from the press itself;
        // the empty click list shows that no click was involved.
        game.PointerDownOn(cell.Details.obj_Unlocked);
        Assert.Equal(7, StaticVariables.iSelectedLevel);
        Assert.Empty(clicks);

        // Released near the window's corner, off the cell: the button reports no click, yet the
        // choice made by the press stays.
        game.PointerUpAt(new Vector2(2f, 2f));
        Assert.Equal(7, StaticVariables.iSelectedLevel);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_named_like_a_level_button_outside_a_cell_chooses_nothing_but_still_shrinks()
    {
        var game = new GameHarness();
        var canvas = game.AddCanvas();
        var button = UiCanvas.Element(canvas, "Unlocked", Vector2.Zero, new Vector2(200f, 100f));
        UiCanvas.AddButton(button);
        button.AddComponent<ButtonClickAnimation>();
        button.SetActive(true);

        game.PointerDownOn(button);
        game.Seconds(0.05);

        // Nothing here sets the level, so 1 is the value in place before the press. The button has
        // the name but no level cell around it, and the press must leave that value alone.
        Assert.Equal(1, StaticVariables.iSelectedLevel);
        Assert.True(button.Transform.LocalScale.X < 1f);
    }

    [Fact]
    public void Quick_presses_restart_the_shrink_from_full_size_and_never_go_below_ninety_percent()
    {
        var game = new GameHarness();
        var canvas = game.AddCanvas();
        var clicks = new List<string>();
        var button = UiCanvas.Element(canvas, "Play", Vector2.Zero, new Vector2(300f, 120f));
        UiCanvas.AddButton(button, clicks);
        button.AddComponent<ButtonClickAnimation>();
        button.SetActive(true);
        var scales = new List<float>();

        // Three frames catch the first shrink part way, so the second press below interrupts a
        // running animation instead of a finished one.
        game.PointerDownOn(button);
        for (var i = 0; i < 3; i++)
        {
            game.Frames(1);
            scales.Add(button.Transform.LocalScale.X);
        }

        // No frame is stepped between this release, the second press and the scale check, so the
        // check sees the restart itself: back at 1 rather than continuing from the size already
        // reached.
        game.PointerUpAt(game.Engine.Pointer.CenterInWindow(button));
        game.PointerDownOn(button);
        Assert.Equal(1f, button.Transform.LocalScale.X, 2);
        // The second press is never released, yet the scale is exactly one after these 30 frames:
        // the animation shrinks and returns without waiting for the pointer to go up.
        for (var i = 0; i < 30; i++)
        {
            game.Frames(1);
            scales.Add(button.Transform.LocalScale.X);
        }

        Assert.All(scales, s => Assert.True(s >= 0.9f - 1e-5f, $"scale {s}"));
        // The floor has to be reached as well as respected; without this, an animation that barely
        // shrank would also pass.
        Assert.Contains(scales, s => MathF.Abs(s - 0.9f) < 1e-4f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // Two presses but one release over the button, hence one click.
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void A_press_removes_the_highlight_until_the_object_is_next_activated()
    {
        var game = new GameHarness();
        var canvas = game.AddCanvas();
        var button = UiCanvas.Element(canvas, "Play", Vector2.Zero, new Vector2(300f, 120f));
        UiCanvas.AddButton(button);
        button.AddComponent<ButtonClickAnimation>();
        button.AddComponent<ButtonHighLightScript>();
        button.SetActive(true);
        // The highlight starts after a delay: no tween at 0.2 s, one by 0.3 s.
        game.Seconds(0.2);
        Assert.False(game.Engine.Tweens.HasAny(button));
        game.Seconds(0.1);
        Assert.True(game.Engine.Tweens.HasAny(button));

        game.PointerDownOn(button);
        // Two seconds is far beyond the start delay, so a highlight that was only interrupted by
        // the press would be running again by now.
        game.Seconds(2);
        Assert.False(game.Engine.Tweens.HasAny(button));
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // Activation is what arms the highlight again, and 0.3 s is enough to pass its start
        // delay.
        button.SetActive(false);
        button.SetActive(true);
        game.Seconds(0.3);
        Assert.True(game.Engine.Tweens.HasAny(button));
    }

    [Fact]
    public void The_highlight_pulses_every_half_second_and_stops_at_rest_when_hidden()
    {
        var game = new GameHarness();
        var canvas = game.AddCanvas();
        var obj = game.Create("Glow");
        obj.AddComponent<ButtonHighLightScript>();
        game.Seconds(0.25);
        var peaks = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            // One scale is kept per frame, so samples 0 and 30 are 30 frames apart and must match
            // if the pulse repeats at that interval.
            game.Frames(1);
            peaks.Add(obj.Transform.LocalScale.X);
        }

        Assert.InRange(peaks.Max(), 1.05f, 1.1f);
        Assert.Equal(peaks[0], peaks[30], 3);

        // Steps on from the last sample so that the object is hidden while its pulse is running;
        // hiding must then both end the tween and put the scale back.
        game.Frames(5);
        obj.SetActive(false);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(game.Engine.Tweens.HasAny(obj));
    }

    [Fact]
    public void Stopped_game_time_holds_the_turn_and_the_first_pulse()
    {
        var game = new GameHarness();
        var canvas = game.AddCanvas();
        var turning = game.Create("Stand");
        turning.AddComponent<RotateObject>();
        var glow = game.Create("Glow");
        glow.AddComponent<ButtonHighLightScript>();

        // The harness still steps for two seconds, but with a time scale of 0 no game time passes,
        // so neither the turn nor the highlight's start delay may advance.
        game.Engine.Clock.TimeScale = 0f;
        game.Seconds(2);
        Assert.Equal(Quaternion.Identity, turning.Transform.LocalRotation);
        Assert.False(game.Engine.Tweens.HasAny(glow));

        game.Engine.Clock.TimeScale = 1f;
        game.Frames(60);
        Assert.True(game.Engine.Tweens.HasAny(glow));
        var forward = turning.Transform.Forward;
        // Atan2(X, Z) is 0 for a forward of +Z, which is where the unturned object faces, so the
        // result is the signed turn: 60 frames give -25 degrees.
        var degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.Equal(-25f, degrees, 2);
    }

    [Fact]
    public void The_turn_is_about_the_objects_own_up_axis()
    {
        var game = new GameHarness();
        var canvas = game.AddCanvas();
        var tilted = game.Create("Tilted");
        // A quarter turn about Z lays the object's up axis on its side. Turning about that axis
        // leaves it where it is, while turning about the world's vertical would swing it: the 50
        // degrees of 120 frames would move its tip by about 0.85, far over the tolerance.
        tilted.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var up = tilted.Transform.Up;
        tilted.AddComponent<RotateObject>();

        game.Frames(120);

        Assert.True(Vector3.Distance(up, tilted.Transform.Up) < 1e-4f);
    }
}
