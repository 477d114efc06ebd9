namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>
/// A progression written one bar between bars lines: "F | Am7 | Bbmaj7 | Gm7 C7". Two chords in a bar share it
/// evenly. Accompaniment parts ask the chart which chord sounds at a step.
/// </summary>
internal sealed class ChordChart
{
    private readonly Chord[] _chordPerStep;

    private ChordChart(Chord[] chordPerStep) => _chordPerStep = chordPerStep;

    public int Bars => _chordPerStep.Length / Score.StepsPerBar;

    public static ChordChart Parse(string text)
    {
        var steps = new List<Chord>();
        foreach (var bar in Score.SplitBars(text))
        {
            var symbols = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (symbols.Length == 0 || Score.StepsPerBar % symbols.Length != 0)
            {
                throw new FormatException($"A bar of the chord chart holds {symbols.Length} chords; it needs 1, 2 or 4: '{bar}'.");
            }

            var stepsEach = Score.StepsPerBar / symbols.Length;
            foreach (var symbol in symbols)
            {
                steps.AddRange(Enumerable.Repeat(Chord.Parse(symbol), stepsEach));
            }
        }

        return new ChordChart([.. steps]);
    }

    public Chord At(int step) => _chordPerStep[step % _chordPerStep.Length];
}
