/*
 * Writes log lines to a real file in a temporary folder and reads them back to check what reached
 * the disk. xUnit makes a new instance for each test case, so folder and captured error output
 * start empty each time. A test opens a LogFile on LogPath, writes to it and compares the result
 * of ReadLines, often while the log is still open. Failures go to the StringWriter instead of the
 * console, which lets tests check both that a problem was reported and that nothing was.
 */
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _stderr = new();

    private string LogPath => _folder.File("tandem.log");

    public void Dispose()
    {
        _stderr.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Each_line_is_in_the_file_as_soon_as_it_is_written()
    {
        // The log stays open until the method ends, so the reads below see only what each
        // WriteLine pushed out itself, not what closing would flush.
        using var log = new LogFile(LogPath, errorOutput: _stderr);

        log.WriteLine("OnButtonClick Pause GamePlay");
        Assert.Equal(["OnButtonClick Pause GamePlay"], ReadLines(LogPath));

        log.WriteLine("Ünïcødé ❄");
        Assert.Equal(["OnButtonClick Pause GamePlay", "Ünïcødé ❄"], ReadLines(LogPath));
        Assert.Empty(_stderr.ToString());
    }

    [Theory]
    [InlineData("a saved name\nPreferences: a line of someone else's", "a saved name\\nPreferences: a line of someone else's")]
    [InlineData("cr\rtab\tbell\u0007 and a separator\u2028end", "cr\\rtab\\tbell\\u0007 and a separator\\u2028end")]
    public void A_line_with_control_characters_stays_one_line(string line, string written)
    {
        using var log = new LogFile(LogPath, errorOutput: _stderr);

        log.WriteLine(line);

        Assert.Equal([written], ReadLines(LogPath));
    }

    [Fact]
    public void A_line_of_megabytes_is_cut_to_the_line_cap_and_says_so()
    {
        using var log = new LogFile(LogPath, errorOutput: _stderr);

        log.WriteLine(new string('x', 5 * 1024 * 1024));

        // Single also shows that the cut line was not spread over several lines.
        var line = Assert.Single(ReadLines(LogPath));
        // The 64 spare characters leave room for the closing note, which takes 29 here: a bracket,
        // seven digits and the fixed words.
        Assert.InRange(line.Length, Platform.Diagnostics.LogLine.MaxChars, Platform.Diagnostics.LogLine.MaxChars + 64);
        Assert.EndsWith($"({(5 * 1024 * 1024) - Platform.Diagnostics.LogLine.MaxChars} more characters cut)", line);
    }

    [Fact]
    public void Appends_to_the_lines_of_an_earlier_run()
    {
        // The first log must be closed before the second opens the same path, hence the inner
        // block.
        using (var first = new LogFile(LogPath, errorOutput: _stderr))
        {
            first.WriteLine("run 1");
        }

        using var second = new LogFile(LogPath, errorOutput: _stderr);
        second.WriteLine("run 2");

        Assert.Equal(["run 1", "run 2"], ReadLines(LogPath));
    }

    [Fact]
    public void Rotates_before_the_cap_is_passed_and_keeps_one_old_file()
    {
        // Lines of 10 bytes with the newline, a cap of 35: three lines fit, the fourth starts a new file.
        using var log = new LogFile(LogPath, maxBytes: 35, errorOutput: _stderr);
        for (var i = 1; i <= 10; i++)
        {
            log.WriteLine($"line {i:D4}");
        }

        Assert.Equal(["line 0010"], ReadLines(LogPath));
        Assert.Equal(["line 0007", "line 0008", "line 0009"], ReadLines(log.RotatedPath));
        Assert.True(new FileInfo(LogPath).Length <= 35);
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
    }

    [Fact]
    public void A_file_over_the_cap_from_an_earlier_run_is_rotated_on_the_first_line()
    {
        // 101 bytes against a cap of 50: the size found on disk has to count, not just the bytes
        // this instance writes.
        File.WriteAllText(LogPath, new string('x', 100) + "\n");

        using var log = new LogFile(LogPath, maxBytes: 50, errorOutput: _stderr);
        log.WriteLine("fresh");

        Assert.Equal(["fresh"], ReadLines(LogPath));
        Assert.Equal([new string('x', 100)], ReadLines(log.RotatedPath));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_never_throws()
    {
        // An ordinary file stands where the log's folder should be, so opening the log fails
        // whatever rights the user has.
        var blocker = _folder.File("a-file");
        File.WriteAllText(blocker, "x");
        using var log = new LogFile(Path.Combine(blocker, "tandem.log"), errorOutput: _stderr);

        log.WriteLine("one");
        log.WriteLine("two");
        log.WriteLine("three");

        var reported = _stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(blocker, Assert.Single(reported));
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        const int Threads = 8;
        const int LinesEach = 500;
        using (var log = new LogFile(LogPath, errorOutput: _stderr))
        {
            Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, thread =>
            {
                for (var i = 0; i < LinesEach; i++)
                {
                    log.WriteLine($"thread {thread} line {i} " + new string('.', 40));
                }
            });
        }

        var lines = ReadLines(LogPath);
        // The three checks catch different faults: the count finds lost lines, the anchored
        // pattern finds mixed ones, and the distinct count finds one line written twice in place
        // of another.
        Assert.Equal(Threads * LinesEach, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^thread \d line \d+ \.{40}$", line));
        Assert.Equal(Threads * LinesEach, lines.Distinct().Count());
    }

    [Fact]
    public void Lines_after_closing_are_dropped_quietly()
    {
        // Closed by hand rather than by a using declaration, because the test goes on after
        // closing.
        var log = new LogFile(LogPath, errorOutput: _stderr);
        log.WriteLine("before");
        log.Dispose();

        log.WriteLine("after");

        Assert.Equal(["before"], ReadLines(LogPath));
        Assert.Empty(_stderr.ToString());
    }

    private static string[] ReadLines(string path)
    {
        // Opened the way another reader would while the game still holds the file.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        // Splitting on a bare newline leaves any carriage return in the text, so the exact
        // comparisons also require plain newline endings. Blank lines are dropped and would go
        // unnoticed.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
