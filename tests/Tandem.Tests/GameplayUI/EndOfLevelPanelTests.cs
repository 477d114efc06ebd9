/*
 * Tests the panels shown when a level ends, completed or failed: what they pay, what they unlock,
 * how their entry animation is timed and what their labels count up to. EndOfLevelStage sets up a
 * panel for a given time and level; Enter starts it, and Seconds or TimeUntil moves it on. The
 * reward is settled early in the entry, well before the buttons work, and only a settled reward
 * can be doubled. Coins, unlocked levels and the game state live in static variables, so tests set
 * them after building the stage and before entering.
 */
using System.Numerics;
using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Tests.Harness;

namespace Tandem.Tests.GameplayUI;

public sealed class EndOfLevelPanelTests
{
    /// <summary>
    /// The time part stops at 0 and a broken coin goes to the player: 42.5 s costs 212.5, and level
    /// 3 then pays 1088. At 200 s only the 300 for the level is left. The 1e30 case makes sure that
    /// a huge time does not overflow on its way to an int.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, 1300)]
    [InlineData(42.5f, 3, 1088)]
    [InlineData(199.9f, 3, 301)]
    [InlineData(200f, 3, 300)]
    [InlineData(5000f, 1, 100)]
    [InlineData(1e30f, 20, 2000)]
    public void A_completion_pays_1000_less_five_a_second_plus_100_a_level(float time, int level, int reward)
    {
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(new GameHarness(), time, level);
        var prefs = stage.Game.Engine.Prefs;
        // Starting from 50 shows that the reward is added to the score and does not replace it.
        prefs.SetInt("RK_Score", 50);

        stage.Enter(eGAMESTATE.LevelComplete);
        // 0.2 s is enough, as the payment does not wait for the animation.
        stage.Game.Seconds(0.2);

        Assert.Equal(reward, stage.Panel.Rewards);
        Assert.Equal(100 + reward, StaticVariables.iTotalCoins);
        Assert.Equal(50 + reward, prefs.GetInt("RK_Score"));
    }

    /// <summary>
    /// Time 0 on level 3 pays 1300, while 2147483000 has room for only 647 more, so the sum stops
    /// at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2147483000, 2147483647)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1300)]
    public void Coins_and_score_stop_at_the_ends_of_an_int_instead_of_wrapping(int stored, int after)
    {
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(new GameHarness(), 0f, 3);
        var prefs = stage.Game.Engine.Prefs;
        StaticVariables.iTotalCoins = stored;
        prefs.SetInt("RK_Score", stored);

        stage.Enter(eGAMESTATE.LevelComplete);
        stage.TimeUntil(eGAMESTATE.LevelComplete);
        // Doubling adds the 1300 a second time to the coins but not to the score. From
        // int.MinValue the coins therefore end at 0 + 1300 + 1300 = 2600, and the score at
        // int.MinValue + 1300.
        stage.Panel.Video2XRewards();

        // Coins below zero read as none (a price of 0 is always payable); the score keeps its sign.
        var doubled = stored == int.MinValue ? 2600 : after;
        Assert.Equal(doubled, StaticVariables.iTotalCoins);
        Assert.Equal(after, prefs.GetInt("RK_Score"));
    }

    /// <summary>
    /// The same rule as for a completion with smaller numbers: 42.5 s on level 3 gives 500 - 212.5
    /// + 75, paid as 363.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, 575)]
    [InlineData(42.5f, 3, 363)]
    [InlineData(99.9f, 3, 76)]
    [InlineData(100f, 3, 75)]
    [InlineData(400f, 1, 25)]
    public void A_failure_pays_500_less_five_a_second_plus_25_a_level_and_nothing_else(float time, int level, int reward)
    {
        var stage = new EndOfLevelStage<LevelFailAnimation>(new GameHarness(), time, level);
        // The level played is the highest unlocked one, the case in which a completion would open
        // the next.
        StaticVariables.iUnlockedLevels = level;

        stage.Enter(eGAMESTATE.LevelFail);
        stage.Game.Seconds(3);

        Assert.Equal(reward, stage.Panel.Rewards);
        Assert.Equal(100 + reward, StaticVariables.iTotalCoins);
        // A failure must not even create the score key, which is stricter than leaving the score
        // at 0.
        Assert.False(stage.Game.Engine.Prefs.HasKey("RK_Score"));
        Assert.Equal(level, StaticVariables.iUnlockedLevels);
    }

    /// <summary>
    /// Replaying level 3 with 5 unlocked changes nothing, and 20 is the last level. A stored 0 or
    /// -3 counts as 1, so completing level 1 still opens level 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(5, 3, 5)]
    [InlineData(7, 7, 8)]
    [InlineData(19, 19, 20)]
    [InlineData(20, 20, 20)]
    [InlineData(0, 1, 2)]
    [InlineData(-3, 1, 2)]
    public void Completing_the_highest_unlocked_level_unlocks_the_next_one_up_to_20(int unlocked, int played, int after)
    {
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(new GameHarness(), 30f, played);
        StaticVariables.iUnlockedLevels = unlocked;

        stage.Enter(eGAMESTATE.LevelComplete);
        stage.TimeUntil(eGAMESTATE.LevelComplete);

        Assert.Equal(after, StaticVariables.iUnlockedLevels);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(3, true, true)]
    [InlineData(0, false, true)]
    [InlineData(4, false, true)]
    [InlineData(2, true, false)]
    [InlineData(0, false, false)]
    public void The_buttons_work_once_the_entry_has_run_its_course(int bottom, bool mainButton, bool title)
    {
        // Each bottom object adds 0.12 s, the main button 0.35 s and the title 0.1 s. With three
        // bottom objects, button and title that is 1.65 + 0.36 = 2.01 s; with none of them, 1.2 s.
        var expected = (mainButton ? 1.65 : 1.3) + (0.12 * bottom) - (title ? 0 : 0.1);
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(new GameHarness(), 42.5f, bottomObjects: bottom, mainButton: mainButton, title: title);

        stage.Enter(eGAMESTATE.LevelComplete);
        var took = stage.TimeUntil(eGAMESTATE.LevelComplete);

        // Time is measured in steps of FineFrame, so the result may come up to one step late; 1e-6
        // absorbs floating-point error.
        Assert.InRange(took, expected - 1e-6, expected + EndOfLevelStage<LevelCompleteAnimation>.FineFrame + 1e-6);
    }

    [Fact]
    public void The_level_fail_panel_keeps_the_same_timings()
    {
        var stage = new EndOfLevelStage<LevelFailAnimation>(new GameHarness(), 42.5f, bottomObjects: 2);

        stage.Enter(eGAMESTATE.LevelFail);
        var took = stage.TimeUntil(eGAMESTATE.LevelFail);

        // Main button, title and two bottom objects: 1.65 + 2 * 0.12 = 1.89 s.
        Assert.InRange(took, 1.89 - 1e-6, 1.89 + EndOfLevelStage<LevelFailAnimation>.FineFrame + 1e-6);
    }

    [Fact]
    public void The_labels_start_at_zero_and_count_up_to_the_time_and_the_reward()
    {
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(new GameHarness(), 75.9f, level: 2);

        stage.Enter(eGAMESTATE.LevelComplete);
        Assert.Equal(("0:00", "0"), (stage.Panel.txt_TimeVal!.Text, stage.Panel.txt_RewardsVal!.Text));
        // One frame in, nothing has counted yet, so the labels show no jump at the start.
        stage.Game.Frames(1);
        Assert.Equal(("0:00", "0"), (stage.Panel.txt_TimeVal.Text, stage.Panel.txt_RewardsVal.Text));

        stage.Game.Seconds(0.35);
        var parts = stage.Panel.txt_TimeVal.Text.Split(':');
        var midway = (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) * 60) + int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        // A wide range, because the test asks only that the count is under way, not which curve it
        // follows.
        Assert.InRange(midway, 25, 55);

        stage.Game.Seconds(2);
        // The time drops its fraction (75.9 s reads 1:15), while the reward keeps the player's
        // part coin: 1000 - 379.5 + 200 is paid as 821.
        Assert.Equal(("1:15", "821"), (stage.Panel.txt_TimeVal.Text, stage.Panel.txt_RewardsVal.Text));
    }

    [Fact]
    public void The_entry_hides_the_main_button_shrinks_the_title_and_row_and_fades_the_centre_in()
    {
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(new GameHarness(), 10f, bottomObjects: 2);

        stage.Enter(eGAMESTATE.LevelComplete);
        // The main button is switched off, whereas the title and the row stay active and are
        // scaled to nothing.
        Assert.False(stage.Panel.btn_Play!.ActiveSelf);
        Assert.Equal(Vector3.Zero, stage.Panel.Title!.Transform.LocalScale);
        Assert.All(stage.Panel.BottomMoveObjs, o => Assert.Equal(Vector3.Zero, o.Transform.LocalScale));
        Assert.Equal(0f, stage.Panel.obj_CenterFade!.Alpha);

        stage.Game.Seconds(0.25);
        Assert.InRange(stage.Panel.obj_CenterFade.Alpha, 0.4f, 0.6f);

        // At 1.75 s the main button is already visible, though the entry with two bottom objects
        // runs until 1.89 s. The further second lets the scaling finish.
        stage.Game.Seconds(1.5);
        Assert.True(stage.Panel.btn_Play.ActiveSelf);
        stage.Game.Seconds(1);
        Assert.Equal(1f, stage.Panel.obj_CenterFade.Alpha);
        Assert.Equal(Vector3.One, stage.Panel.Title.Transform.LocalScale);
        Assert.All(stage.Panel.BottomMoveObjs, o => Assert.Equal(Vector3.One, o.Transform.LocalScale));
        Assert.Equal(Vector3.One, stage.Panel.btn_Play.Transform.LocalScale);
    }

    /// <summary>
    /// Only the seconds are padded, so minutes take one digit or more as needed.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(75, "1:15")]
    [InlineData(605, "10:05")]
    public void The_time_reads_minutes_and_two_digit_seconds(int seconds, string text) =>
        Assert.Equal(text, EndOfLevelPanel.FormatTime(seconds));

    [Fact]
    public void Doubling_pays_the_reward_once_more_counts_up_to_twice_it_and_hides_its_control()
    {
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(new GameHarness(), 42.5f, level: 3, bottomObjects: 3);
        // The doubling control is one of the bottom objects, so it takes part in the entry like
        // the rest of the row.
        stage.Panel.btn_Rewards = stage.Panel.BottomMoveObjs[2];
        stage.Enter(eGAMESTATE.LevelComplete);
        stage.TimeUntil(eGAMESTATE.LevelComplete);
        // Taken after the reward was settled, to show below that doubling leaves the score alone.
        var score = stage.Game.Engine.Prefs.GetInt("RK_Score");

        stage.Panel.Video2XRewards();
        Assert.False(stage.Panel.btn_Rewards.ActiveSelf);
        Assert.Equal(100 + (2 * 1088), StaticVariables.iTotalCoins);
        stage.Game.Seconds(0.5);
        // Halfway from 1088 to 2176 is 1632, and the count must be somewhere near it after half a
        // second.
        Assert.InRange(int.Parse(stage.Panel.txt_RewardsVal!.Text, System.Globalization.CultureInfo.InvariantCulture), 1400, 1900);
        stage.Game.Seconds(0.6);
        Assert.Equal("2176", stage.Panel.txt_RewardsVal.Text);

        // A second call must neither pay nor restart the count.
        stage.Panel.Video2XRewards();
        stage.Game.Seconds(1.1);
        Assert.Equal(100 + (2 * 1088), StaticVariables.iTotalCoins);
        Assert.Equal(score, stage.Game.Engine.Prefs.GetInt("RK_Score"));
        Assert.Equal("2176", stage.Panel.txt_RewardsVal.Text);
    }

    [Fact]
    public void Doubling_before_the_reward_is_settled_pays_nothing_and_stays_available()
    {
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(new GameHarness(), 42.5f, bottomObjects: 1);
        stage.Panel.btn_Rewards = stage.Panel.BottomMoveObjs[0];

        // Enter was not called, so there is no reward to double. The control has to stay, or the
        // player would lose the offer for nothing.
        stage.Panel.Video2XRewards();

        Assert.Equal(100, StaticVariables.iTotalCoins);
        Assert.True(stage.Panel.btn_Rewards.ActiveSelf);
    }

    [Fact]
    public void A_coin_display_shows_the_total_at_once_and_follows_it_within_a_frame()
    {
        var world = new GameHarness();
        var label = world.Create("Coins").AddComponent<Platform.UI.Label>();
        world.Engine.Prefs.SetInt("RK_CoinCount", 100);

        // Adding the component must fill the label by itself; no frame runs before the check.
        label.GameObject.AddComponent<UpdateCoinCount>();
        Assert.Equal("100", label.Text);

        StaticVariables.iTotalCoins += 363;
        world.Frames(1);
        Assert.Equal("463", label.Text);

        StaticVariables.iTotalCoins -= 400;
        world.Frames(1);
        Assert.Equal("63", label.Text);
    }
}
