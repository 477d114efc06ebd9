/*
 * Checks where the game's data folder is placed and how it is created. The tests of
 * DataFolder.Resolve pass in the environment lookup, working folder and host system, so the rules
 * of each system can be tried on whichever machine runs them. The tests of DataFolder.Locate work
 * on the real disk inside a TempFolder and collect its messages in a list, which shows whether a
 * failure was reported.
 */
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

public sealed class DataFolderTests
{
    /// <summary>
    /// Given to Resolve as an argument, so the expected paths do not depend on where the tests are
    /// run.
    /// </summary>
    private const string Cwd = "/work/run";

    /// <summary>
    /// The rows fix the order: command line, TANDEM_DATA_DIR, XDG_DATA_HOME, then HOME. Empty text
    /// counts as not set. A relative path is joined to the working folder when it comes from the
    /// first two, but a relative XDG value is passed over in favour of HOME.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string> Resolutions => new()
    {
        // what,                                 --data-dir,    TANDEM_DATA_DIR, XDG_DATA_HOME,  HOME,          folder
        { "command line wins",                   "/opt/saves",  "/env/dir",      "/xdg",         "/home/p",     "/opt/saves" },
        { "relative command line from the cwd",  "saves",       "/env/dir",      "/xdg",         "/home/p",     "/work/run/saves" },
        { "environment over XDG",                null,          "/env/dir",      "/xdg",         "/home/p",     "/env/dir" },
        { "empty command line is not set",       "",            "/env/dir",      null,           "/home/p",     "/env/dir" },
        { "relative environment from the cwd",   null,          "env/dir",       null,           "/home/p",     "/work/run/env/dir" },
        { "XDG data home",                       null,          null,            "/xdg",         "/home/p",     "/xdg/tandem" },
        { "empty environment is not set",        null,          "",              "/xdg",         "/home/p",     "/xdg/tandem" },
        { "relative XDG is ignored",             null,          null,            "xdg",          "/home/p",     "/home/p/.local/share/tandem" },
        { "empty XDG is ignored",                null,          null,            "",             "/home/p",     "/home/p/.local/share/tandem" },
        { "home default",                        null,          null,            null,           "/home/p",     "/home/p/.local/share/tandem" },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Resolves_the_folder_in_order_of_precedence(
        string what, string? commandLine, string? tandemDataDir, string? xdgDataHome, string? home, string expected)
    {
        // The text only labels the row in the test results, and the discard marks it as used on
        // purpose.
        _ = what;
        var environment = new Dictionary<string, string?>
        {
            ["TANDEM_DATA_DIR"] = tandemDataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        // A name missing from the dictionary gives null, just like a variable that is not set, so
        // a lookup of some other variable does not fail.
        var folder = DataFolder.Resolve(commandLine, name => environment.GetValueOrDefault(name), Cwd, HostSystem.Linux);

        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// HOME is the same in each row and so has no column. The Windows rows expect a backslash join
    /// and no doubled separator after a trailing one, even when the tests run elsewhere. The folder
    /// is "Tandem" on Windows and macOS but "tandem" on Linux.
    /// </summary>
    public static TheoryData<string, HostSystem, string?, string?, string?, string> SystemFolders => new()
    {
        // what,                                   system,              TANDEM_DATA_DIR, APPDATA,                        XDG_DATA_HOME, folder
        { "Windows roaming application data",      HostSystem.Windows,  null,            @"C:\Users\p\AppData\Roaming",   null,          @"C:\Users\p\AppData\Roaming\Tandem" },
        { "Windows APPDATA with a trailing slash", HostSystem.Windows,  null,            @"D:\Profiles\p\",             null,          @"D:\Profiles\p\Tandem" },
        { "Windows APPDATA on a share",            HostSystem.Windows,  null,            @"\\srv\home\p",              null,          @"\\srv\home\p\Tandem" },
        { "Windows ignores the XDG folder",        HostSystem.Windows,  null,            @"C:\A",                        "/xdg",        @"C:\A\Tandem" },
        { "Windows environment override",          HostSystem.Windows,  "/env/dir",      @"C:\A",                        null,          "/env/dir" },
        { "macOS Application Support",             HostSystem.MacOS,    null,            null,                           null,          "/home/p/Library/Application Support/Tandem" },
        { "macOS ignores the XDG folder",          HostSystem.MacOS,    null,            null,                           "/xdg",        "/home/p/Library/Application Support/Tandem" },
        { "macOS environment override",            HostSystem.MacOS,    "/env/dir",      null,                           null,          "/env/dir" },
        { "Linux ignores APPDATA",                 HostSystem.Linux,    null,            @"C:\A",                        null,          "/home/p/.local/share/tandem" },
    };

    [Theory]
    [MemberData(nameof(SystemFolders))]
    public void Each_system_keeps_the_saves_where_it_keeps_an_applications_files(
        string what, HostSystem system, string? tandemDataDir, string? appData, string? xdgDataHome, string expected)
    {
        _ = what;
        var environment = new Dictionary<string, string?>
        {
            ["TANDEM_DATA_DIR"] = tandemDataDir,
            ["APPDATA"] = appData,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = "/home/p",
        };

        Assert.Equal(expected, DataFolder.Resolve(null, name => environment.GetValueOrDefault(name), Cwd, system));
    }

    /// <summary>
    /// On Windows none of these names a fixed place: empty text and "AppData" are relative,
    /// "\Roaming" takes the current drive, and "C:Roaming" takes the current folder of drive C.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("AppData")]
    [InlineData(@"\Roaming")]
    [InlineData("C:Roaming")]
    public void A_windows_APPDATA_that_would_follow_the_working_folder_is_not_used(string appData)
    {
        // The lookup answers for APPDATA alone, so neither an override nor a home folder is there
        // to fall back on.
        var folder = DataFolder.Resolve(null, name => name == "APPDATA" ? appData : null, Cwd, HostSystem.Windows);

        Assert.EndsWith(@"\Tandem", folder, StringComparison.Ordinal);
        // This is the path a plain join would have given, such as "C:Roaming\Tandem". The trailing
        // backslash is trimmed first so that the comparison matches the form of such a join.
        Assert.NotEqual(appData.TrimEnd('\\') + @"\Tandem", folder);
        // Something must stand before "\Tandem", or the folder would sit at the root of the
        // current drive.
        Assert.True(folder.Length > @"\Tandem".Length, folder);
    }

    [Fact]
    public void Without_a_usable_home_it_still_names_a_folder_of_its_own()
    {
        // With HOME missing too, the test fixes the shape of the answer and not its base: an
        // absolute path ending in the usual Linux folders.
        var folder = DataFolder.Resolve(null, _ => null, Cwd, HostSystem.Linux);

        Assert.True(Path.IsPathFullyQualified(folder));
        Assert.EndsWith(Path.Combine(".local", "share", "tandem"), folder);
    }

    [Fact]
    public void Names_the_files_the_game_writes()
    {
        var folder = new DataFolder("/home/p/.local/share/tandem");

        Assert.Equal("/home/p/.local/share/tandem/tandem.log", folder.LogFilePath);
        Assert.Equal("/home/p/.local/share/tandem/prefs.db", folder.PreferencesPath);
        // Unlike the two file paths, the screenshots folder ends in a slash, so code that appends
        // a file name directly relies on it.
        Assert.Equal("/home/p/.local/share/tandem/screenshots/", folder.ScreenshotsFolder);
    }

    [Fact]
    public void Locating_creates_the_folder_and_its_parents()
    {
        using var temp = new TempFolder();
        // Neither "x" nor "tandem" exists yet, so Locate has two levels to create.
        var wanted = Path.Combine(temp.Path, "x", "tandem");
        var log = new List<string>();

        var folder = DataFolder.Locate(wanted, log.Add);

        Assert.Equal(wanted, folder.Root);
        Assert.True(Directory.Exists(wanted));
        // Success must be silent, since the callback is how a failure is reported.
        Assert.Empty(log);
        if (!OperatingSystem.IsWindows())
        {
            // The comparison is exact: the owner may read, write and enter, and a single
            // permission for group or others fails the test. Windows has no such mode, so the
            // check is skipped there.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, new DirectoryInfo(wanted).UnixFileMode);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_once_and_still_returned()
    {
        using var temp = new TempFolder();
        // A plain file stands where the parent folder would have to be. Creating a folder beneath
        // it fails whatever rights the account has, which a permission block would not ensure.
        var blocker = temp.File("a-file");
        File.WriteAllText(blocker, "x");
        var log = new List<string>();

        var folder = DataFolder.Locate(Path.Combine(blocker, "tandem"), log.Add);

        // The requested path comes back although it does not exist, so a caller gets a usable
        // object and learns of the failure from the log alone.
        Assert.Equal(Path.Combine(blocker, "tandem"), folder.Root);
        // Single insists on exactly one message, which must also name the path that stood in the
        // way.
        Assert.Contains(blocker, Assert.Single(log));
    }
}
