using Tandem.Game.Records;

namespace Tandem.Game.Economy;

/// <summary>
/// What a level pays. A win pays for speed: 1000 coins less five a second, plus 100 a level number. A failure pays
/// for the road covered, never for the time saved, so giving up early earns the least and no failure earns more than
/// finishing would have.
/// </summary>
public static class LevelPay
{
    /// <summary>A failure before this many seconds pays only the floor: a snap at the start covered no road worth paying.</summary>
    public const float FailureGraceSeconds = 10f;

    /// <summary>The share of the careful driver's pay a failure at the end point would earn.</summary>
    public const float FailureShare = 0.5f;

    public const int FailureFloorPerLevel = 25;

    /// <summary>The completion reward: <c>1000 − ⌊5 × seconds⌋</c> (not below 0) plus 100 a level.</summary>
    public static int Completion(int level, float seconds) => Base(1000, seconds) + (level * 100);

    /// <summary>What completing <paramref name="level"/> with <paramref name="vehicle"/> at the careful driver's pace pays; null for a pair without a pace.</summary>
    public static int? CarefulCompletion(int level, int vehicle) =>
        CarefulSeconds(level, vehicle) is { } seconds ? Completion(level, seconds) : null;

    /// <summary>The careful driver's time on <paramref name="level"/> with <paramref name="vehicle"/> in seconds, from the medal table; null for a pair it does not know.</summary>
    public static float? CarefulSeconds(int level, int vehicle) =>
        MedalTable.Index(level, vehicle) is { } i ? MedalTable.Careful[i] / 100f : null;

    /// <summary>
    /// A failure's pay: the share of the course reached times half the careful completion pay. Capped at what finishing
    /// would have paid at the pace driven so far, so a slow driver never earns more by crashing at the line than by
    /// crossing it; never below the floor.
    /// </summary>
    /// <param name="secondsPlayed">The level time when the chain broke.</param>
    /// <param name="share">How much of the course's length the player drove, 0 to 1.</param>
    public static int Failure(int level, int vehicle, float secondsPlayed, float share)
    {
        var floor = FailureFloor(level, vehicle, secondsPlayed);
        if (!(secondsPlayed >= FailureGraceSeconds) || !(share > 0f) || CarefulCompletion(level, vehicle) is not { } careful)
        {
            return floor;
        }

        share = Math.Min(share, 1f);
        var byRoad = (int)(careful * FailureShare * share);
        var finishingAtThisPace = Completion(level, secondsPlayed / share);
        return Math.Max(floor, Math.Min(byRoad, finishingAtThisPace));
    }

    /// <summary>
    /// The least a failure pays: 25 coins a level number, earned over the careful driver's time on the level. Paid in
    /// full for a five-second snap, the floor alone would out-earn winning from the fourth level up, retry after retry.
    /// </summary>
    public static int FailureFloor(int level, int vehicle, float secondsPlayed)
    {
        var full = Math.Max(0, level) * FailureFloorPerLevel;
        if (!(secondsPlayed > 0f))
        {
            return 0;
        }

        return CarefulSeconds(level, vehicle) is { } careful ? (int)(full * Math.Min(1f, secondsPlayed / careful)) : full;
    }

    /// <summary>The medal bonus in per cent of the completion reward: 10 bronze, 25 silver, 50 gold.</summary>
    public static int BonusPercent(Medal medal) => medal switch
    {
        Medal.Gold => 50,
        Medal.Silver => 25,
        Medal.Bronze => 10,
        _ => 0,
    };

    /// <summary>
    /// The bonus a win with <paramref name="earned"/> adds to <paramref name="reward"/> when <paramref name="paid"/>
    /// has already been paid on the level: a medal pays once, a better one pays the difference, a worse one nothing.
    /// </summary>
    public static int MedalBonus(int reward, Medal earned, Medal paid)
    {
        var percent = BonusPercent(earned) - BonusPercent(paid);
        return percent <= 0 || reward <= 0 ? 0 : (int)((long)reward * percent / 100);
    }

    /// <summary><paramref name="full"/> less five coins a second played (the fraction dropped), never below 0.</summary>
    internal static int Base(int full, float seconds)
    {
        // Written so that a time that is not a number pays the base's floor, not an overflowed sum.
        var penalty = seconds * 5f;
        return !(penalty < full) ? 0 : Math.Max(0, full - (int)Math.Max(0f, penalty));
    }
}
