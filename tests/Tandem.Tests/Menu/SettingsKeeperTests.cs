/*
 * Runs a SettingsKeeper in an otherwise empty harness world and changes the display as a player
 * would, by moving the window or switching modes. The keeper needs frames to notice a change, so
 * time is run on before the stored preferences are read.
 */
using Tandem.Game.Settings;
using Tandem.Platform.Display;
using Tandem.Platform.Input;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

/// <summary>What the player does to the window itself is remembered, without a save for every frame of a drag.</summary>
public sealed class SettingsKeeperTests
{
    [Fact]
    public void The_window_place_is_saved_once_it_has_held_still_and_F11_and_F3_are_remembered()
    {
        var world = new GameHarness();
        world.Create("Keeper").AddComponent<SettingsKeeper>();
        var prefs = world.Engine.Prefs;
        var display = world.Engine.Display;

        // The window moves on each of 20 frames, so the wait for it to hold still keeps starting
        // over and nothing is stored yet. The last place has x = 100 + 19 = 119.
        for (var x = 0; x < 20; x++)
        {
            display.Placement = new WindowPlacement(100 + x, 80, 1600, 900);
            world.Frames(1);
        }

        Assert.False(prefs.HasKey(PlayerSettings.WindowXKey));
        world.Seconds(SettingsKeeper.PlacementSettleSeconds + 0.1);
        Assert.Equal(new WindowPlacement(119, 80, 1600, 900), PlayerSettings.Placement(prefs));

        // Fullscreen is set on the display itself, past the settings page, and must still be
        // stored.
        display.Fullscreen = true;
        world.Engine.Input.Press(Key.F3);
        world.Frames(2);
        Assert.Equal((1, 1), (prefs.GetInt(PlayerSettings.FullscreenKey), prefs.GetInt(PlayerSettings.ShowFpsKey)));
        Assert.True(display.ShowFps);
    }

    /// <summary>
    /// The first size is too small, the second far too wide.
    /// </summary>
    [Theory]
    [InlineData(100, 80, 300, 200)]
    [InlineData(100, 80, 100000, 900)]
    public void A_window_size_no_one_could_use_is_neither_saved_nor_restored(int x, int y, int width, int height)
    {
        var world = new GameHarness();
        world.Create("Keeper").AddComponent<SettingsKeeper>();
        world.Engine.Display.Placement = new WindowPlacement(x, y, width, height);
        world.Seconds(1);
        Assert.False(world.Engine.Prefs.HasKey(PlayerSettings.WindowWidthKey));

        // Storing directly, without the keeper, must not bring such a size back either.
        PlayerSettings.StorePlacement(world.Engine.Prefs, new WindowPlacement(x, y, width, height));
        Assert.Null(PlayerSettings.Placement(world.Engine.Prefs));
    }
}
