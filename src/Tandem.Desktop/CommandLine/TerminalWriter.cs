using System.Globalization;
using System.Text;

namespace Tandem.Desktop.CommandLine;

/// <summary>
/// Everything the program prints passes through here: control characters from a script, a file name or a save
/// (an escape sequence that retitles or clears the terminal, a carriage return that hides what came before) are
/// shown as escapes instead of acted on. Line breaks stay line breaks.
/// </summary>
internal sealed class TerminalWriter(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    public override IFormatProvider FormatProvider => inner.FormatProvider;

    public override void Write(char value)
    {
        if (IsHarmful(value))
        {
            inner.Write(Escape(value));
        }
        else
        {
            inner.Write(value);
        }
    }

    public override void Write(string? value)
    {
        if (value is null)
        {
            return;
        }

        if (!value.AsSpan().ContainsAnyExcept(Harmless))
        {
            inner.Write(value);
            return;
        }

        var builder = new StringBuilder(value.Length + 16);
        foreach (var c in value)
        {
            if (IsHarmful(c))
            {
                builder.Append(Escape(c));
            }
            else
            {
                builder.Append(c);
            }
        }

        inner.Write(builder.ToString());
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        inner.WriteLine();
    }

    public override void Flush() => inner.Flush();

    private static readonly System.Buffers.SearchValues<char> Harmless = System.Buffers.SearchValues.Create(
        string.Concat(Enumerable.Range(0x20, 0x7F - 0x20).Select(i => (char)i)) + "\n");

    // Tab and the line break are kept; every other C0 and C1 control, DEL and the Unicode line
    // separators are not. Characters outside ASCII that are not controls pass as they are.
    private static bool IsHarmful(char c) => (char.IsControl(c) && c is not ('\n' or '\t')) || c is '\u2028' or '\u2029';

    private static string Escape(char c) => c switch
    {
        '\r' => "\\r",
        '\u001b' => "\\e",
        _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
    };
}
