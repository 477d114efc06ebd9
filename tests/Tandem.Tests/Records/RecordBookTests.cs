/*
 * Checks that a level's record follows its attempts and wins, reaches storage at each change, and
 * prints in the report's fixed form. Tests write through one RecordBook and often read through a
 * second over the same storage, so a value held only by the first book would not pass. The report
 * tests read the stored records or build one directly.
 */
using Tandem.Game.Records;

namespace Tandem.Tests.Records;

public sealed class RecordBookTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the storage starts empty every
    /// time and is shared only by the books within one test.
    /// </summary>
    private readonly MemoryRecordStorage _storage = new();

    [Fact]
    public void Attempts_wins_and_bests_follow_a_series_of_runs()
    {
        var book = new RecordBook(_storage);
        var ghosts = 0;
        // Returns its own call number as the ghost's single byte, so the stored ghost tells which
        // call made it.
        byte[] Ghost()
        {
            ghosts++;
            return [(byte)ghosts];
        }

        book.CountAttempt(3);
        var first = book.SettleWin(3, vehicle: 2, 9000, [3000, 6000], Ghost);
        book.CountAttempt(3);
        var slower = book.SettleWin(3, vehicle: 2, 9500, [2900, 6100], Ghost);
        book.CountAttempt(3);
        // The first time with vehicle 5, yet no new record: 9800 is measured against the level's
        // best of 9000, whichever vehicle set it.
        var otherVehicle = book.SettleWin(3, vehicle: 5, 9800, [3100], Ghost);
        book.CountAttempt(3);
        var faster = book.SettleWin(3, vehicle: 5, 8000, [2500, 5000], Ghost);

        // The outcome holds the run's time, the level's best after it, whether that is new, and
        // the medal for the run itself; the slower run therefore carries 9500 beside 9000.
        Assert.Equal(new RecordOutcome(9000, 9000, true, MedalTimes.Earned(3, 2, 9000)), first);
        Assert.Equal(new RecordOutcome(9500, 9000, false, MedalTimes.Earned(3, 2, 9500)), slower);
        Assert.False(otherVehicle.IsNewRecord);
        Assert.True(faster.IsNewRecord);

        var record = new RecordBook(_storage).Get(3);
        Assert.Equal((4, 4, 8000, 5), (record.Attempts, record.Wins, record.BestHundredths, record.BestVehicle));
        Assert.Equal([2500, 5000], record.BestSplits);
        // Bests are also kept per vehicle: vehicle 2 keeps 9000 after losing the level's best,
        // while vehicle 5 goes from 9800 to 8000.
        Assert.Equal(9000, record.BestOf(2));
        Assert.Equal(8000, record.BestOf(5));

        // The ghost is made only for a new best, and is that run's.
        Assert.Equal(2, ghosts);
        Assert.Equal([2], record.Ghost);
    }

    [Fact]
    public void A_level_never_played_has_an_empty_record_and_is_not_stored()
    {
        var book = new RecordBook(_storage);

        var record = book.Get(7);

        Assert.Equal((7, 0, 0, null, null, false, Medal.None), (record.Level, record.Attempts, record.Wins, record.BestHundredths, record.BestVehicle, record.HasGhost, record.Medal));
        // Reading an unplayed level must not write it, so the save count stays at zero.
        Assert.Equal(0, _storage.Saves);
    }

    [Fact]
    public void Each_change_is_saved_at_once()
    {
        var book = new RecordBook(_storage);

        book.CountAttempt(1);
        Assert.Equal(1, new RecordBook(_storage).Get(1).Attempts);

        // A win with no splits and a null ghost still stores its time.
        book.SettleWin(1, 1, 7000, [], () => null);
        Assert.Equal(7000, new RecordBook(_storage).Get(1).BestHundredths);
    }

    [Fact]
    public void The_report_prints_one_line_a_level_in_its_fixed_form()
    {
        var book = new RecordBook(_storage);
        book.CountAttempt(1);
        book.CountAttempt(1);
        book.SettleWin(1, 4, 6680, [], () => [1, 2, 3]);

        var lines = RecordsReport.Lines(_storage.LoadAll()).ToList();

        Assert.Equal(20, lines.Count);
        var medal = MedalLook.Word(MedalTimes.Earned(1, 4, 6680));
        // Targets belong to the vehicle that set the best, here 4; levels without a best use
        // vehicle 1, as the next lines expect.
        Assert.Equal($"level 1: best 1:06.80 vehicle 4 medal {medal} attempts 2 wins 1 ghost yes{Targets(1, 4)}", lines[0]);
        Assert.Equal($"level 2: best - vehicle - medal none attempts 0 wins 0 ghost no{Targets(2, 1)}", lines[1]);
        Assert.Equal($"level 20: best - vehicle - medal none attempts 0 wins 0 ghost no{Targets(20, 1)}", lines[19]);
    }

    [Fact]
    public void A_level_without_medal_times_reports_its_targets_as_dashes() =>
        Assert.EndsWith(" ghost no gold - silver - bronze -", RecordsReport.Line(new LevelRecord(21)), StringComparison.Ordinal);

    [Fact]
    public void The_report_names_the_medal_times_as_the_game_rounds_them()
    {
        // Gold is 6553 × 1.01 = 6618.53, up to 6619; bronze is exactly 7210; two fifths of the way
        // between them lies just above 6855, so silver is 6856.
        var times = MedalTimes.FromDrivers(6553, 7000);
        Assert.Equal((6619, 6856, 7210), (times.Gold, times.Silver, times.Bronze));
        Assert.Equal("1:06.19 1:08.56 1:12.10", string.Join(' ', RaceTime.Format(times.Gold), RaceTime.Format(times.Silver), RaceTime.Format(times.Bronze)));
    }

    /// <summary>
    /// Only for levels and vehicles that have medal times, since reading Value from null would
    /// throw. The leading space joins the text straight onto the ghost field.
    /// </summary>
    private static string Targets(int level, int vehicle)
    {
        var t = MedalTimes.For(level, vehicle)!.Value;
        return $" gold {RaceTime.Format(t.Gold)} silver {RaceTime.Format(t.Silver)} bronze {RaceTime.Format(t.Bronze)}";
    }
}
