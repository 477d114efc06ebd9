using System.Globalization;

namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>Note names ("C4", "F#3", "Bb5") as MIDI numbers (middle C is 60, concert A is A4 = 69) and frequencies.</summary>
internal static class Pitch
{
    private const string Letters = "C D EF G A B";

    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static int Parse(string name)
    {
        var text = name.AsSpan().Trim();
        var octaveStart = PitchClassLength(text);
        if (octaveStart == 0
            || !TryPitchClass(text[..octaveStart], out var pitchClass)
            || !int.TryParse(text[octaveStart..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{name}' is not a note name such as C4, F#3 or Bb5.");
        }

        return ((octave + 1) * 12) + pitchClass;
    }

    /// <summary>0 for C up to 11 for B; accepts one sharp (#) or flat (b).</summary>
    public static int PitchClass(ReadOnlySpan<char> name) =>
        TryPitchClass(name, out var pitchClass)
            ? pitchClass
            : throw new FormatException($"'{name}' is not a note letter such as C, F# or Bb.");

    /// <summary>How many leading characters name the pitch class (letter plus optional accidental).</summary>
    public static int PitchClassLength(ReadOnlySpan<char> text)
    {
        if (text.Length == 0 || !char.IsLetter(text[0]))
        {
            return 0;
        }

        return text.Length > 1 && text[1] is '#' or 'b' ? 2 : 1;
    }

    private static bool TryPitchClass(ReadOnlySpan<char> name, out int pitchClass)
    {
        pitchClass = 0;
        var letter = name.Length is 1 or 2 && char.IsLetter(name[0]) ? Letters.IndexOf(char.ToUpperInvariant(name[0])) : -1;
        if (letter < 0 || (name.Length == 2 && name[1] is not ('#' or 'b')))
        {
            return false;
        }

        var accidental = name.Length == 2 ? (name[1] == '#' ? 1 : -1) : 0;
        pitchClass = (letter + accidental + 12) % 12;
        return true;
    }
}
