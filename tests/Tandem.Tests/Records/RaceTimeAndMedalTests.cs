/*
 * Fixes the number rules behind the times on screen: how hundredths are formatted, how seconds are
 * rounded to them, and how medal limits follow from an autopilot time. Times are whole hundredths
 * of a second throughout, so the limits can be compared exactly.
 */
using Tandem.Game.Records;

namespace Tandem.Tests.Records;

public sealed class RaceTimeAndMedalTests
{
    /// <summary>
    /// 6680 is one minute (6000) plus 680, hence 1:06.80. Minutes run on past 59 with no hours, and
    /// a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(5, "0:00.05")]
    [InlineData(6680, "1:06.80")]
    [InlineData(59999, "9:59.99")]
    [InlineData(360000, "60:00.00")]
    [InlineData(-30, "0:00.00")]
    public void Times_read_minutes_seconds_and_hundredths(int hundredths, string text) =>
        Assert.Equal(text, RaceTime.Format(hundredths));

    /// <summary>
    /// The minus is U+2212, not a hyphen, and seconds are not split into minutes. int.MinValue has
    /// no positive counterpart in an int, so a plain negation would overflow.
    /// </summary>
    [Theory]
    [InlineData(-124, "\u22121.24")]
    [InlineData(42, "+0.42")]
    [InlineData(0, "+0.00")]
    [InlineData(-6105, "\u221261.05")]
    [InlineData(int.MinValue, "\u221221474836.48")]
    public void Splits_always_carry_their_sign(int hundredths, string text) =>
        Assert.Equal(text, RaceTime.FormatDifference(hundredths));

    [Theory]
    [InlineData(66.8f, 6680)]
    [InlineData(0.004f, 0)]
    [InlineData(0.006f, 1)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    public void Level_time_rounds_to_the_nearest_hundredth(float seconds, int hundredths) =>
        Assert.Equal(hundredths, RaceTime.ToHundredths(seconds));

    [Fact]
    public void Medal_times_add_the_rule_margins_to_the_autopilot_time_rounded_up()
    {
        // The margins are 3, 12 and 25 percent over the autopilot time.
        Assert.Equal(new MedalTimes(10300, 11200, 12500), MedalTimes.FromAutopilot(10000));

        // 6422 × 1.03 = 6614.66: a time is beaten only by one as good, so the medal time rounds up, never down.
        Assert.Equal(6615, MedalTimes.FromAutopilot(6422).Gold);
    }

    /// <summary>
    /// Limits are inclusive: 10300 is still gold and 10301 is silver.
    /// </summary>
    [Theory]
    [InlineData(10300, Medal.Gold)]
    [InlineData(10301, Medal.Silver)]
    [InlineData(11200, Medal.Silver)]
    [InlineData(12500, Medal.Bronze)]
    [InlineData(12501, Medal.None)]
    [InlineData(1, Medal.Gold)]
    public void A_time_earns_the_best_medal_it_is_within(int hundredths, Medal medal) =>
        Assert.Equal(medal, MedalTimes.FromAutopilot(10000).Earned(hundredths));

    [Fact]
    public void Every_level_has_medal_times_and_no_time_earns_nothing()
    {
        for (var level = 1; level <= 20; level++)
        {
            var times = MedalTimes.For(level);
            Assert.NotNull(times);
            Assert.True(times.Value.Gold > 0 && times.Value.Gold < times.Value.Silver && times.Value.Silver < times.Value.Bronze, $"level {level}");
            Assert.Equal(Medal.None, MedalTimes.Earned(level, null));
        }

        Assert.Null(MedalTimes.For(0));
        Assert.Null(MedalTimes.For(21));
        Assert.Equal(Medal.None, MedalTimes.Earned(21, 100));
    }
}
