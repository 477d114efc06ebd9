namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>A chord as a root pitch class and the intervals above it, read from symbols such as "Am7" or "Bbmaj7".</summary>
internal sealed record Chord(string Symbol, int Root, IReadOnlyList<int> Intervals)
{
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    [
        // Longest suffixes first, so "m7" is not read as "m" followed by junk.
        ("maj7", [0, 4, 7, 11]),
        ("sus4", [0, 5, 7]),
        ("sus2", [0, 2, 7]),
        ("dim", [0, 3, 6]),
        ("add9", [0, 4, 7, 14]),
        ("m7", [0, 3, 7, 10]),
        ("m", [0, 3, 7]),
        ("7", [0, 4, 7, 10]),
        ("", [0, 4, 7]),
    ];

    public static Chord Parse(string symbol)
    {
        var rootLength = Pitch.PitchClassLength(symbol);
        if (rootLength == 0)
        {
            throw new FormatException($"'{symbol}' does not start with a note letter.");
        }

        var root = Pitch.PitchClass(symbol.AsSpan(0, rootLength));
        var suffix = symbol[rootLength..];
        foreach (var (name, intervals) in Qualities)
        {
            if (suffix == name)
            {
                return new Chord(symbol, root, intervals);
            }
        }

        throw new FormatException($"'{symbol}' has an unknown chord quality '{suffix}'.");
    }

    /// <summary>The chord's notes in close position: each at its lowest place at or above <paramref name="lowest"/>, ascending.</summary>
    public int[] Voicing(int lowest)
    {
        var notes = Intervals.Select(interval => PlaceAbove((Root + interval) % 12, lowest)).ToArray();
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The n-th chord tone counted upwards from the root at or above <paramref name="lowest"/>, climbing octaves.</summary>
    public int Tone(int n, int lowest)
    {
        var octave = n / Intervals.Count;
        return PlaceAbove(Root, lowest) + Intervals[n % Intervals.Count] + (12 * octave);
    }

    private static int PlaceAbove(int pitchClass, int lowest) => lowest + (((pitchClass - lowest) % 12) + 12) % 12;
}
