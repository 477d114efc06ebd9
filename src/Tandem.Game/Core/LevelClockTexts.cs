namespace Tandem.Game.Core;

/// <summary>
/// The level clock's "mm:ss" texts, all of the first ten minutes made together when the first level starts: a
/// running clock then picks its text rather than making a new string every second of play. Longer times, which a
/// level hardly reaches, are made as they come.
/// </summary>
public sealed class LevelClockTexts
{
    private const int MadeSeconds = 10 * 60;

    private readonly string[] _texts = new string[MadeSeconds];

    public LevelClockTexts()
    {
        for (var s = 0; s < MadeSeconds; s++)
        {
            _texts[s] = Format(s);
        }
    }

    /// <summary>The text for <paramref name="seconds"/> (0 or more) whole seconds.</summary>
    public string For(int seconds) => seconds < MadeSeconds ? _texts[seconds] : Format(seconds);

    private static string Format(int seconds) => $"{seconds / 60:00}:{seconds % 60:00}";
}
