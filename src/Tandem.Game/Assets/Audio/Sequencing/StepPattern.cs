namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>
/// The grid notation of drum and accompaniment parts: one character per sixteenth, bars split by '|'.
/// Any character but '.' and '-' strikes; '-' holds the previous strike one step longer; '.' is silence.
/// </summary>
internal static class StepPattern
{
    public readonly record struct Hit(int Step, int Steps, char Symbol);

    public static List<Hit> Parse(string text)
    {
        var hits = new List<Hit>();
        var bars = Score.SplitBars(text);
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var cells = bars[bar].Replace(" ", string.Empty, StringComparison.Ordinal);
            if (cells.Length != Score.StepsPerBar)
            {
                throw new FormatException($"Bar {bar + 1} of a pattern has {cells.Length} steps instead of {Score.StepsPerBar}: '{bars[bar]}'.");
            }

            for (var i = 0; i < cells.Length; i++)
            {
                var step = (bar * Score.StepsPerBar) + i;
                if (cells[i] == '-' && hits.Count > 0 && hits[^1].Step + hits[^1].Steps == step)
                {
                    hits[^1] = hits[^1] with { Steps = hits[^1].Steps + 1 };
                }
                else if (cells[i] is not ('.' or '-'))
                {
                    hits.Add(new Hit(step, 1, cells[i]));
                }
            }
        }

        return hits;
    }
}
