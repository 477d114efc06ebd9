using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Tests.Engine;
using Tandem.Tests.Harness;

namespace Tandem.Tests.GameplayUI;

public sealed class EndOfLevelPanelTests
{
    [Theory]
    [InlineData(0f, 3, 1300)]
    [InlineData(42.5f, 3, 1088)]
    [InlineData(199.9f, 3, 301)]
    [InlineData(200f, 3, 300)]
    [InlineData(5000f, 1, 100)]
    [InlineData(1e30f, 20, 2000)]
    public void A_completion_pays_1000_less_five_a_second_plus_100_a_level(float time, int level, int reward)
    {
        var p = new PanelWorld<LevelCompleteAnimation>(time, level);
        var prefs = p.World.Engine.Prefs;
        prefs.SetInt("RK_Score", 50);

        p.Enter(eGAMESTATE.LevelComplete);
        p.World.Seconds(0.2);

        Assert.Equal(reward, p.Panel.Rewards);
        Assert.Equal(100 + reward, StaticVariables.iTotalCoins);
        Assert.Equal(50 + reward, prefs.GetInt("RK_Score"));
    }

    [Theory]
    [InlineData(2147483000, 2147483647)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1300)]
    public void Coins_and_score_stop_at_the_ends_of_an_int_instead_of_wrapping(int stored, int after)
    {
        var p = new PanelWorld<LevelCompleteAnimation>(0f, 3);
        var prefs = p.World.Engine.Prefs;
        StaticVariables.iTotalCoins = stored;
        prefs.SetInt("RK_Score", stored);

        p.Enter(eGAMESTATE.LevelComplete);
        p.TimeUntil(eGAMESTATE.LevelComplete);
        p.Panel.Video2XRewards();

        var doubled = stored == int.MinValue ? int.MinValue + 2600 : after;
        Assert.Equal(doubled, StaticVariables.iTotalCoins);
        Assert.Equal(after, prefs.GetInt("RK_Score"));
    }

    [Theory]
    [InlineData(0f, 3, 575)]
    [InlineData(42.5f, 3, 363)]
    [InlineData(99.9f, 3, 76)]
    [InlineData(100f, 3, 75)]
    [InlineData(400f, 1, 25)]
    public void A_failure_pays_500_less_five_a_second_plus_25_a_level_and_nothing_else(float time, int level, int reward)
    {
        var p = new PanelWorld<LevelFailAnimation>(time, level);
        StaticVariables.iUnlockedLevels = level;

        p.Enter(eGAMESTATE.LevelFail);
        p.World.Seconds(3);

        Assert.Equal(reward, p.Panel.Rewards);
        Assert.Equal(100 + reward, StaticVariables.iTotalCoins);
        Assert.False(p.World.Engine.Prefs.HasKey("RK_Score"));
        Assert.Equal(level, StaticVariables.iUnlockedLevels);
    }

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
        var p = new PanelWorld<LevelCompleteAnimation>(30f, played);
        StaticVariables.iUnlockedLevels = unlocked;

        p.Enter(eGAMESTATE.LevelComplete);
        p.TimeUntil(eGAMESTATE.LevelComplete);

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
        var expected = (mainButton ? 1.65 : 1.3) + (0.12 * bottom) - (title ? 0 : 0.1);
        var p = new PanelWorld<LevelCompleteAnimation>(42.5f, bottomObjects: bottom, mainButton: mainButton, title: title);

        p.Enter(eGAMESTATE.LevelComplete);
        var took = p.TimeUntil(eGAMESTATE.LevelComplete);

        Assert.InRange(took, expected - 1e-6, expected + PanelWorld<LevelCompleteAnimation>.FineFrame + 1e-6);
    }

    [Fact]
    public void The_level_fail_panel_keeps_the_same_timings()
    {
        var p = new PanelWorld<LevelFailAnimation>(42.5f, bottomObjects: 2);

        p.Enter(eGAMESTATE.LevelFail);
        var took = p.TimeUntil(eGAMESTATE.LevelFail);

        Assert.InRange(took, 1.89 - 1e-6, 1.89 + PanelWorld<LevelFailAnimation>.FineFrame + 1e-6);
    }

    [Fact]
    public void The_labels_start_at_zero_and_count_up_to_the_time_and_the_reward()
    {
        var p = new PanelWorld<LevelCompleteAnimation>(75.9f, level: 2);

        p.Enter(eGAMESTATE.LevelComplete);
        Assert.Equal(("0:00", "0"), (p.Panel.txt_TimeVal!.Text, p.Panel.txt_RewardsVal!.Text));
        p.World.Frames(1);
        Assert.Equal(("0:00", "0"), (p.Panel.txt_TimeVal.Text, p.Panel.txt_RewardsVal.Text));

        p.World.Seconds(0.35);
        var parts = p.Panel.txt_TimeVal.Text.Split(':');
        var midway = (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) * 60) + int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 25, 55);

        p.World.Seconds(2);
        Assert.Equal(("1:15", "821"), (p.Panel.txt_TimeVal.Text, p.Panel.txt_RewardsVal.Text));
    }

    [Fact]
    public void The_entry_hides_the_main_button_shrinks_the_title_and_row_and_fades_the_centre_in()
    {
        var p = new PanelWorld<LevelCompleteAnimation>(10f, bottomObjects: 2);

        p.Enter(eGAMESTATE.LevelComplete);
        Assert.False(p.Panel.btn_Play!.ActiveSelf);
        Assert.Equal(Vector3.Zero, p.Panel.Title!.Transform.LocalScale);
        Assert.All(p.Panel.BottomMoveObjs, o => Assert.Equal(Vector3.Zero, o.Transform.LocalScale));
        Assert.Equal(0f, p.Panel.obj_CenterFade!.Alpha);

        p.World.Seconds(0.25);
        Assert.InRange(p.Panel.obj_CenterFade.Alpha, 0.4f, 0.6f);

        p.World.Seconds(1.5);
        Assert.True(p.Panel.btn_Play.ActiveSelf);
        p.World.Seconds(1);
        Assert.Equal(1f, p.Panel.obj_CenterFade.Alpha);
        Assert.Equal(Vector3.One, p.Panel.Title.Transform.LocalScale);
        Assert.All(p.Panel.BottomMoveObjs, o => Assert.Equal(Vector3.One, o.Transform.LocalScale));
        Assert.Equal(Vector3.One, p.Panel.btn_Play.Transform.LocalScale);
    }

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
        var p = new PanelWorld<LevelCompleteAnimation>(42.5f, level: 3, bottomObjects: 3);
        p.Panel.btn_Rewards = p.Panel.BottomMoveObjs[2];
        p.Enter(eGAMESTATE.LevelComplete);
        p.TimeUntil(eGAMESTATE.LevelComplete);
        var score = p.World.Engine.Prefs.GetInt("RK_Score");

        p.Panel.Video2XRewards();
        Assert.False(p.Panel.btn_Rewards.ActiveSelf);
        Assert.Equal(100 + (2 * 1088), StaticVariables.iTotalCoins);
        p.World.Seconds(0.5);
        Assert.InRange(int.Parse(p.Panel.txt_RewardsVal!.Text, System.Globalization.CultureInfo.InvariantCulture), 1400, 1900);
        p.World.Seconds(0.6);
        Assert.Equal("2176", p.Panel.txt_RewardsVal.Text);

        p.Panel.Video2XRewards();
        p.World.Seconds(1.1);
        Assert.Equal(100 + (2 * 1088), StaticVariables.iTotalCoins);
        Assert.Equal(score, p.World.Engine.Prefs.GetInt("RK_Score"));
        Assert.Equal("2176", p.Panel.txt_RewardsVal.Text);
    }

    [Fact]
    public void Doubling_before_the_reward_is_settled_pays_nothing_and_stays_available()
    {
        var p = new PanelWorld<LevelCompleteAnimation>(42.5f, bottomObjects: 1);
        p.Panel.btn_Rewards = p.Panel.BottomMoveObjs[0];

        p.Panel.Video2XRewards();

        Assert.Equal(100, StaticVariables.iTotalCoins);
        Assert.True(p.Panel.btn_Rewards.ActiveSelf);
    }

    [Fact]
    public void A_coin_display_shows_the_total_at_once_and_follows_it_within_a_frame()
    {
        var world = new GameHarness();
        var label = world.Create("Coins").AddComponent<Platform.UI.Label>();
        world.Engine.Prefs.SetInt("RK_CoinCount", 100);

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
