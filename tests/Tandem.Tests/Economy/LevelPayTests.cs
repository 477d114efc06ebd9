/*
 * Checks the pay rules as plain calculations, without loading a level. Most expectations are built
 * from other LevelPay methods, such as the careful time and the careful reward, so they follow
 * when those are retuned; the floor and medal figures are fixed numbers. Together they keep
 * failure pay between a floor that grows with time and a ceiling set by what finishing would have
 * paid.
 */
using Tandem.Game.Economy;
using Tandem.Game.Records;

namespace Tandem.Tests.Economy;

public sealed class LevelPayTests
{
    private const int Level = 3;
    private const int Vehicle = 1;

    /// <summary>What completing level 3 at the careful pace pays: every failure below is measured against it.</summary>
    private static int Careful => LevelPay.CarefulCompletion(Level, Vehicle)!.Value;

    private static float CarefulSeconds => LevelPay.CarefulSeconds(Level, Vehicle)!.Value;

    /// <summary>
    /// A share that is negative or not a number counts as no road covered. With 0.14 of the course,
    /// the road is still ignored at 9.99 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f)] // never left the start line
    [InlineData(0.14f, 5f)] // a snap in the first seconds
    [InlineData(0.14f, 9.99f)]
    [InlineData(0.02f, 12f)] // a crawl: what the road pays is under the floor
    [InlineData(float.NaN, 40f)]
    [InlineData(-0.3f, 40f)]
    public void A_failure_early_or_without_road_covered_pays_only_the_floor(float share, float seconds) =>
        Assert.Equal(LevelPay.FailureFloor(Level, Vehicle, seconds), LevelPay.Failure(Level, Vehicle, seconds, share));

    [Fact]
    public void The_floor_of_25_a_level_is_earned_over_the_careful_time_so_a_quick_snap_earns_next_to_nothing()
    {
        Assert.Equal(0, LevelPay.Failure(Level, Vehicle, 0f, 0f));
        Assert.Equal(0, LevelPay.Failure(Level, Vehicle, float.NaN, 0.5f));
        Assert.InRange(LevelPay.Failure(Level, Vehicle, 5f, 0.05f), 1, 75 / 10);
        // Level 3 gives 3 × 25 = 75 at the careful time, and a far longer one adds nothing. Level
        // 20 gives 20 × 25 = 500 in the same way.
        Assert.Equal(75, LevelPay.FailureFloor(Level, Vehicle, CarefulSeconds));
        Assert.Equal(75, LevelPay.FailureFloor(Level, Vehicle, 1e6f));
        Assert.Equal(500, LevelPay.FailureFloor(20, Vehicle, 1e6f));
        var floors = new[] { 1f, 10f, 30f, 60f }.Select(t => LevelPay.FailureFloor(Level, Vehicle, t)).ToArray();
        // Sorting must change nothing, so the floor may stay level from one time to the next but
        // may not fall.
        Assert.Equal(floors.Order(), floors);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void A_failure_at_the_careful_pace_pays_half_the_careful_reward_times_the_share_of_the_course(float share)
    {
        // Time and share are scaled together, which keeps the pace careful: half the course in
        // half the careful time.
        var pay = LevelPay.Failure(Level, Vehicle, CarefulSeconds * share, share);

        Assert.Equal((int)(Careful * 0.5f * share), pay);
        Assert.True(pay < LevelPay.Completion(Level, CarefulSeconds), "driving on pays more");
    }

    [Fact]
    public void The_pay_grows_with_the_road_covered_and_stops_at_the_end_point()
    {
        var pays = new[] { 0.1f, 0.3f, 0.6f, 0.99f, 1f, 1.7f }.Select(s => LevelPay.Failure(Level, Vehicle, 60f, s)).ToArray();

        Assert.Equal(pays.Order(), pays);
        // The sorted check alone would pass if all the pays were equal, so two steps are required
        // to be real rises.
        Assert.True(pays[1] > pays[0] && pays[3] > pays[2]);
        Assert.Equal(pays[4], pays[5]);
    }

    [Fact]
    public void A_slow_driver_who_breaks_the_chain_near_the_end_earns_no_more_than_crossing_the_line_at_that_pace()
    {
        // 90 % of the course in 171 s is a 190 s pace: finishing would pay 1000 − 950 + 300.
        var pay = LevelPay.Failure(Level, Vehicle, 171f, 0.9f);

        Assert.Equal(LevelPay.Completion(Level, 190f), pay);
        // The share of the road alone would pay more, so it is the cap by finishing pay that
        // decides here.
        Assert.True(pay < (int)(Careful * 0.5f * 0.9f));
    }

    [Fact]
    public void Failing_fast_pays_less_than_half_as_much_a_minute_as_winning()
    {
        // Ten-second failures against careful wins, each with the three seconds of its end effects before the panel.
        for (var level = 1; level <= 20; level++)
        {
            var seconds = LevelPay.CarefulSeconds(level, Vehicle)!.Value;
            var winPerSecond = LevelPay.Completion(level, seconds) / (seconds + 3f);
            // The share is what the careful pace covers in ten seconds: for a careful time of 100
            // s, a tenth of the course. The 13 is those ten seconds plus the three of the end
            // effects.
            var failPerSecond = LevelPay.Failure(level, Vehicle, 10f, 10f / seconds) / 13f;
            Assert.True(failPerSecond < winPerSecond / 2f, $"level {level}: fail {failPerSecond:0.0}/s, win {winPerSecond:0.0}/s");
        }
    }

    /// <summary>
    /// On a reward of 1000, bronze is worth 100, silver 250 and gold 500. Gold after bronze pays
    /// 500 − 100 = 400, while bronze after gold pays 0 rather than taking 400 back.
    /// </summary>
    [Theory]
    [InlineData(Medal.Bronze, Medal.None, 100)]
    [InlineData(Medal.Silver, Medal.None, 250)]
    [InlineData(Medal.Gold, Medal.None, 500)]
    [InlineData(Medal.Gold, Medal.Bronze, 400)]
    [InlineData(Medal.Gold, Medal.Silver, 250)]
    [InlineData(Medal.Silver, Medal.Bronze, 150)]
    [InlineData(Medal.Gold, Medal.Gold, 0)]
    [InlineData(Medal.Bronze, Medal.Gold, 0)]
    [InlineData(Medal.None, Medal.None, 0)]
    public void A_medal_pays_its_share_of_the_reward_once_and_a_better_one_the_difference(Medal earned, Medal paid, int bonus) =>
        Assert.Equal(bonus, LevelPay.MedalBonus(1000, earned, paid));
}
