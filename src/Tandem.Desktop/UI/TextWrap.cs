namespace Tandem.Desktop.UI;

/// <summary>Breaks text into lines that fit a width, at spaces; explicit line breaks are kept.</summary>
public static class TextWrap
{
    /// <param name="measure">Width of a piece of text as it will be drawn.</param>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    // A single word wider than the line stays whole rather than being cut.
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
