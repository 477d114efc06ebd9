/*
 * Tests what happens to a level in play when a gamepad is disconnected. Pads are plugged in and
 * out through Input.Pads, frames are run so the game can notice, and the outcome is read from the
 * static game state and UIHandler.Instance. With two players, losing a player's pad pauses the
 * level and names the player; a pad nobody uses, or the one-player game, leaves play running.
 */
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Tests.Harness;

namespace Tandem.Tests.TwoPlayers;

public sealed class PadLossTests
{
    [Theory]
    [InlineData(new[] { 0 }, "Player 1's pad is missing")]
    [InlineData(new[] { 1 }, "Player 2's pad is missing")]
    [InlineData(new[] { 0, 1 }, "Both players' pads are missing")]
    public void A_pad_that_goes_away_mid_level_pauses_and_says_whose_it_was(int[] gone, string line)
    {
        var run = TwoPlayerLevelTests.Load(1, 1, 1, firstAutopilot: true, secondAutopilot: true);
        var pads = run.Game.Engine.Input.Pads;
        pads.SetConnected(0, true);
        pads.SetConnected(1, true);
        // The level needs time to reach GamePlay, which is checked before a pad is removed.
        run.Game.Seconds(3);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);

        // No frame runs between the two removals, so the third case must give one message for both
        // players.
        foreach (var pad in gone)
        {
            pads.SetConnected(pad, false);
        }

        run.Game.Frames(2);

        Assert.Equal(eGAMESTATE.Pause, StaticVariables.mGameState);
        // The pause must stop the clock as well as change the state.
        Assert.Equal(0f, run.Game.Engine.Clock.TimeScale);
        Assert.Equal(line, UIHandler.Instance!.txt_PauseHint!.Text);

        // Resumed without it, the player drives on with the keys; the panel's line is back to normal next time.
        UIHandler.Instance.OnButtonClick(GameplayButtons.Resume);
        run.Game.Seconds(1);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        UIHandler.Instance.OnButtonClick(GameplayButtons.Pause);
        Assert.Equal(UIHandler.ResumeHint, UIHandler.Instance.txt_PauseHint!.Text);
    }

    [Fact]
    public void Players_on_the_keyboard_are_never_stopped_for_a_pad_they_never_had()
    {
        var run = TwoPlayerLevelTests.Load(1, 1, 1, firstAutopilot: true, secondAutopilot: true);
        run.Game.Seconds(3);

        // A third pad that nobody sits at comes and goes.
        run.Game.Engine.Input.Pads.SetConnected(2, true);
        run.Game.Seconds(0.5);
        // The seats are pads 0 and 1, so losing pad 2 must not count as a player's loss.
        run.Game.Engine.Input.Pads.SetConnected(2, false);
        run.Game.Seconds(0.5);

        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void The_one_player_game_plays_on_when_a_pad_goes_away()
    {
        var run = LevelPlay.Load(1, 1);
        var pads = run.Game.Engine.Input.Pads;
        pads.SetConnected(0, true);
        run.Game.Seconds(3);

        pads.SetConnected(0, false);
        run.Game.Seconds(0.5);

        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
    }
}
