/*
 * Follows the gameplay screen through game time: the first-play instructions, pausing, failing,
 * continuing from a check point, completing a level and leaving. Each test builds a screen, sets
 * any starting state it needs in StaticVariables after that, then acts and advances the harness
 * clock. A failed or completed level goes to state None, shows its panel about 3 s later, and
 * reaches its end state only when the panel's entry sequence is over, which is when its buttons
 * start to work. Delays are often checked from both sides, for example at 2.95 s and at 3.05 s.
 */
using Tandem.Game.GameplayUI;
using Tandem.Game.Records;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Tests.Harness;

namespace Tandem.Tests.GameplayUI;

public sealed class UIHandlerFlowTests
{
    [Fact]
    public void The_first_play_opens_the_instruction_panel_at_075_s_and_holds_the_game_until_Ok()
    {
        var play = GameplayScreen.Build(new GameHarness(), instructionSeen: false);
        StaticVariables.mGameState = eGAMESTATE.GamePlay;

        // 0.7 s falls just short of the 0.75 s delay, and the next 0.1 s brings the total to 0.8
        // s, just past it.
        play.Game.Seconds(0.7);
        Assert.False(play.Instruction.ActiveSelf);
        play.Game.Seconds(0.1);
        Assert.True(play.Instruction.ActiveSelf);
        Assert.Equal((eGAMESTATE.Instruction, 0f), (StaticVariables.mGameState, play.Game.Engine.Clock.TimeScale));
        Assert.Equal(["OnPause"], play.Level.Calls);

        // Waiting alone must not close the panel; only Ok may.
        play.Game.Seconds(5);
        Assert.Equal(eGAMESTATE.Instruction, StaticVariables.mGameState);

        play.Click("Ok");
        // This stored 1 is what keeps the panel from opening in later levels.
        Assert.Equal(1, play.Game.Engine.Prefs.GetInt("Ins_ZQ"));
        Assert.Equal((eGAMESTATE.GamePlay, 1f), (StaticVariables.mGameState, play.Game.Engine.Clock.TimeScale));
    }

    [Fact]
    public void After_Ok_no_later_level_shows_the_instruction_panel()
    {
        var play = GameplayScreen.Build(new GameHarness(), instructionSeen: false);
        // One second is past the 0.75 s delay, so Ok is clicked on an open panel.
        play.Game.Seconds(1);
        play.Click("Ok");

        // Builds a second screen on the same engine, so it sees the preference that Ok stored. Its
        // panel starts hidden, and 3 s is four times the delay after which it would open.
        var next = new GameObject("NextLevelScreen", play.Game.Scene);
        var instruction = new GameObject("Instruction", next);
        instruction.SetActive(false);
        next.AddComponent(new UIHandler { obj_Instruction = instruction, Level = play.Level });
        play.Game.Seconds(3);

        Assert.False(instruction.ActiveSelf);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void The_instruction_panel_waits_while_the_pause_panel_holds_the_clock()
    {
        var play = GameplayScreen.Build(new GameHarness(), instructionSeen: false);
        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        // Uses up 0.5 s of the 0.75 s delay before pausing.
        play.Game.Seconds(0.5);
        play.Click("Pause");

        // These 10 s pass with the time scale at 0, so they must not count towards the delay.
        play.Game.Seconds(10);
        Assert.False(play.Instruction.ActiveSelf);

        play.Click("Resume");
        // 0.5 s before the pause plus 0.3 s after it makes 0.8 s. A delay that restarted on Resume
        // would still be waiting here.
        play.Game.Seconds(0.3);
        Assert.True(play.Instruction.ActiveSelf);
    }

    [Fact]
    public void The_screen_clears_both_menu_flags_when_the_level_starts()
    {
        var play = GameplayScreen.Build(new GameHarness());
        // Set after the first screen is built, so that clearing them is left to the second one.
        StaticVariables.b_isShowLevelSelection = true;
        StaticVariables.b_isShowCharacterSelection = true;

        // A second screen starting later clears the flags too, whichever screen set them up.
        new GameObject("Screen2", play.Game.Scene).AddComponent(new UIHandler { Level = play.Level });
        play.Game.Frames(1);

        Assert.False(StaticVariables.b_isShowLevelSelection);
        Assert.False(StaticVariables.b_isShowCharacterSelection);
    }

    [Fact]
    public void A_fail_before_any_check_point_shows_the_level_fail_panel_3_s_later_and_never_the_continue_panel()
    {
        var play = GameplayScreen.Build(new GameHarness());
        // A fixed time makes the expected pay computable below.
        play.Timer.iLevelTime = 42.5f;
        StaticVariables.iSelectedLevel = 3;

        play.Screen.ShowLevelFail();
        // The state drops to None at once, so the buttons do nothing during the wait.
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        play.Game.Seconds(2.95);
        Assert.False(play.LF.ActiveSelf);
        play.Game.Seconds(0.1);

        Assert.True(play.LF.ActiveSelf);
        Assert.False(play.Retrive.ActiveSelf);
        // The panel is visible but still entering, so its buttons are not live yet. The 2 s that
        // follow cover the entry, which takes about 1.89 s.
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        play.Game.Seconds(2);
        Assert.Equal(eGAMESTATE.LevelFail, StaticVariables.mGameState);
        // The pay must be worked out from level 3 and exactly 42.5 s, so the waits above may not
        // add to the level time.
        Assert.Equal(Game.Economy.LevelPay.Failure(3, 1, 42.5f, 0f), play.Fail.Rewards);
        Assert.False(play.Retrive.ActiveSelf);
    }

    [Fact]
    public void A_fail_after_a_check_point_offers_the_continue_panel_3_s_later_with_the_clock_running()
    {
        var play = GameplayScreen.Build(new GameHarness());
        // Having a check point is what turns the same failure into an offer to continue.
        play.Screen.UpdateCheckPoint(new GameObject("CP1", play.Game.Scene).Transform);

        play.Screen.ShowLevelFail();
        play.Game.Seconds(3.05);

        Assert.True(play.Retrive.ActiveSelf);
        Assert.False(play.LF.ActiveSelf);
        // Unlike the pause and instruction panels, this one leaves the time scale at 1, although
        // the level is still told to pause.
        Assert.Equal((eGAMESTATE.RetriveLevel, 1f), (StaticVariables.mGameState, play.Game.Engine.Clock.TimeScale));
        Assert.Equal(["OnPause"], play.Level.Calls);
    }

    [Fact]
    public void Cancel_on_the_continue_panel_brings_the_level_fail_panel_at_once_with_the_time_played()
    {
        var play = GameplayScreen.Build(new GameHarness());
        // The level timer counts during play, so the state must be GamePlay before the 10 s run.
        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        play.Screen.UpdateCheckPoint(new GameObject("CP1", play.Game.Scene).Transform);
        play.Game.Seconds(10);
        // Read before the failure, as the value the panel has to show later.
        var played = play.Timer.iLevelTime;

        play.Screen.ShowLevelFail();
        // Spends 23.05 s after the failure, 20 of them on the continue panel. A timer that kept
        // running would show about 33 s instead of 10.
        play.Game.Seconds(3.05 + 20);
        play.Click("Cancel");

        Assert.True(play.LF.ActiveSelf);
        Assert.False(play.Retrive.ActiveSelf);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        // The entry takes 1.65 + 0.24 = 1.89 s, and 0.05 s more steps safely past its end.
        play.Game.Seconds(1.65 + (0.12 * 2) + 0.05);
        Assert.Equal(eGAMESTATE.LevelFail, StaticVariables.mGameState);
        // The time played, to the hundredth, not the time spent on the continue panel.
        Assert.Equal(RaceTime.Format(RaceTime.ToHundredths(played)), play.Fail.txt_TimeVal!.Text);
        Assert.StartsWith("0:10.", play.Fail.txt_TimeVal.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Resume_on_the_continue_panel_hands_play_back_to_the_level_and_the_time_waits_for_it()
    {
        var play = GameplayScreen.Build(new GameHarness());
        // Replaces the recording stub with the shared scene hooks, so Resume goes through the code
        // that looks for a level in the scene.
        play.Screen.Level = SceneLevelHooks.Shared;
        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        var first = new GameObject("CP1", play.Game.Scene).Transform;
        var last = new GameObject("CP2", play.Game.Scene).Transform;
        play.Screen.UpdateCheckPoint(first);
        play.Game.Seconds(5);
        play.Screen.UpdateCheckPoint(last);
        play.Game.Seconds(5);
        var atFailure = play.Timer.iLevelTime;

        play.Screen.ShowLevelFail();
        play.Game.Seconds(3.05 + 4);
        // The timer must not have moved in the 7.05 s since the failure.
        Assert.Equal(atFailure, play.Timer.iLevelTime);
        play.Click("Resume");

        Assert.False(play.Retrive.ActiveSelf);
        Assert.False(play.LF.ActiveSelf);

        // Play resumes when the level has put the pair back, not before: without a level here, the time stands still.
        Assert.Equal((eGAMESTATE.None, 1f), (StaticVariables.mGameState, play.Game.Engine.Clock.TimeScale));
        play.Game.Seconds(1);
        Assert.Equal(atFailure, play.Timer.iLevelTime);
    }

    [Fact]
    public void Resume_on_the_continue_panel_hands_the_last_check_point_to_the_level()
    {
        var play = GameplayScreen.Build(new GameHarness());
        var last = new GameObject("CP2", play.Game.Scene).Transform;
        // Two check points are passed in order, and the later one must replace the earlier.
        play.Screen.UpdateCheckPoint(new GameObject("CP1", play.Game.Scene).Transform);
        play.Screen.UpdateCheckPoint(last);
        play.Screen.ShowLevelFail();
        play.Game.Seconds(3.05);
        // Opening the continue panel has already recorded OnPause; clearing it lets the list below
        // show what Resume alone calls.
        play.Level.Calls.Clear();

        play.Click("Resume");

        Assert.Same(last, play.Level.ResumedAt);
        Assert.Equal(["OnResumeGameSuccess"], play.Level.Calls);

        // Play is the level controller's to resume, once the pair is back; meanwhile the screen answers nothing.
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
    }

    [Fact]
    public void A_level_complete_shows_its_panel_3_s_later_and_its_buttons_work_only_after_the_entry()
    {
        var play = GameplayScreen.Build(new GameHarness());
        play.Screen.ShowLevelComplete();

        // The first Next falls in the 3 s wait, with no panel up. After 1.5 + 1.55 = 3.05 s the
        // panel is visible but still entering, and the second Next and the Home must be ignored
        // too.
        play.Game.Seconds(1.5);
        play.Click("Next");
        play.Game.Seconds(1.55);
        Assert.True(play.LC.ActiveSelf);
        play.Click("Next");
        play.Click("Home");
        play.Game.Frames(1);
        Assert.Equal("Test", play.ActiveScene);
        Assert.Empty(play.Ads);

        // Lets the 1.89 s entry finish, after which the state becomes LevelComplete and the same
        // button works.
        play.Game.Seconds(1.65 + (0.12 * 2));
        Assert.Equal(eGAMESTATE.LevelComplete, StaticVariables.mGameState);
        play.Click("Next");
        play.Game.Frames(1);
        Assert.Equal("LoadingScene", play.ActiveScene);
    }

    [Fact]
    public void Home_asks_for_the_two_adverts_in_order_and_each_decides_for_itself()
    {
        var play = GameplayScreen.Build(new GameHarness());
        // With an advert ready, a request can lead to a showing. Ads lists both requests, while
        // Shows counts only one, so one of the two placements declined.
        play.Mediation.Ready = true;
        StaticVariables.mGameState = eGAMESTATE.LevelFail;

        play.Click("Home");

        Assert.Equal(["levelfail", "pause"], play.Ads);
        Assert.Equal(1, play.Mediation.Shows);
    }

    [Fact]
    public void A_fresh_scene_starts_without_a_check_point()
    {
        var play = GameplayScreen.Build(new GameHarness());
        // Given to the first screen only; the new one must not inherit it, or a failure there
        // would offer to continue.
        play.Screen.UpdateCheckPoint(new GameObject("CP", play.Game.Scene).Transform);

        var next = new GameObject("Screen2", play.Game.Scene).AddComponent(new UIHandler { Level = play.Level });

        Assert.Null(next.CheckPoint);
    }

    [Fact]
    public void The_screen_registers_itself_while_enabled_and_clears_itself_when_disabled()
    {
        var play = GameplayScreen.Build(new GameHarness());
        Assert.Same(play.Screen, UIHandler.Instance);

        // Switching the whole object off disables the screen component, which must give up
        // Instance; switching it on again must reclaim it.
        play.Screen.GameObject.SetActive(false);
        Assert.Null(UIHandler.Instance);

        play.Screen.GameObject.SetActive(true);
        Assert.Same(play.Screen, UIHandler.Instance);
    }

    [Fact]
    public void Escape_pauses_play_and_resumes_from_the_pause_panel_as_the_buttons_do()
    {
        var play = GameplayScreen.Build(new GameHarness());
        play.Game.Create("Keys").AddComponent(new GameplayKeys { Screen = play.Screen });
        StaticVariables.mGameState = eGAMESTATE.GamePlay;

        // The key is read when a frame runs, so each press is followed by one frame.
        play.Game.Engine.Input.Press(Key.Escape);
        play.Game.Frames(1);
        Assert.Equal((eGAMESTATE.Pause, 0f), (StaticVariables.mGameState, play.Game.Engine.Clock.TimeScale));
        Assert.Equal(["State: GamePlay:::Pause", "Advert asked for at 'pause'"], play.Log);
        Assert.Equal(["oneshot Effects button"], play.Game.SoundEvents);

        // One press must act once: if it still counted in later frames, the screen would flip back
        // to GamePlay here.
        play.Game.Frames(3);
        Assert.Equal(eGAMESTATE.Pause, StaticVariables.mGameState);

        play.Game.Engine.Input.Press(Key.Escape);
        play.Game.Frames(1);
        Assert.Equal((eGAMESTATE.GamePlay, 1f), (StaticVariables.mGameState, play.Game.Engine.Clock.TimeScale));
        // The log builds up over both presses and matches what clicking Pause and then Resume
        // would write.
        Assert.Equal(["State: GamePlay:::Pause", "Advert asked for at 'pause'", "State: Pause:::Resume", "RESUME CLICKED"], play.Log);
    }

    /// <summary>
    /// Only GamePlay changes. The Pause row shows that an already paused game stays paused and
    /// isn't toggled back.
    /// </summary>
    [Theory]
    [InlineData(eGAMESTATE.GamePlay, eGAMESTATE.Pause)]
    [InlineData(eGAMESTATE.Pause, eGAMESTATE.Pause)]
    [InlineData(eGAMESTATE.None, eGAMESTATE.None)]
    [InlineData(eGAMESTATE.LevelComplete, eGAMESTATE.LevelComplete)]
    [InlineData(eGAMESTATE.RetriveLevel, eGAMESTATE.RetriveLevel)]
    public void Losing_the_window_focus_pauses_only_during_play(eGAMESTATE state, eGAMESTATE after)
    {
        var play = GameplayScreen.Build(new GameHarness());
        play.Game.Create("Keys").AddComponent(new GameplayKeys { Screen = play.Screen });
        StaticVariables.mGameState = state;
        // Drops transitions recorded during setup, so only those caused by the lost focus are
        // compared.
        play.States.Clear();

        play.Game.Engine.Input.HasFocus = false;
        // The focus stays lost for five frames, yet only one transition may be recorded.
        play.Game.Frames(5);

        Assert.Equal(after, StaticVariables.mGameState);

        // Nobody pressed anything and nobody is looking: no click, no advert, one transition saying why play stopped.
        Assert.Empty(play.Log);
        Assert.Equal(state == eGAMESTATE.GamePlay ? [GameStates.LogPrefix + "GamePlay → Pause (window lost the focus)"] : [], play.States);
        Assert.Empty(play.Ads);
        // Only button sounds are ruled out, as other sounds are not this test's concern.
        Assert.DoesNotContain(play.Game.SoundEvents, e => e.Contains("button", StringComparison.Ordinal));
    }

    [Fact]
    public void Retry_from_the_pause_panel_leaves_with_the_clock_running_again()
    {
        var play = GameplayScreen.Build(new GameHarness());
        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        // Pausing sets the time scale to 0, which Retry must undo, because the engine's clock
        // carries on into the next scene.
        play.Click("Pause");

        play.Click("Retry");
        play.Game.Frames(1);

        Assert.Equal(1f, play.Game.Engine.Clock.TimeScale);
        Assert.Equal("LoadingScene", play.ActiveScene);
        Assert.True(StaticVariables.b_isShowCharacterSelection);
        // Leaving the scene must also clear the registered screen, so that nothing reaches the old
        // one through Instance.
        Assert.Null(UIHandler.Instance);
        _ = GameHarness.Frame;
    }
}
