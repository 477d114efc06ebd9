/*
 * Checks what a caller of the program sees: code 0 for a completed run, 1 for a script that fails
 * while playing, 2 for a command line or script path that cannot be used. xUnit builds a new
 * instance for each test, so each gets its own temporary folder, which Dispose deletes. Scripts
 * and saves are written inside that folder, and ProgramRunner turns each run into a code and two
 * strings.
 */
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
        // The remark counts as a line, so the failing fourth entry is reported as script:4.
        File.WriteAllLines(script, ["wait 0.2", "# the start-up scene is up", "expect scene Startup", "expect scene Nowhere"]);

        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", Path.Combine(_dir, "data"), "--script", script);

        Assert.Equal(1, code);
        Assert.StartsWith("script:4: expected scene Nowhere, found ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Quit_on_the_main_page_closes_the_save_and_ends_the_run_with_code_0()
    {
        var script = Path.Combine(_dir, "quit.txt");
        // If Quit did not end the run, the last expectation would fail it with code 1.
        File.WriteAllLines(script,
        [
            "waituntil state Menu 10", "press Settings", "waituntil state Settings 5", "press MusicDown", "press Back",
            "waituntil state Menu 5", "key Escape", "waituntil state QuitDialog 5", "press Quit",
            "# never reached: the run has ended", "wait 1", "expect state GamePlay",
        ]);
        var data = Path.Combine(_dir, "data");

        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", data, "--script", script);

        Assert.Equal((0, string.Empty), (code, error));
        // The store is opened again after the run, so the 90 below is read from disk: one press of
        // MusicDown was saved.
        using var store = (IDisposable)Platform.Prefs.SqlitePreferenceStore.Open(data, _ => { });
        Assert.Equal(90, ((Platform.Prefs.IPreferenceStore)store).GetInt(Game.Settings.PlayerSettings.MusicVolumeKey));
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
