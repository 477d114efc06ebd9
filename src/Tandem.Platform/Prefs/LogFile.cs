using System.Text;

namespace Tandem.Platform.Prefs;

/// <summary>
/// Appends debug-log lines to a file in the data folder. Each line is flushed as it is written, so a crash keeps the
/// lines that led up to it; past <see cref="MaxBytes"/> the file is rotated to <c>.1</c> so it never grows without end.
/// Lines are made single and of bounded length first, and a symbolic link in the log's place is never written through.
/// </summary>
/// <remarks>
/// Safe to call from any thread, and it never throws: when the file cannot be written it says so once on the error
/// output and drops lines until one can be written again (a disk that was full, a folder made writable), when it
/// says how many were lost. Each line tries afresh, so the log comes back with the first line after the disk does,
/// such as the save's own "works again".
/// </remarks>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly Encoding s_utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly TextWriter _errorOutput;
    private FileStream? _stream;
    private bool _broken;
    private long _dropped;
    private bool _disposed;

    public LogFile(string path, long maxBytes = DefaultMaxBytes, TextWriter? errorOutput = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        Path = path;
        MaxBytes = maxBytes;
        _errorOutput = errorOutput ?? Console.Error;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>The previous file, kept after rotation.</summary>
    public string RotatedPath => Path + ".1";

    public void WriteLine(string line)
    {
        var bytes = s_utf8.GetBytes(Diagnostics.LogLine.Clean(line) + "\n");
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            try
            {
                if (_broken)
                {
                    var note = s_utf8.GetBytes(Diagnostics.LogLine.Clean($"Debug log: writing again; {_dropped} line(s) before this one could not be written.") + "\n");
                    Append(note);
                    _broken = false;
                    _dropped = 0;
                }

                Append(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                _dropped++;
                GiveUp(e);
            }
        }
    }

    private void Append(byte[] bytes)
    {
        var stream = _stream ??= OpenForAppend();
        if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
        {
            stream = Rotate(stream);
        }

        stream.Write(bytes);
        stream.Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            CloseQuietly();
        }
    }

    private FileStream OpenForAppend()
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return NoFollowOpen.ForAppend(Path);
    }

    private FileStream Rotate(FileStream current)
    {
        current.Dispose();
        _stream = null;
        File.Move(Path, RotatedPath, overwrite: true);
        return _stream = OpenForAppend();
    }

    private void GiveUp(Exception e)
    {
        var first = !_broken;
        _broken = true;
        CloseQuietly();
        if (!first)
        {
            return;
        }

        try
        {
            _errorOutput.WriteLine($"Debug log: cannot write {Path} ({e.Message}); log lines are dropped until it can be written again.");
            _errorOutput.Flush();
        }
        catch (Exception ignored) when (ignored is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }

    private void CloseQuietly()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // The bytes were flushed line by line; a failing close loses nothing that was not already lost.
        }

        _stream = null;
    }
}
