namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>Shared rules of the written parts: bars of sixteen steps, separated by '|'.</summary>
internal static class Score
{
    public const int StepsPerBar = 16;

    public static string[] SplitBars(string text) =>
        [.. text.Split('|').Select(bar => bar.Trim())];

    /// <summary>Writes a pattern out a number of times in a row, for parts that repeat: Repeat(("X...", 4), ("X.X.", 1)).</summary>
    public static string Repeat(params (string Bar, int Times)[] runs) =>
        string.Join(" | ", runs.SelectMany(run => Enumerable.Repeat(run.Bar, run.Times)));
}
