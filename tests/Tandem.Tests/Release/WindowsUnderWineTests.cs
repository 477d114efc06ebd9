using Tandem.Tests.Desktop;

namespace Tandem.Tests.Release;

/// <summary>
/// The Windows archive, unpacked and run under Wine as a Windows player runs it: the version, a headless level won
/// by script, the window's menu photographed under Xvfb with the save where Windows keeps an application's files,
/// and a second game turned away from a folder the first one holds. Runs alone: its window needs a virtual display, as the other window tests do.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class WindowsUnderWineTests(WindowsUnderWineTests.Install install) : IClassFixture<WindowsUnderWineTests.Install>
{
    private const string Target = "win-x64";

    [WineFact]
    public void The_program_tells_its_version()
    {
        var (code, output, error) = install.Run(["--version"]);

        Assert.True(code == 0, error);
        Assert.Equal($"tandem {ReleaseArchives.Version}", output.Trim());
    }

    [WineFact]
    public void A_headless_script_wins_the_first_level()
    {
        var data = Path.Combine(install.Root, "headless-data");
        var script = Path.Combine(RepositoryPaths.Root, "tests", "scripts", "first-level.txt");

        var (code, output, error) = install.Run(["--headless", "--data-dir", Install.WindowsPath(data), "--script", Install.WindowsPath(script)]);

        Assert.True(code == 0, $"exit {code}\n{error}\n{output}");
        Assert.True(File.Exists(Path.Combine(data, "prefs.db")), "no save in the data folder");
        AssertNoFaults(data);
    }

    [WineFact]
    public void The_window_shows_the_menu_and_the_save_lands_in_the_roaming_application_data()
    {
        // Without a window manager Wine keeps room for the window's title bar inside the screen: a larger screen
        // leaves the whole 1280×720 picture inside it.
        using var display = VirtualDisplay.Start(setProcessDisplay: false, screen: "1600x900x24");
        var script = Path.Combine(RepositoryPaths.Root, "tests", "scripts", "window", "menu.txt");

        var (code, output, error) = install.Run(["--windowed", "--script", Install.WindowsPath(script)], display.Display);

        Assert.True(code == 0, $"exit {code}\n{error}\n{output}");
        var users = Path.Combine(install.Prefix, "drive_c", "users");
        var folder = Directory.GetDirectories(users).Select(u => Path.Combine(u, "AppData", "Roaming", "Tandem")).SingleOrDefault(Directory.Exists);
        Assert.True(folder is not null, $"no AppData\\Roaming\\Tandem under {users}");
        Assert.True(File.Exists(Path.Combine(folder, "prefs.db")), $"no save in {folder}");
        var shot = Path.Combine(folder, "screenshots", "screenshot1.png");
        Assert.True(File.Exists(shot), $"no screenshot in {folder}");
        ScreenshotCheck.AssertNotBlank(shot);
        AssertNoFaults(folder);
        var artifacts = Path.Combine(RepositoryPaths.Root, "artifacts", "screenshots");
        Directory.CreateDirectory(artifacts);
        File.Copy(shot, Path.Combine(artifacts, "windows-menu.png"), overwrite: true);
    }

    [WineFact]
    public void A_second_game_on_the_same_folder_is_turned_away_while_the_first_plays()
    {
        using var display = VirtualDisplay.Start(setProcessDisplay: false, screen: "1600x900x24");
        var data = Path.Combine(install.Root, "shared-data");
        var hold = Path.Combine(install.Root, "hold.txt");
        File.WriteAllLines(hold, ["waituntil state Menu 20", "wait 600"]);
        var script = Path.Combine(RepositoryPaths.Root, "tests", "scripts", "first-level.txt");

        var (first, _, _) = install.Start(["--windowed", "--data-dir", Install.WindowsPath(data), "--script", Install.WindowsPath(hold)], display.Display);
        using (first)
        {
            try
            {
                // Once its menu is shown, the first game holds the folder.
                var log = Path.Combine(data, Platform.Prefs.DataFolder.LogFileName);
                var until = DateTime.UtcNow.AddMinutes(2);
                while (!(File.Exists(log) && File.ReadAllText(log).Contains("Menu (shown)", StringComparison.Ordinal)))
                {
                    Assert.False(first.HasExited, "the first game ended before its menu showed");
                    Assert.True(DateTime.UtcNow < until, "the first game showed no menu in 2 minutes");
                    Thread.Sleep(200);
                }

                var (code, output, error) = install.Run(["--headless", "--data-dir", Install.WindowsPath(data), "--script", Install.WindowsPath(script)]);

                Assert.True(code == 2, $"exit {code}\n{error}\n{output}");
                Assert.Contains("another copy of the game", error, StringComparison.Ordinal);
            }
            finally
            {
                first.Kill(entireProcessTree: true);
                first.WaitForExit();
            }
        }
    }

    /// <summary>A component that threw, or a library call that failed, is in the log even when the run went on.</summary>
    private static void AssertNoFaults(string data)
    {
        var faults = File.ReadAllLines(Path.Combine(data, Platform.Prefs.DataFolder.LogFileName))
            .Where(l => l.StartsWith(Platform.ComponentFaults.LogPrefix, StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal))
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The unpacked archive and a Wine prefix of its own, made once for the class and removed after it.</summary>
    public sealed class Install : IDisposable
    {
        private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

        public Install()
        {
            Root = Directory.CreateTempSubdirectory("tandem-wine-").FullName;
            Prefix = Path.Combine(Root, "prefix");
            if (WineFactAttribute.MissingReason is not null)
            {
                return;
            }

            ReleaseArchives.Extract(Target, Root);
            Program = Path.Combine(Root, $"tandem-{ReleaseArchives.Version}-{Target}", "tandem.exe");
            var (code, _, error) = Start("wineboot", ["--init"], display: null);
            Assert.True(code == 0, $"wineboot exited {code}\n{error}");

            // A program that crashes ends at once instead of waiting in Wine's debugger until the limit.
            Start("wine", ["reg", "add", @"HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug", "/v", "Auto", "/t", "REG_SZ", "/d", "0", "/f"], display: null);
            Start("wine", ["reg", "delete", @"HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug", "/v", "Debugger", "/f"], display: null);
        }

        public string Root { get; }

        public string Prefix { get; }

        private string Program { get; } = string.Empty;

        /// <summary>The name Wine gives a file of this machine: its whole file system is drive Z.</summary>
        public static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

        public (int Code, string Output, string Error) Run(string[] arguments, string? display = null) =>
            Start("wine", [Program, .. arguments], display);

        /// <summary>Starts the program and leaves it running.</summary>
        public (System.Diagnostics.Process Process, Task<string> Output, Task<string> Error) Start(string[] arguments, string display) =>
            ChildProcess.Start("wine", [Program, .. arguments], Environment(display));

        private (int Code, string Output, string Error) Start(string program, string[] arguments, string? display) =>
            ChildProcess.Run(program, arguments, Environment(display), Limit);

        private Dictionary<string, string?> Environment(string? display) => new()
        {
            ["WINEPREFIX"] = Prefix,
            ["WINEDEBUG"] = "-all",
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
        };

        public void Dispose()
        {
            if (WineFactAttribute.MissingReason is null)
            {
                // The prefix's own server lingers a few seconds after its last program; it goes now, with the prefix.
                Start("wineserver", ["-k"], display: null);
            }

            Directory.Delete(Root, recursive: true);
        }
    }
}

/// <summary>A fact that is skipped, with the reason, where Wine, a virtual display or the Windows archive is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (MissingReason is { } reason)
        {
            Skip = reason;
        }
    }

    public static string? MissingReason =>
        !OperatingSystem.IsLinux() || !File.Exists("/usr/bin/wine")
            ? "wine is not installed (scripts/install-deps.sh installs it on Debian)"
            : VirtualDisplay.MissingReason ?? ReleaseArchives.MissingReason("win-x64");
}
