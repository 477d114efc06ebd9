using System.Globalization;

namespace Tandem.Game.Scenes.UI;

/// <summary>
/// The text of small whole numbers, made once: read-outs that change every few frames (speed, strain) then cost
/// no allocation while a level runs.
/// </summary>
public static class NumberText
{
    private const int Cached = 1000;

    private static readonly string[] Plain = Build(static n => n.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] Percent = Build(static n => n.ToString(CultureInfo.InvariantCulture) + " %");

    public static string Of(int n) => n is >= 0 and < Cached ? Plain[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number followed by " %".</summary>
    public static string PercentOf(int n) => n is >= 0 and < Cached ? Percent[n] : n.ToString(CultureInfo.InvariantCulture) + " %";

    private static string[] Build(Func<int, string> text)
    {
        var table = new string[Cached];
        for (var i = 0; i < Cached; i++)
        {
            table[i] = text(i);
        }

        return table;
    }
}
