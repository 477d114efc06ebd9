/*
 * Runs the built game as a child process on a virtual display, once for each input script, and
 * collects the pictures it takes. Each test makes a temporary data folder, has Play run the script
 * to its end with that folder, then has Keep check the numbered screenshots found there and copy
 * them under readable names. Play has to come first, since Keep only reads what the game left
 * behind. The temporary folder is deleted even when a check fails, so only the copied pictures
 * outlive a test.
 */
using System.Diagnostics;

namespace Tandem.Tests.Desktop;

/// <summary>
/// The real program in a real window under Xvfb, driven by scripts: the menu, a green level, its level-complete
/// panel, a snow level and a two-player level are photographed, checked not blank, and kept in artifacts/screenshots for CI. It runs with
/// the other window tests, never beside them: two virtual display servers starting at once can take the same number,
/// and the loser's window then dies with the winner's server.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class WindowEndToEndTests
{
    [VirtualDisplayFact]
    public void The_game_is_seen_in_a_window_from_menu_to_level_complete_on_grass_and_in_snow()
    {
        var artifacts = Path.Combine(RepositoryPaths.Root, "artifacts", "screenshots");
        Directory.CreateDirectory(artifacts);
        var data = Directory.CreateTempSubdirectory("tandem-window-e2e-").FullName;
        try
        {
            // Each run gets its own subfolder, because Keep looks for screenshot1.png onwards:
            // with a shared folder, pictures of the green run could be taken for those of the snow
            // run.
            Play(Path.Combine(data, "green"), "green-level.txt", []);
            Keep(Path.Combine(data, "green"), artifacts, ["menu", "green-level", "level-complete"]);
            Play(Path.Combine(data, "snow"), "snow-level.txt", ["--level", "3"]);
            Keep(Path.Combine(data, "snow"), artifacts, ["snow-level"]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [VirtualDisplayFact]
    public void Two_players_drive_level_1_to_its_end_in_a_window()
    {
        var artifacts = Path.Combine(RepositoryPaths.Root, "artifacts", "screenshots");
        Directory.CreateDirectory(artifacts);
        var data = Directory.CreateTempSubdirectory("tandem-window-two-").FullName;
        try
        {
            Play(data, "two-players.txt", []);
            Keep(data, artifacts, ["two-player-vehicles", "two-player-instructions", "two-player-hud", "two-player-complete"]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [VirtualDisplayFact]
    public void In_a_window_the_first_key_acts_settings_open_over_the_paused_level_and_R_restarts_from_the_fail_panel()
    {
        var artifacts = Path.Combine(RepositoryPaths.Root, "artifacts", "screenshots");
        Directory.CreateDirectory(artifacts);
        var data = Directory.CreateTempSubdirectory("tandem-window-restart-").FullName;
        try
        {
            Play(data, "restart-everywhere.txt", []);
            Keep(data, artifacts, ["settings-over-pause", "level-failed"]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [VirtualDisplayFact]
    public void The_settings_pages_are_whole_on_the_smallest_screen_and_on_a_4k_one()
    {
        var artifacts = Path.Combine(RepositoryPaths.Root, "artifacts", "screenshots");
        Directory.CreateDirectory(artifacts);
        var data = Directory.CreateTempSubdirectory("tandem-window-sizes-").FullName;
        try
        {
            // The virtual screen is made exactly as large as the picture expected from it. The
            // small case passes no extra argument, while the large one asks for full screen, and
            // the size goes into the file names so that the two sets don't overwrite each other.
            foreach (var (width, height, extra) in new[] { (640, 360, Array.Empty<string>()), (3840, 2160, ["--fullscreen"]) })
            {
                var folder = Path.Combine(data, $"{width}x{height}");
                Play(folder, "settings-pages.txt", extra, $"{width}x{height}x24");
                Keep(folder, artifacts, [$"menu-{width}x{height}", $"settings-{width}x{height}", $"controls-{width}x{height}"], width, height);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Plays one script and fails the test on a timeout, a non-zero exit code or a fault in the
    /// log. The log and the screenshots are looked for in the data folder afterwards, so it should
    /// hold nothing from an earlier run.
    /// </summary>
    private static void Play(string data, string script, string[] extra, string screen = "1280x720x24")
    {
        using var display = VirtualDisplay.Start(setProcessDisplay: false, screen: screen);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The display goes into the child's environment only; this process's own DISPLAY is left
        // alone, which is why the server is started with setProcessDisplay false.
        info.Environment["DISPLAY"] = display.Display;
        string[] args =
        [
            Path.Combine(AppContext.BaseDirectory, "tandem.dll"),
            "--data-dir", data, "--seed", "3", "--script", Path.Combine(RepositoryPaths.Root, "tests", "scripts", "window", script), .. extra,
        ];
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // Both streams are read while the game runs. If they were read only after the wait, a full
        // pipe would block the child and the wait would run into its time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(20)))
        {
            // The whole tree is killed, so that no process started by the child is left running
            // after the test.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{script} did not finish in 20 minutes");
        }

        Assert.True(process.ExitCode == 0, $"{script} exited {process.ExitCode}\n{error.Result}\n{Tail(output.Result)}");

        // The window prints no log on the terminal; the log file says whether anything threw.
        var log = Path.Combine(data, Platform.Prefs.DataFolder.LogFileName);
        // A run that leaves no log file counts as one without faults; the exit code has been
        // checked by then.
        var faults = File.Exists(log) ? File.ReadAllLines(log).Where(IsFault).ToList() : [];
        Assert.True(faults.Count == 0, $"{script} logged:\n{string.Join('\n', faults)}");
    }

    /// <summary>
    /// A line counts as a fault when it starts with the component fault prefix or has "Exception"
    /// anywhere in it, in exactly that case. A harmless log message with that word would therefore
    /// fail the test too.
    /// </summary>
    private static bool IsFault(string line) =>
        line.StartsWith(Platform.ComponentFaults.LogPrefix, StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal);

    /// <summary>
    /// Names are matched to pictures by position: names[0] belongs to screenshot1.png, names[1] to
    /// screenshot2.png. The list must follow the order in which the script takes its pictures. A
    /// missing or blank picture stops the loop, with the earlier ones already copied.
    /// </summary>
    private static void Keep(string data, string artifacts, string[] names, int width = 1280, int height = 720)
    {
        for (var i = 0; i < names.Length; i++)
        {
            var shot = Path.Combine(data, "screenshots", $"screenshot{i + 1}.png");
            Assert.True(File.Exists(shot), $"no {Path.GetFileName(shot)} for {names[i]}");
            ScreenshotCheck.AssertNotBlank(shot, width, height);
            File.Copy(shot, Path.Combine(artifacts, names[i] + ".png"), overwrite: true);
        }
    }

    /// <summary>
    /// Keeps the last 30 lines, enough to see the end of a long output in a failure message.
    /// </summary>
    private static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(30));
}
