using System.Globalization;

namespace Tandem.Game.Records;

/// <summary>Times as records keep them: whole hundredths of a second, written "1:06.80".</summary>
public static class RaceTime
{
    /// <summary>The sign of a split that was faster: a true minus, not a hyphen.</summary>
    public const char Minus = '\u2212';

    public static int ToHundredths(float seconds) =>
        seconds <= 0f || float.IsNaN(seconds) ? 0 : (int)Math.Min(int.MaxValue, MathF.Round(seconds * 100f));

    /// <summary>Minutes, two-digit seconds and two-digit hundredths: 6680 reads "1:06.80".</summary>
    public static string Format(int hundredths)
    {
        var h = Math.Max(0, hundredths);
        return string.Create(CultureInfo.InvariantCulture, $"{h / 6000}:{h / 100 % 60:00}.{h % 100:00}");
    }

    /// <summary>A split against the best run: "−1.24" ahead, "+0.42" behind, "+0.00" level.</summary>
    public static string FormatDifference(int hundredths)
    {
        var sign = hundredths < 0 ? Minus : '+';
        var h = Math.Abs((long)hundredths);
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{h / 100}.{h % 100:00}");
    }
}
