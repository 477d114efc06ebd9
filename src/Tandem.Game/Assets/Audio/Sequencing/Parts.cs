namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>
/// Turns grid patterns into notes. Drums read 'X' as an accent and 'x' as a softer hit; chord parts read the same;
/// bass lines name chord degrees (R root, 3, 5, 7, 8 the octave); arpeggios name chord tones counted up from the root (0-9).
/// </summary>
internal static class Parts
{
    private const float Accent = 1f;
    private const float Soft = 0.55f;

    public static List<NoteEvent> Drum(string pattern) =>
        [.. StepPattern.Parse(pattern).Select(hit => new NoteEvent(hit.Step, hit.Steps, 0, Loudness(hit.Symbol)))];

    /// <summary>Every note of the chord sounding at each strike, voiced close above <paramref name="lowest"/>.</summary>
    public static List<NoteEvent> Chords(ChordChart chart, string pattern, int lowest) =>
        [.. StepPattern.Parse(pattern).SelectMany(hit =>
            chart.At(hit.Step).Voicing(lowest).Select(midi => new NoteEvent(hit.Step, hit.Steps, midi, Loudness(hit.Symbol))))];

    public static List<NoteEvent> Bass(ChordChart chart, string pattern, int lowest) =>
        [.. StepPattern.Parse(pattern).Select(hit =>
            new NoteEvent(hit.Step, hit.Steps, BassNote(chart.At(hit.Step), hit.Symbol, lowest), 1))];

    public static List<NoteEvent> Arpeggio(ChordChart chart, string pattern, int lowest) =>
        [.. StepPattern.Parse(pattern).Select(hit =>
            new NoteEvent(hit.Step, hit.Steps, chart.At(hit.Step).Tone(Digit(hit.Symbol), lowest), 1))];

    private static float Loudness(char symbol) => char.IsUpper(symbol) ? Accent : Soft;

    private static int BassNote(Chord chord, char degree, int lowest)
    {
        var root = chord.Tone(0, lowest);
        return degree switch
        {
            'R' => root,
            '3' => root + chord.Intervals[1],
            '5' => root + chord.Intervals.First(interval => interval is 6 or 7),
            '7' => root + (chord.Intervals.Count > 3 ? chord.Intervals[3] : 12),
            '8' => root + 12,
            _ => throw new FormatException($"'{degree}' is not a bass degree (R, 3, 5, 7 or 8)."),
        };
    }

    private static int Digit(char symbol) =>
        char.IsAsciiDigit(symbol) ? symbol - '0' : throw new FormatException($"'{symbol}' is not a chord tone number (0-9).");
}
