using System.Globalization;
using Tandem.Game.Records;
using Tandem.Platform.Prefs;

namespace Tandem.Game.Economy;

/// <summary>
/// The best medal whose bonus each level has paid, kept in the saved progress beside the coins so that the two are
/// written in one transaction: a bonus can be neither lost nor paid twice by a kill between them.
/// </summary>
public static class MedalLedger
{
    public const string KeyPrefix = "RK_MedalPaid_";

    public static string Key(int level) => KeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The medal paid on <paramref name="level"/>; a value out of range reads as the nearest medal.</summary>
    public static Medal Paid(IPreferenceStore prefs, int level) =>
        (Medal)Math.Clamp(prefs.GetInt(Key(level), 0), (int)Medal.None, (int)Medal.Gold);

    /// <summary>
    /// Pays the bonus of a win with <paramref name="earned"/> on top of <paramref name="reward"/> and notes the medal;
    /// returns the bonus (0 when this medal or a better one was paid before).
    /// </summary>
    public static int Settle(IPreferenceStore prefs, int level, int reward, Medal earned)
    {
        var paid = Paid(prefs, level);
        var bonus = LevelPay.MedalBonus(reward, earned, paid);
        if (earned > paid)
        {
            prefs.SetInt(Key(level), (int)earned);
        }

        return bonus;
    }
}
