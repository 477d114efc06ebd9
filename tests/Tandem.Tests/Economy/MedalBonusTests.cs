/*
 * Tests the medal bonus paid on top of a completed level's reward: how much each medal is worth,
 * what the ledger in the prefs remembers, and what the panel's labels say. Most tests go through
 * Complete, which builds an end-of-level stage on a harness, binds three labels, enters
 * LevelComplete and runs until the count-up is over. Runs that share a harness share its ledger,
 * so their order decides what each one pays. Run times come from Seconds, which places a run half
 * a second inside a medal's limit.
 */
using System.Globalization;
using Tandem.Game.Economy;
using Tandem.Game.GameplayUI;
using Tandem.Game.Records;
using Tandem.Game.State;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Economy;

public sealed class MedalBonusTests
{
    /// <summary>
    /// Level and vehicle 1 must have medal times: a null from MedalTimes.For would throw in the
    /// static initializer and fail the whole class.
    /// </summary>
    private const int Level = 2;

    // The panels' tests drive the first vehicle, the one every player has.
    private static readonly MedalTimes Times = MedalTimes.For(Level, 1)!.Value;

    [Fact]
    public void Each_medal_pays_once_per_level_and_a_better_one_pays_the_difference()
    {
        var game = new GameHarness();
        // The order matters, because each run pays only what its medal is worth beyond the best
        // one paid so far. Silver pays 25 %, a second silver or a later bronze pays 0, and gold
        // then pays 50 - 25 = 25 %.
        var runs = new (float Seconds, Medal Medal, int Percent)[]
        {
            (Seconds(Times.Silver), Medal.Silver, 25),
            (Seconds(Times.Silver), Medal.Silver, 0),
            (Seconds(Times.Bronze), Medal.Bronze, 0),
            (Seconds(Times.Bronze) + 30f, Medal.None, 0),
            (Seconds(Times.Gold), Medal.Gold, 50 - 25),
            (Seconds(Times.Gold) - 5f, Medal.Gold, 0),
        };

        foreach (var (seconds, medal, percent) in runs)
        {
            // Read before the run, since the total carries over from one run to the next.
            var coins = StaticVariables.iTotalCoins;
            var panel = Complete(game, seconds);

            var reward = LevelPay.Completion(Level, seconds);
            // The panel names the medal of this run, even when it is lower than the one already
            // paid.
            Assert.Equal(medal, panel.Medal);
            // Integer arithmetic drops the fraction: 25 % of a reward of 1001 would be 250.
            Assert.Equal(reward * percent / 100, panel.MedalBonus);
            Assert.Equal(coins + reward + panel.MedalBonus, StaticVariables.iTotalCoins);
        }

        Assert.Equal(Medal.Gold, MedalLedger.Paid(game.Engine.Prefs, Level));
        // The ledger is kept per level, so gold on one level leaves the next without a medal.
        Assert.Equal(Medal.None, MedalLedger.Paid(game.Engine.Prefs, Level + 1));
    }

    /// <summary>
    /// Stored numbers are clamped on reading: -4 becomes None and 99 becomes Gold, while 2 is
    /// Silver as it stands.
    /// </summary>
    [Theory]
    [InlineData(-4, Medal.None)]
    [InlineData(2, Medal.Silver)]
    [InlineData(99, Medal.Gold)]
    public void A_stored_medal_out_of_range_reads_as_the_nearest_one(int stored, Medal read)
    {
        var game = new GameHarness();
        game.Engine.Prefs.SetInt(MedalLedger.Key(Level), stored);

        Assert.Equal(read, MedalLedger.Paid(game.Engine.Prefs, Level));
    }

    [Fact]
    public void The_bonus_is_saved_with_the_coins_it_paid_in_the_frame_that_settles_the_level()
    {
        var game = new GameHarness();
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(game, Seconds(Times.Gold), Level);
        var settledAt = -1;
        var frame = 0;
        stage.Enter(eGAMESTATE.LevelComplete);
        // The callback counts frames and keeps the first one in which the ledger key exists. The
        // run ends once the reward is set, so equal numbers mean that medal and reward were
        // settled in the same frame.
        game.RunUntil(() => stage.Panel.Rewards > 0, 2, () =>
        {
            frame++;
            settledAt = settledAt < 0 && game.Engine.Prefs.HasKey(MedalLedger.Key(Level)) ? frame : settledAt;
        });

        Assert.Equal(Medal.Gold, MedalLedger.Paid(game.Engine.Prefs, Level));
        // 100 is the coin total the stage starts with.
        Assert.Equal(100 + stage.Panel.Rewards + stage.Panel.MedalBonus, StaticVariables.iTotalCoins);
        Assert.Equal(frame, settledAt);
    }

    [Fact]
    public void The_panel_counts_the_bonus_up_on_its_own_line_and_names_the_next_medal_with_its_time()
    {
        var game = new GameHarness();
        var seconds = Seconds(Times.Bronze);
        var panel = Complete(game, seconds, out var labels);

        // Bronze is worth a tenth of the completion reward.
        var bonus = LevelPay.Completion(Level, seconds) / 10;
        Assert.Equal("BRONZE BONUS", labels.Caption.Text);
        Assert.Equal("+" + bonus.ToString(CultureInfo.InvariantCulture), labels.Value.Text);
        Assert.Equal("Next: Silver " + RaceTime.Format(Times.Silver), labels.Next.Text);
        Assert.Equal(RaceTime.Format(RaceTime.ToHundredths(seconds)), panel.txt_TimeVal!.Text);

        // The same medal again on the same harness: the ledger already holds bronze, so nothing is
        // paid and the caption says why.
        Complete(game, seconds, out labels);
        Assert.Equal(("BONUS PAID BEFORE", "0"), (labels.Caption.Text, labels.Value.Text));

        Complete(game, Seconds(Times.Gold), out labels);
        Assert.Equal(("GOLD BONUS", "Top medal won"), (labels.Caption.Text, labels.Next.Text));

        // A run without a medal after gold still names what the level has: nothing above gold to drive for.
        Complete(game, Seconds(Times.Bronze) + 20f, out labels);
        Assert.Equal(("MEDAL BONUS", "0", "Top medal won"), (labels.Caption.Text, labels.Value.Text, labels.Next.Text));

        // A new harness has no medal in its ledger, so the same kind of run now names bronze as
        // the next target.
        var fresh = new GameHarness();
        Complete(fresh, Seconds(Times.Bronze) + 20f, out labels);
        Assert.Equal("Next: Bronze " + RaceTime.Format(Times.Bronze), labels.Next.Text);
    }

    [Fact]
    public void The_bonus_line_reads_zero_until_the_reward_has_counted_up()
    {
        var game = new GameHarness();
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(game, Seconds(Times.Gold), Level);
        var bonus = game.Create("Bonus").AddComponent<Label>();
        stage.Panel.txt_BonusVal = bonus;

        stage.Enter(eGAMESTATE.LevelComplete);
        Assert.Equal("0", bonus.Text);
        // After 1.3 s the reward is still counting, so the bonus line must not have moved; one
        // second later it shows the full sum.
        stage.Game.Seconds(1.3);
        Assert.Equal("0", bonus.Text);
        stage.Game.Seconds(1);
        Assert.Equal("+" + stage.Panel.MedalBonus.ToString(CultureInfo.InvariantCulture), bonus.Text);
    }

    // Half a second inside a medal's time: the run earns that medal and no better.
    private static float Seconds(int hundredths) => (hundredths - 50) / 100f;

    private static LevelCompleteAnimation Complete(GameHarness game, float seconds) => Complete(game, seconds, out _);

    /// <summary>
    /// The labels are bound before Enter, so that the panel finds them when its entry starts.
    /// TimeUntil runs to the point where the buttons work, and the extra half second lets the bonus
    /// finish counting.
    /// </summary>
    private static LevelCompleteAnimation Complete(GameHarness game, float seconds, out (Label Caption, Label Value, Label Next) labels)
    {
        var stage = new EndOfLevelStage<LevelCompleteAnimation>(game, seconds, Level);
        labels = (game.Create("Caption").AddComponent<Label>(), game.Create("Bonus").AddComponent<Label>(), game.Create("Next").AddComponent<Label>());
        (stage.Panel.txt_BonusCaption, stage.Panel.txt_BonusVal, stage.Panel.txt_NextTarget) = labels;
        stage.Enter(eGAMESTATE.LevelComplete);
        stage.TimeUntil(eGAMESTATE.LevelComplete);
        game.Seconds(0.5);
        return stage.Panel;
    }
}
