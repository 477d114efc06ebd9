namespace Tandem.Game.Records;

/// <summary>
/// The medal times of a level with one vehicle, all from one rule over the two drivers of the medal table: gold is the
/// expert's slowest time over the table's seeds plus 1 %, bronze the careful driver's slowest plus 3 %, silver two
/// fifths of the way from gold to bronze, each rounded up to the hundredth. Gold asks for the expert's driving, silver
/// for most of it, bronze for a clean, careful finish. Gold is never slower than 5 % under the careful driver's time,
/// so that a pair the expert found hard still has three medals worth telling apart.
/// </summary>
public readonly record struct MedalTimes(int Gold, int Silver, int Bronze)
{
    public const float GoldMargin = 0.01f;
    public const float BronzeMargin = 0.03f;

    /// <summary>Gold asks at least this much under the careful driver's time.</summary>
    public const float GoldUnderCareful = 0.05f;

    /// <summary>The times for <paramref name="level"/> with <paramref name="vehicle"/>, or null for a pair the table does not know.</summary>
    public static MedalTimes? For(int level, int vehicle) =>
        MedalTable.Index(level, vehicle) is { } i ? FromDrivers(MedalTable.Expert[i], MedalTable.Careful[i]) : null;

    /// <summary>The medal times from the expert's and the careful driver's times, hundredths.</summary>
    public static MedalTimes FromDrivers(int expertHundredths, int carefulHundredths)
    {
        var gold = Math.Min(Margin(expertHundredths, GoldMargin), Margin(carefulHundredths, -GoldUnderCareful));
        var bronze = Math.Max(Margin(carefulHundredths, BronzeMargin), gold + 2);
        return new MedalTimes(gold, gold + (((bronze - gold) * 2) + 4) / 5, bronze);
    }

    /// <summary>The medal a time with a vehicle gives on a level; none for no time at all or a pair the table does not know.</summary>
    public static Medal Earned(int level, int vehicle, int? hundredths) =>
        hundredths is not { } time || time <= 0 || For(level, vehicle) is not { } times ? Medal.None : times.Earned(time);

    public Medal Earned(int hundredths) =>
        hundredths <= Gold ? Medal.Gold : hundredths <= Silver ? Medal.Silver : hundredths <= Bronze ? Medal.Bronze : Medal.None;

    // Integer arithmetic with the margin in per mille, so a table value gives the same medal times everywhere.
    private static int Margin(int hundredths, float margin)
    {
        var perMille = (long)MathF.Round(margin * 1000f);
        return (int)(((hundredths * (1000L + perMille)) + 999L) / 1000L);
    }
}
