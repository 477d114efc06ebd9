using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Tests.Engine;
using Tandem.Tests.Harness;

namespace Tandem.Tests.GameplayUI;

public sealed class UIHandlerFlowTests
{
    [Fact]
    public void The_first_play_opens_the_instruction_panel_at_075_s_and_holds_the_game_until_Ok()
    {
        var f = new PlayScreenFixture(instructionSeen: false);
        StaticVariables.mGameState = eGAMESTATE.GamePlay;

        f.World.Seconds(0.7);
        Assert.False(f.Instruction.ActiveSelf);
        f.World.Seconds(0.1);
        Assert.True(f.Instruction.ActiveSelf);
        Assert.Equal((eGAMESTATE.Instruction, 0f), (StaticVariables.mGameState, f.Engine.Clock.TimeScale));
        Assert.Equal(["OnPause"], f.Level.Calls);

        f.World.Seconds(5);
        Assert.Equal(eGAMESTATE.Instruction, StaticVariables.mGameState);

        f.Click("Ok");
        Assert.Equal(1, f.Engine.Prefs.GetInt("Ins_ZQ"));
        Assert.Equal((eGAMESTATE.GamePlay, 1f), (StaticVariables.mGameState, f.Engine.Clock.TimeScale));
    }

    [Fact]
    public void After_Ok_no_later_level_shows_the_instruction_panel()
    {
        var f = new PlayScreenFixture(instructionSeen: false);
        f.World.Seconds(1);
        f.Click("Ok");

        var next = new GameObject("NextLevelScreen", f.World.Scene);
        var instruction = new GameObject("Instruction", next);
        instruction.SetActive(false);
        next.AddComponent(new UIHandler { obj_Instruction = instruction, Level = f.Level });
        f.World.Seconds(3);

        Assert.False(instruction.ActiveSelf);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void The_instruction_panel_waits_while_the_pause_panel_holds_the_clock()
    {
        var f = new PlayScreenFixture(instructionSeen: false);
        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        f.World.Seconds(0.5);
        f.Click("Pause");

        f.World.Seconds(10);
        Assert.False(f.Instruction.ActiveSelf);

        f.Click("Resume");
        f.World.Seconds(0.3);
        Assert.True(f.Instruction.ActiveSelf);
    }

    [Fact]
    public void The_screen_clears_both_menu_flags_when_the_level_starts()
    {
        var f = new PlayScreenFixture();
        StaticVariables.b_isShowLevelSelection = true;
        StaticVariables.b_isShowCharacterSelection = true;

        // A second screen starting later clears the flags too, whichever screen set them up.
        new GameObject("Screen2", f.World.Scene).AddComponent(new UIHandler { Level = f.Level });
        f.World.Frames(1);

        Assert.False(StaticVariables.b_isShowLevelSelection);
        Assert.False(StaticVariables.b_isShowCharacterSelection);
    }

    [Fact]
    public void A_fail_before_any_check_point_shows_the_level_fail_panel_3_s_later_and_never_the_continue_panel()
    {
        var f = new PlayScreenFixture();
        f.Timer.iLevelTime = 42.5f;
        StaticVariables.iSelectedLevel = 3;

        f.Screen.ShowLevelFail();
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        f.World.Seconds(2.95);
        Assert.False(f.LF.ActiveSelf);
        f.World.Seconds(0.1);

        Assert.True(f.LF.ActiveSelf);
        Assert.False(f.Retrive.ActiveSelf);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        f.World.Seconds(2);
        Assert.Equal(eGAMESTATE.LevelFail, StaticVariables.mGameState);
        Assert.Equal(363, f.Fail.Rewards);
        Assert.False(f.Retrive.ActiveSelf);
    }

    [Fact]
    public void A_fail_after_a_check_point_offers_the_continue_panel_3_s_later_with_the_clock_running()
    {
        var f = new PlayScreenFixture();
        f.Screen.UpdateCheckPoint(new GameObject("CP1", f.World.Scene).Transform);

        f.Screen.ShowLevelFail();
        f.World.Seconds(3.05);

        Assert.True(f.Retrive.ActiveSelf);
        Assert.False(f.LF.ActiveSelf);
        Assert.Equal((eGAMESTATE.RetriveLevel, 1f), (StaticVariables.mGameState, f.Engine.Clock.TimeScale));
        Assert.Equal(["OnPause"], f.Level.Calls);
    }

    [Fact]
    public void Cancel_on_the_continue_panel_brings_the_level_fail_panel_at_once_with_the_time_played()
    {
        var f = new PlayScreenFixture();
        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        f.Screen.UpdateCheckPoint(new GameObject("CP1", f.World.Scene).Transform);
        f.World.Seconds(10);
        var played = f.Timer.iLevelTime;

        f.Screen.ShowLevelFail();
        f.World.Seconds(3.05 + 20);
        f.Click("Cancel");

        Assert.True(f.LF.ActiveSelf);
        Assert.False(f.Retrive.ActiveSelf);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        f.World.Seconds(1.65 + (0.12 * 2) + 0.05);
        Assert.Equal(eGAMESTATE.LevelFail, StaticVariables.mGameState);
        Assert.Equal(EndOfLevelPanel.FormatTime((int)played), f.Fail.txt_TimeVal!.Text);
    }

    [Fact]
    public void Resume_on_the_continue_panel_hands_play_back_to_the_level_and_the_time_waits_for_it()
    {
        var f = new PlayScreenFixture();
        f.Screen.Level = SceneLevelHooks.Shared;
        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        var first = new GameObject("CP1", f.World.Scene).Transform;
        var last = new GameObject("CP2", f.World.Scene).Transform;
        f.Screen.UpdateCheckPoint(first);
        f.World.Seconds(5);
        f.Screen.UpdateCheckPoint(last);
        f.World.Seconds(5);
        var atFailure = f.Timer.iLevelTime;

        f.Screen.ShowLevelFail();
        f.World.Seconds(3.05 + 4);
        Assert.Equal(atFailure, f.Timer.iLevelTime);
        f.Click("Resume");

        Assert.False(f.Retrive.ActiveSelf);
        Assert.False(f.LF.ActiveSelf);

        // Play resumes when the level has put the pair back, not before: without a level here, the time stands still.
        Assert.Equal((eGAMESTATE.None, 1f), (StaticVariables.mGameState, f.Engine.Clock.TimeScale));
        f.World.Seconds(1);
        Assert.Equal(atFailure, f.Timer.iLevelTime);
    }

    [Fact]
    public void Resume_on_the_continue_panel_hands_the_last_check_point_to_the_level()
    {
        var f = new PlayScreenFixture();
        var last = new GameObject("CP2", f.World.Scene).Transform;
        f.Screen.UpdateCheckPoint(new GameObject("CP1", f.World.Scene).Transform);
        f.Screen.UpdateCheckPoint(last);
        f.Screen.ShowLevelFail();
        f.World.Seconds(3.05);
        f.Level.Calls.Clear();

        f.Click("Resume");

        Assert.Same(last, f.Level.ResumedAt);
        Assert.Equal(["OnResumeGameSuccess"], f.Level.Calls);

        // Play is the level controller's to resume, once the pair is back; meanwhile the screen answers nothing.
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
    }

    [Fact]
    public void A_level_complete_shows_its_panel_3_s_later_and_its_buttons_work_only_after_the_entry()
    {
        var f = new PlayScreenFixture();
        f.Screen.ShowLevelComplete();

        f.World.Seconds(1.5);
        f.Click("Next");
        f.World.Seconds(1.55);
        Assert.True(f.LC.ActiveSelf);
        f.Click("Next");
        f.Click("Home");
        f.World.Frames(1);
        Assert.Equal("Test", f.ActiveScene);
        Assert.Empty(f.Ads);

        f.World.Seconds(1.65 + (0.12 * 2));
        Assert.Equal(eGAMESTATE.LevelComplete, StaticVariables.mGameState);
        f.Click("Next");
        f.World.Frames(1);
        Assert.Equal("LoadingScene", f.ActiveScene);
    }

    [Fact]
    public void Home_asks_for_the_two_adverts_in_order_and_each_decides_for_itself()
    {
        var f = new PlayScreenFixture();
        f.Mediation.Ready = true;
        StaticVariables.mGameState = eGAMESTATE.LevelFail;

        f.Click("Home");

        Assert.Equal(["levelfail", "pause"], f.Ads);
        Assert.Equal(1, f.Mediation.Shows);
    }

    [Fact]
    public void A_fresh_scene_starts_without_a_check_point()
    {
        var f = new PlayScreenFixture();
        f.Screen.UpdateCheckPoint(new GameObject("CP", f.World.Scene).Transform);

        var next = new GameObject("Screen2", f.World.Scene).AddComponent(new UIHandler { Level = f.Level });

        Assert.Null(next.CheckPoint);
    }

    [Fact]
    public void The_screen_registers_itself_while_enabled_and_clears_itself_when_disabled()
    {
        var f = new PlayScreenFixture();
        Assert.Same(f.Screen, UIHandler.Instance);

        f.Screen.GameObject.SetActive(false);
        Assert.Null(UIHandler.Instance);

        f.Screen.GameObject.SetActive(true);
        Assert.Same(f.Screen, UIHandler.Instance);
    }

    [Fact]
    public void Escape_pauses_play_and_resumes_from_the_pause_panel_as_the_buttons_do()
    {
        var f = new PlayScreenFixture();
        f.World.Create("Keys").AddComponent(new GameplayKeys { Screen = f.Screen });
        StaticVariables.mGameState = eGAMESTATE.GamePlay;

        f.Engine.Input.Press(Key.Escape);
        f.World.Frames(1);
        Assert.Equal((eGAMESTATE.Pause, 0f), (StaticVariables.mGameState, f.Engine.Clock.TimeScale));
        Assert.Equal(["State: GamePlay:::Pause", "Advert asked for at 'pause'"], f.Log);
        Assert.Equal(["oneshot Effects button"], f.SoundEvents);

        f.World.Frames(3);
        Assert.Equal(eGAMESTATE.Pause, StaticVariables.mGameState);

        f.Engine.Input.Press(Key.Escape);
        f.World.Frames(1);
        Assert.Equal((eGAMESTATE.GamePlay, 1f), (StaticVariables.mGameState, f.Engine.Clock.TimeScale));
        Assert.Equal(["State: GamePlay:::Pause", "Advert asked for at 'pause'", "State: Pause:::Resume", "RESUME CLICKED"], f.Log);
    }

    [Theory]
    [InlineData(eGAMESTATE.GamePlay, eGAMESTATE.Pause)]
    [InlineData(eGAMESTATE.Pause, eGAMESTATE.Pause)]
    [InlineData(eGAMESTATE.None, eGAMESTATE.None)]
    [InlineData(eGAMESTATE.LevelComplete, eGAMESTATE.LevelComplete)]
    [InlineData(eGAMESTATE.RetriveLevel, eGAMESTATE.RetriveLevel)]
    public void Losing_the_window_focus_pauses_only_during_play(eGAMESTATE state, eGAMESTATE after)
    {
        var f = new PlayScreenFixture();
        f.World.Create("Keys").AddComponent(new GameplayKeys { Screen = f.Screen });
        StaticVariables.mGameState = state;

        f.Engine.Input.HasFocus = false;
        f.World.Frames(5);

        Assert.Equal(after, StaticVariables.mGameState);

        // Nobody pressed anything and nobody is looking: no click, no advert, one line saying why play stopped.
        Assert.Equal(state == eGAMESTATE.GamePlay ? ["Window lost focus: paused"] : [], f.Log);
        Assert.Empty(f.Ads);
        Assert.DoesNotContain(f.SoundEvents, e => e.Contains("button", StringComparison.Ordinal));
    }

    [Fact]
    public void Retry_from_the_pause_panel_leaves_with_the_clock_running_again()
    {
        var f = new PlayScreenFixture();
        StaticVariables.mGameState = eGAMESTATE.GamePlay;
        f.Click("Pause");

        f.Click("Retry");
        f.World.Frames(1);

        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.Equal("LoadingScene", f.ActiveScene);
        Assert.True(StaticVariables.b_isShowCharacterSelection);
        Assert.Null(UIHandler.Instance);
        _ = GameHarness.Frame;
    }
}
