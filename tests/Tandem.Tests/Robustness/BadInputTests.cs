/*
 * Runs the whole program through ProgramRunner against a prepared folder or environment and judges
 * it by exit code, output and the files left behind. Play writes the IntoALevel script and runs it
 * headless, so exit code 0 stands for having reached a level; the display test calls the runner
 * directly, because it needs the window path.
 */
using Tandem.Desktop.Window;
using Tandem.Platform.Prefs;
using Tandem.Tests.Scripting;

namespace Tandem.Tests.Robustness;

/// <summary>
/// The program meets a broken world — a garbage save, values of the wrong type or out of range, a data folder it
/// cannot create, no display — and says so clearly or falls back quietly, and plays wherever it can.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    // Through the menu into a level: proof that the game really starts and plays.
    private static readonly string[] IntoALevel =
    [
        "waituntil state Menu 10", "press Play", "waituntil state LevelSelection 10", "press Lvls 1",
        "waituntil state CarSelection 10", "press Play", "waituntil state Instruction 20", "press Ok", "wait 2",
        "expect state GamePlay",
    ];

    /// <summary>
    /// Each test gets its own folder, as xUnit creates a new instance per test.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tandem-bad-input-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_save_replaced_by_garbage_is_moved_aside_and_the_game_starts_fresh()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var garbage = new byte[4096];
        // A fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(data, SqlitePreferenceStore.FileName), garbage);

        var (code, output, error) = Play(data);

        Assert.True(code == 0, error);
        Assert.Single(output.Split('\n'), l => l.Contains("moved to", StringComparison.Ordinal) && l.Contains("starts from defaults", StringComparison.Ordinal));
        // The bytes must match as well: the bad save is kept for inspection, not rewritten or
        // truncated.
        var aside = Assert.Single(Directory.GetFiles(data, "prefs.db.corrupt-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Values_of_the_wrong_type_or_out_of_range_are_read_safely()
    {
        var data = Path.Combine(_dir, "data");
        // Closed before Play, which opens the same file in its turn.
        using (var store = (SqlitePreferenceStore)SqlitePreferenceStore.Open(data, _ => { }))
        {
            store.SetString("RK_SelectedCar", "seven");
            store.SetInt("RK_UnlockedLevels", 99);
            store.SetString("RK_CarsUnlocked", "1");
            store.SetInt("RK_Sound", 5);
            store.SetString("RK_CoinCount", "lots");
        }

        var (code, _, error) = Play(data);

        Assert.True(code == 0, error);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_the_game_playing_from_memory()
    {
        // A path below an ordinary file can never become a folder, whatever rights the user has,
        // which makes the failure reliable.
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var (code, output, error) = Play(Path.Combine(blocker, "data"));

        Assert.True(code == 0, error);
        Assert.Contains(output.Split('\n'), l => l.Contains(blocker, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4711")]
    public void Without_a_display_that_answers_the_window_says_how_to_run_exits_2_and_touches_nothing(string? unusable)
    {
        // Environment variables belong to the whole process, so both are remembered here and put
        // back in the finally block even when an assertion fails.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        NativeEnvironment.Set("DISPLAY", unusable);
        NativeEnvironment.Set("WAYLAND_DISPLAY", null);
        try
        {
            var data = Path.Combine(_dir, "data");
            var (code, _, error) = ProgramRunner.Run("--data-dir", data);
            Assert.Equal(2, code);
            Assert.Equal(WindowHost.NoDisplayMessage, error.Trim());
            // The data folder must not even be created, so the display has to be checked before
            // the save is opened.
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            NativeEnvironment.Set("DISPLAY", display);
            NativeEnvironment.Set("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>
    /// The script lies beside the data folder, not in it, so it cannot disturb what the tests find
    /// there.
    /// </summary>
    private (int Code, string Output, string Error) Play(string data)
    {
        var script = Path.Combine(_dir, "into-a-level.txt");
        File.WriteAllLines(script, IntoALevel);
        return ProgramRunner.Run("--headless", "--data-dir", data, "--script", script);
    }
}
