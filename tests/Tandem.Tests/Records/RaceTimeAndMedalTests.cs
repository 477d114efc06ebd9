/*
 * Pins down how times in hundredths become text and medals. The theories check the text of full
 * times and signed differences and the conversion from seconds, then medal limits are followed
 * from two drivers' times to the medal a run earns. The last test drops worked numbers and walks
 * levels and vehicles, asking that gold, silver and bronze stay in strict order.
 */
using Tandem.Game.Records;

namespace Tandem.Tests.Records;

public sealed class RaceTimeAndMedalTests
{
    /// <summary>
    /// A minute is 6000 hundredths, so 6680 reads 1:06.80; minutes run on past 59 without hours,
    /// and a negative time shows as zero.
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
    /// Differences stay in seconds, so -6105 reads 61.05 behind its sign. The size of int.MinValue,
    /// 2147483648, does not fit an int, so plain negation would break that case.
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
    public void Medal_times_add_the_rule_margins_to_the_drivers_times_rounded_up()
    {
        // Gold 1 % over the expert, bronze 3 % over the careful driver, silver two fifths of the way, rounded up.
        Assert.Equal(new MedalTimes(9090, 9574, 10300), MedalTimes.FromDrivers(9000, 10000));
        // One hundredth more for the careful driver lifts bronze from 10301.03 to 10302 and pushes
        // silver just past 9574, to 9575.
        Assert.Equal(new MedalTimes(9090, 9575, 10302), MedalTimes.FromDrivers(9000, 10001));

        // 6422 × 1.01 = 6486.22: a time is beaten only by one as good, so the medal time rounds up, never down.
        Assert.Equal(6487, MedalTimes.FromDrivers(6422, 7000).Gold);

        // An expert no quicker than the careful driver still leaves three medals apart: gold 5 % under careful.
        Assert.Equal(new MedalTimes(8550, 8838, 9270), MedalTimes.FromDrivers(10000, 9000));
    }

    /// <summary>
    /// Limits are inclusive: 9090 still earns gold, 9091 only silver.
    /// </summary>
    [Theory]
    [InlineData(9090, Medal.Gold)]
    [InlineData(9091, Medal.Silver)]
    [InlineData(9575, Medal.Bronze)]
    [InlineData(9574, Medal.Silver)]
    [InlineData(10300, Medal.Bronze)]
    [InlineData(10301, Medal.None)]
    [InlineData(1, Medal.Gold)]
    public void A_time_earns_the_best_medal_it_is_within(int hundredths, Medal medal) =>
        Assert.Equal(medal, MedalTimes.FromDrivers(9000, 10000).Earned(hundredths));

    [Fact]
    public void Every_level_and_vehicle_has_medal_times_and_no_time_earns_nothing()
    {
        for (var level = 1; level <= 20; level++)
        {
            for (var vehicle = 1; vehicle <= 9; vehicle++)
            {
                var times = MedalTimes.For(level, vehicle);
                Assert.NotNull(times);
                Assert.True(times.Value.Gold > 0 && times.Value.Gold < times.Value.Silver && times.Value.Silver < times.Value.Bronze, $"level {level} vehicle {vehicle}");
                Assert.Equal(Medal.None, MedalTimes.Earned(level, vehicle, null));
            }
        }

        // Levels run from 1 to 20 and vehicles from 1 to 9; one step outside either range gives
        // null.
        Assert.Null(MedalTimes.For(0, 1));
        Assert.Null(MedalTimes.For(21, 1));
        Assert.Null(MedalTimes.For(1, 0));
        Assert.Null(MedalTimes.For(1, 10));
        Assert.Equal(Medal.None, MedalTimes.Earned(21, 1, 100));
    }
}
