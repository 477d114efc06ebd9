using System.Globalization;
using System.Text;

namespace Tandem.Platform.Diagnostics;

/// <summary>
/// Makes any text one log line of bounded length: a saved string or an error message could otherwise start a line
/// of its own in the log (and pass for one the game wrote) or grow the file by megabytes at a time.
/// </summary>
public static class LogLine
{
    /// <summary>Long enough for an exception with its stack; a line beyond it is cut and says how much was cut.</summary>
    public const int MaxChars = 16 * 1024;

    public static string Clean(string? text)
    {
        text ??= string.Empty;
        if (!NeedsWork(text))
        {
            return text;
        }

        var builder = new StringBuilder(Math.Min(text.Length, MaxChars) + 32);
        var i = 0;
        for (; i < text.Length && builder.Length < MaxChars; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    if (IsControl(c))
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        if (i < text.Length)
        {
            builder.Append(CultureInfo.InvariantCulture, $" ... ({text.Length - i} more characters cut)");
        }

        return builder.ToString();
    }

    private static bool NeedsWork(string text)
    {
        if (text.Length > MaxChars)
        {
            return true;
        }

        foreach (var c in text)
        {
            if (IsControl(c))
            {
                return true;
            }
        }

        return false;
    }

    // Line and paragraph separators count: some viewers break lines on them.
    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
