/*
 * Checks CommandLineParser on its own, without starting the game. Bad lines must throw a
 * UsageException with an exact message, a good line must equal a LaunchOptions built by hand, and
 * the choice to print the log must follow from the options combined.
 */
using Tandem.Desktop.CommandLine;

namespace Tandem.Tests.Scripting;

public sealed class CommandLineTests
{
    /// <summary>
    /// The numbers 0 and 21 lie just outside the range of levels. In "--data-dir --headless" the
    /// next option must not be swallowed as the folder's name.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate' (try --help)")]
    [InlineData("--level 0", "--level takes a whole number from 1 to 20, not '0'")]
    [InlineData("--level 21", "--level takes a whole number from 1 to 20, not '21'")]
    [InlineData("--level 3 --vehicle ten", "--vehicle takes a whole number from 1 to 9, not 'ten'")]
    [InlineData("--vehicle 2", "--vehicle needs --level")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen cannot be used together")]
    public void Bad_command_lines_say_what_is_wrong_in_one_line(string args, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLineParser.Parse(args.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_good_command_line_reads_every_option()
    {
        // The seed -7 shows that a value may begin with a dash, while a following option such as
        // --headless is not taken as a value.
        var o = CommandLineParser.Parse(["--headless", "--data-dir", "/tmp/x", "--seed", "-7", "--script", "s.txt", "--level", "12", "--vehicle", "9", "--autoplay"]);
        Assert.Equal(new LaunchOptions { Headless = true, DataDir = "/tmp/x", Seed = -7, ScriptPath = "s.txt", Level = 12, Vehicle = 9, Autoplay = true }, o);
    }

    /// <summary>
    /// Neither --headless nor --script is enough alone. The two together print the log, and
    /// --verbose does so without them.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("--autoplay", false)]
    [InlineData("--headless --autoplay", false)]
    [InlineData("--script s.txt", false)]
    [InlineData("--headless --script s.txt", true)]
    [InlineData("--verbose", true)]
    public void The_log_reaches_standard_output_only_when_asked_or_for_a_headless_script(string args, bool printed) =>
        Assert.Equal(printed, CommandLineParser.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).LogToStandardOutput);
}
