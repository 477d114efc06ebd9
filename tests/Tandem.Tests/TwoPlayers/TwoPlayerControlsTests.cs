/*
 * Tests the two-player key and pad bindings at three levels: the controls page as a user works it,
 * the binding table alone, and its saved form in a preference store. Page tests reach the page
 * through the menus with ControlsForTwo and send keys with RawKey, then compare the table, the
 * captions and the stored values. The rule behind them is that a key belongs to a single place:
 * taking one in use hands the old key to the place that lost it.
 */
using Tandem.Game.Menu;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform.Input;
using Tandem.Platform.Prefs;
using Tandem.Tests.Harness;

namespace Tandem.Tests.TwoPlayers;

public sealed class TwoPlayerControlsTests
{
    [Fact]
    public void The_controls_page_rebinds_both_players_and_a_key_the_other_player_has_swaps_across()
    {
        var game = ControlsForTwo();
        var keys = game.Engine.Input.TwoPlayerBindings;
        var card = game.Engine.FindObjectOfType<TwoPlayerControls>()!;

        // Player 1 takes Up, player 2's throttle: player 2 gets W in its place.
        game.Press(TwoPlayerControls.KeyButton(0, DriveAction.Throttle));
        // State None marks the wait for a key; it lasts until an accepted key returns the page to
        // Controls.
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        RawKey(game, KeyCodes.Up);
        Assert.Equal((KeyCodes.Up, KeyCodes.W), (keys.Key(0, DriveAction.Throttle), keys.Key(1, DriveAction.Throttle)));
        Assert.Equal("W", card.Captions[TwoPlayerControls.KeyButton(1, DriveAction.Throttle)].Text);
        // The displaced binding of player 2 must be stored as well, or both players would load
        // with Up for throttle.
        Assert.Equal(KeyCodes.W, game.Engine.Prefs.GetInt(SavedTwoPlayerBindings.KeyName(1, DriveAction.Throttle)));
        Assert.Equal(eGAMESTATE.Controls, StaticVariables.mGameState);

        // Keys the game needs in play are refused and the wait goes on until one that can drive.
        game.Press(TwoPlayerControls.KeyButton(1, DriveAction.Handbrake));
        RawKey(game, KeyCodes.P);
        Assert.Contains("pauses the game", card.Prompt!.Text, StringComparison.Ordinal);
        // Enter and R are turned down like P, so the state is still None afterwards and M ends the
        // same wait.
        RawKey(game, KeyCodes.Enter);
        RawKey(game, KeyCodes.R);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        RawKey(game, 'M');
        Assert.Equal('M', keys.Key(1, DriveAction.Handbrake));

        // A pad's handbrake is its own player's; the pad's shared buttons are not for the taking.
        game.Press(TwoPlayerControls.PadButton(1));
        // A is refused, which leaves player 2 on the default X; the next button is taken without
        // pressing PadButton again.
        game.Engine.Input.PressRawButton(PadButtons.A);
        game.Frames(2);
        Assert.Equal(PadButtons.X, keys.HandbrakeButton(1));
        game.Engine.Input.PressRawButton(PadButtons.LeftBumper);
        game.Frames(2);
        // Both players may have the same button number, as they do by default, because each uses a
        // pad of their own; so there is no swap here.
        Assert.Equal((PadButtons.X, PadButtons.LeftBumper), (keys.HandbrakeButton(0), keys.HandbrakeButton(1)));

        // Reset brings both players back with the one player's controls.
        game.Press(MenuButtons.ResetControls);
        game.Frames(1);
        Assert.Equal((KeyCodes.W, KeyCodes.Up, PadButtons.X), (keys.Key(0, DriveAction.Throttle), keys.Key(1, DriveAction.Throttle), keys.HandbrakeButton(1)));
        Assert.Equal("Up", card.Captions[TwoPlayerControls.KeyButton(1, DriveAction.Throttle)].Text);
    }

    [Fact]
    public void No_key_ever_drives_both_vehicles_however_the_two_players_shuffle()
    {
        var keys = new TwoPlayerBindings();
        // The fixed seed repeats the same 500 moves on each run, so a failure can be reproduced.
        var random = new Random(11);
        // Six codes are bound at the start and Q and E are free, so the moves mix swaps with plain
        // rebinding.
        int[] codes = [KeyCodes.W, KeyCodes.A, KeyCodes.Up, KeyCodes.Left, KeyCodes.Space, KeyCodes.RightControl, 'Q', 'E'];
        for (var i = 0; i < 500; i++)
        {
            keys.SetKey(random.Next(2), TwoPlayerBindings.Actions[random.Next(TwoPlayerBindings.Actions.Count)], codes[random.Next(codes.Length)]);
            var bound = Enumerable.Range(0, 2).SelectMany(p => TwoPlayerBindings.Actions.Select(a => keys.Key(p, a))).ToList();
            // Checked after each move, not once at the end, since a later swap could hide a
            // duplicate.
            Assert.Equal(bound.Count, bound.Distinct().Count());
        }
    }

    [Fact]
    public void Saved_two_player_bindings_come_back_under_their_names_and_damaged_ones_keep_the_defaults()
    {
        var prefs = new MemoryPreferenceStore();
        // The literal names pin the stored format: renaming a key would lose the bindings players
        // have saved. The names count players from 1, the code from 0.
        prefs.SetInt("opt_Coop_P1_Throttle", 'I');
        prefs.SetInt("opt_Coop_P2_Handbrake", 'B');
        prefs.SetInt("opt_Coop_P2_PadHandbrake", PadButtons.RightBumper);
        // Escape cannot be bound and 9999 is no accepted button, so these two places keep Down and
        // X while the good entries beside them still load.
        prefs.SetInt("opt_Coop_P2_Brake", KeyCodes.Escape);
        prefs.SetInt("opt_Coop_P1_PadHandbrake", 9999);
        var keys = new TwoPlayerBindings();
        SavedTwoPlayerBindings.Load(prefs, keys);
        Assert.Equal(('I', 'B', KeyCodes.Down), (keys.Key(0, DriveAction.Throttle), keys.Key(1, DriveAction.Handbrake), keys.Key(1, DriveAction.Brake)));
        Assert.Equal((PadButtons.X, PadButtons.RightBumper), (keys.HandbrakeButton(0), keys.HandbrakeButton(1)));

        // The round trip starts from an empty store and compares each action of both players, so
        // an entry left out by Save or Load shows up wherever it differs from the default.
        var saved = new MemoryPreferenceStore();
        SavedTwoPlayerBindings.Save(saved, keys);
        var loaded = new TwoPlayerBindings();
        SavedTwoPlayerBindings.Load(saved, loaded);
        for (var player = 0; player < 2; player++)
        {
            Assert.All(TwoPlayerBindings.Actions, a => Assert.Equal(keys.Key(player, a), loaded.Key(player, a)));
            Assert.Equal(keys.HandbrakeButton(player), loaded.HandbrakeButton(player));
        }
    }

    /// <summary>
    /// Walks from the main menu to the controls page and switches it to the two-player view. Each
    /// WaitFor lets a page arrive before the next press, which needs that page's buttons.
    /// </summary>
    private static GameHarness ControlsForTwo()
    {
        var game = new GameHarness().LoadMenu();
        game.WaitFor(eGAMESTATE.Menu);
        game.Press("Settings");
        game.WaitFor(eGAMESTATE.Settings);
        game.Press("Controls");
        game.WaitFor(eGAMESTATE.Controls);
        game.Press(MenuButtons.SwitchControls);
        return game;
    }

    /// <summary>
    /// Sends a key code as the keyboard would and runs two frames, so the page has handled it
    /// before the caller checks.
    /// </summary>
    private static void RawKey(GameHarness game, int code)
    {
        game.Engine.Input.PressRawKey(code);
        game.Frames(2);
    }
}
