using System.Text;

namespace Tandem.Game.Scripting;

/// <summary>
/// Reads a script file line by line, never more than it may hold: a line of at most <see cref="MaxLineChars"/>
/// characters and a file of at most <see cref="MaxFileBytes"/> bytes, so a huge or endless file (a device, a pipe)
/// ends with a message rather than with the memory.
/// </summary>
public static class ScriptFile
{
    public const int MaxLineChars = 4096;

    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The lines of the file. Throws <see cref="ScriptFailure"/> for a line or a file too long, and
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> (with words for the player) when it cannot be read.</summary>
    public static List<string> Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            throw new IOException("it is a folder, not a file");
        }

        if (File.Exists(path) && !Platform.Prefs.PathKind.IsRegularFile(path))
        {
            // A pipe would hold the game until something writes to it, a device could feed it without end.
            throw new IOException("it is not a regular file (a pipe or a device, say); give a script file");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 4096);
        return Read(stream);
    }

    public static List<string> Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var lines = new List<string>();
        var line = new StringBuilder();
        var decoder = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetDecoder();
        var bytes = new byte[4096];
        var chars = new char[4097];
        long total = 0;
        int read;
        while ((read = stream.Read(bytes, 0, bytes.Length)) > 0)
        {
            total += read;
            if (total > MaxFileBytes)
            {
                throw new ScriptFailure(lines.Count + 1, $"the script is longer than {MaxFileBytes} bytes");
            }

            var count = decoder.GetChars(bytes, 0, read, chars, 0);
            for (var i = 0; i < count; i++)
            {
                var c = chars[i];
                if (c == '\n')
                {
                    lines.Add(TrimEnd(line));
                    line.Clear();
                }
                else if (line.Length >= MaxLineChars)
                {
                    throw new ScriptFailure(lines.Count + 1, $"the line is longer than {MaxLineChars} characters");
                }
                else
                {
                    line.Append(c);
                }
            }
        }

        if (line.Length > 0)
        {
            lines.Add(TrimEnd(line));
        }

        if (lines.Count > 0 && lines[0].StartsWith('\uFEFF'))
        {
            lines[0] = lines[0][1..];
        }

        return lines;
    }

    private static string TrimEnd(StringBuilder line) =>
        line.Length > 0 && line[^1] == '\r' ? line.ToString(0, line.Length - 1) : line.ToString();
}
