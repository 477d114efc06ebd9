using System.Globalization;

namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>
/// Reads a line written as note:length tokens, lengths in sixteenths: "C5:4 A4:2 .:2 F5:8 | ...".
/// A '.' is a rest. Every bar must add up to sixteen steps, which catches a slip of the pen at once.
/// </summary>
internal static class Melody
{
    public static List<NoteEvent> Parse(string text, float velocity = 1)
    {
        var notes = new List<NoteEvent>();
        var bars = Score.SplitBars(text);
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var step = bar * Score.StepsPerBar;
            foreach (var token in bars[bar].Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                var (pitch, steps) = ParseToken(token);
                if (pitch is { } midi)
                {
                    notes.Add(new NoteEvent(step, steps, midi, velocity));
                }

                step += steps;
            }

            var written = step - (bar * Score.StepsPerBar);
            if (written != Score.StepsPerBar)
            {
                throw new FormatException($"Bar {bar + 1} of the melody holds {written} steps instead of {Score.StepsPerBar}: '{bars[bar]}'.");
            }
        }

        return notes;
    }

    private static (int? Pitch, int Steps) ParseToken(string token)
    {
        var colon = token.IndexOf(':');
        if (colon <= 0 || !int.TryParse(token.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var steps) || steps == 0)
        {
            throw new FormatException($"'{token}' is not a note:length token such as C5:4 or .:2.");
        }

        var name = token[..colon];
        return (name == "." ? null : Pitch.Parse(name), steps);
    }
}
