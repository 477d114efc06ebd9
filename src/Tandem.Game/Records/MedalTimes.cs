namespace Tandem.Game.Records;

/// <summary>
/// The medal times of a level, all from one rule: the autopilot's time on the level with the first vehicle (the one
/// every player has), plus 3 % for gold, 12 % for silver and 25 % for bronze, rounded up to the hundredth. Beating
/// gold means out-driving the computer's steady line; bronze only asks for a clean, unhurried finish.
/// </summary>
public readonly record struct MedalTimes(int Gold, int Silver, int Bronze)
{
    public const float GoldMargin = 0.03f;
    public const float SilverMargin = 0.12f;
    public const float BronzeMargin = 0.25f;

    /// <summary>The times for <paramref name="level"/>, or null for a level the table does not know.</summary>
    public static MedalTimes? For(int level) =>
        level >= 1 && level <= AutopilotTimes.Hundredths.Length ? FromAutopilot(AutopilotTimes.Hundredths[level - 1]) : null;

    public static MedalTimes FromAutopilot(int autopilotHundredths) => new(
        Margin(autopilotHundredths, GoldMargin),
        Margin(autopilotHundredths, SilverMargin),
        Margin(autopilotHundredths, BronzeMargin));

    /// <summary>The medal <paramref name="level"/> gives for <paramref name="hundredths"/>; none for no time at all.</summary>
    public static Medal Earned(int level, int? hundredths) =>
        hundredths is not { } time || time <= 0 || For(level) is not { } times ? Medal.None : times.Earned(time);

    public Medal Earned(int hundredths) =>
        hundredths <= Gold ? Medal.Gold : hundredths <= Silver ? Medal.Silver : hundredths <= Bronze ? Medal.Bronze : Medal.None;

    // Integer arithmetic with the margin in per mille, so a table value gives the same medal times everywhere.
    private static int Margin(int hundredths, float margin)
    {
        var perMille = (long)MathF.Round(margin * 1000f);
        return (int)(((hundredths * (1000L + perMille)) + 999L) / 1000L);
    }
}
