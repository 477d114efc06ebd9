/*
 * Feeds the script reader input that must be turned down before the game starts. Tests on wording
 * call ScriptParser directly and check the line and message of the ScriptFailure. Tests on files
 * go through ProgramRunner, because file type, size limits, exit codes and terminal output belong
 * to the whole program. Write and Fifo put their files in a temporary folder that Dispose removes
 * after each test.
 */
using Tandem.Game.Scripting;

namespace Tandem.Tests.Scripting;

/// <summary>Scripts that would hang the run or eat the memory end at once with a message that says what is wrong.</summary>
public sealed class ScriptLimitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tandem-script-limits-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("wait NaN")]
    [InlineData("wait Infinity")]
    [InlineData("wait 1e30")]
    [InlineData("wait -1")]
    [InlineData("wait 86401")]
    [InlineData("hold throttle NaN")]
    [InlineData("waituntil state Pause NaN")]
    [InlineData("waituntil state Pause 524288")]
    public void A_number_that_is_not_finite_or_beyond_a_day_is_refused_before_anything_runs(string line)
    {
        // A valid first line makes the expected line number 2, and the failure comes from parsing
        // alone, with no runner built.
        var failure = Assert.Throws<ScriptFailure>(() => ScriptParser.Parse(["wait 0.1", line]));

        Assert.Equal(2, failure.Line);
        Assert.Contains("number of seconds from 0 to 86400", failure.Message);
    }

    [Theory]
    [InlineData("a line of 5000 characters", 1)]
    [InlineData("two megabytes of short lines", 1)]
    [InlineData("an endless device", 2)]
    [InlineData("a pipe nothing writes to", 2)]
    [InlineData("a folder", 2)]
    public void A_script_file_too_big_or_not_a_file_ends_with_one_message(string what, int exitCode)
    {
        // Each case trips one limit. The 5000 characters sit in a remark, so remarks count towards
        // line length; the short lines add up to 7 × 300,000 = 2,100,000 bytes while each stays
        // brief. Too much content ends with code 1, a path that is not a regular file with code 2.
        var path = what switch
        {
            "a line of 5000 characters" => Write("long.txt", "wait 0.1\n# " + new string('x', 5000) + "\n"),
            "two megabytes of short lines" => Write("big.txt", string.Concat(Enumerable.Repeat("wait 0\n", 300_000))),
            "an endless device" => "/dev/zero",
            "a pipe nothing writes to" => Fifo(),
            _ => Directory.CreateDirectory(Path.Combine(_dir, "folder")).FullName,
        };

        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", Path.Combine(_dir, "data"), "--script", path);

        Assert.Equal(exitCode, code);
        // Single fails on a second line, so a stack trace or a follow-up message would break the
        // test.
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.Contains(what switch
        {
            "a folder" => "is a folder, not a file",
            "an endless device" or "a pipe nothing writes to" => "is not a regular file",
            "two megabytes of short lines" => $"longer than {ScriptFile.MaxFileBytes} bytes",
            _ => $"longer than {ScriptFile.MaxLineChars} characters",
        }, line);
        // The script has to be read and refused before the save is opened, or a bad path would
        // leave a new data folder behind.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the data folder was touched for a script that cannot run");
    }

    [Theory]
    [InlineData("waituntil state Nowhere 5", "unknown state 'Nowhere'")]
    [InlineData("waituntil state gameplay 5", "unknown state 'gameplay'")]
    [InlineData("waituntil state 7 5", "unknown state '7'")]
    [InlineData("expect state Paused", "unknown state 'Paused'")]
    [InlineData("press Plya", "unknown button 'Plya'")]
    [InlineData("press Key_Throttle_3", "unknown button 'Key_Throttle_3'")]
    [InlineData("press play 2", "unknown button 'play'")]
    public void A_state_or_button_the_game_does_not_have_is_refused_when_the_script_is_read(string line, string said)
    {
        var failure = Assert.Throws<ScriptFailure>(() => ScriptParser.Parse(["press Play", "waituntil state GamePlay 5", line]));

        Assert.Equal(3, failure.Line);
        Assert.Contains(said, failure.Message);
    }

    [Theory]
    [InlineData("press \u001b]0;owned\u0007", "'\\e]0;owned\\u0007'")]
    [InlineData("press \"Play\r\u001b[2K\"", "'Play\\r\\e[2K'")]
    [InlineData("key \u009b31m", "'\\u009b31m'")]
    public void Control_characters_of_a_script_reach_the_terminal_as_escapes(string line, string shown)
    {
        var path = Write("escapes.txt", "wait 0\n" + line + "\n");

        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", Path.Combine(_dir, "data"), "--script", path);

        Assert.Equal(1, code);
        Assert.Contains(shown, error);
        // The newline is exempt because it ends the message itself.
        Assert.DoesNotContain(error, c => char.IsControl(c) && c != '\n');
    }

    [Fact]
    public void A_wait_until_with_the_longest_limit_still_counts_its_frames()
    {
        // At 60 frames a second the longest limit is 86,400 × 60 = 5,184,000 frames, compared to
        // one decimal place.
        Assert.Equal(ScriptParser.MaxSeconds * 60, ScriptParser.Frames(ScriptParser.MaxSeconds, 1f / 60f), 1);
        // A thousandth of a second is 0.06 of a frame and counts as 1, so a short positive wait
        // still takes a frame; zero stays 0.
        Assert.Equal(1, ScriptParser.Frames(0.001, 1f / 60f));
        Assert.Equal(0, ScriptParser.Frames(0, 1f / 60f));
    }

    /// <summary>
    /// Needs the mkfifo command on the machine. No writer ever opens the pipe, so a program that
    /// simply opened it for reading would block.
    /// </summary>
    private string Fifo()
    {
        var path = Path.Combine(_dir, "pipe");
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        return path;
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
