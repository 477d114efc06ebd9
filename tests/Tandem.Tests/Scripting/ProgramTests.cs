namespace Tandem.Tests.Scripting;

/// <summary>The program as a user runs it, in process: exit codes and what lands on the two output streams.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tandem-program-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_script_reports_a_failed_expectation_with_its_line_and_exit_code_1()
    {
        var script = Path.Combine(_dir, "check.txt");
        File.WriteAllLines(script, ["wait 0.2", "# the start-up scene is up", "expect scene Startup", "expect scene Nowhere"]);

        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", Path.Combine(_dir, "data"), "--script", script);

        Assert.Equal(1, code);
        Assert.StartsWith("script:4: expected scene Nowhere, found ", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, "--version")]
    [InlineData(0, "--help")]
    [InlineData(2, "--no-such-option")]
    [InlineData(2, "--level", "99")]
    public void Exit_codes_follow_the_command_line(int expected, params string[] args) =>
        Assert.Equal(expected, ProgramRunner.Run(args).Code);

    [Fact]
    public void A_missing_script_file_is_a_usage_error()
    {
        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", _dir, "--script", Path.Combine(_dir, "absent.txt"));
        Assert.Equal(2, code);
        Assert.StartsWith("tandem: cannot read the script", error, StringComparison.Ordinal);
    }
}
