/*
 * Prepares a data folder, launches the program on it through ProgramRunner, and judges the launch
 * by its exit code, its messages and the state of the folder afterwards. SavedFolder or the test
 * itself builds the folder, Script writes the commands for the run, and Snapshot turns the folder
 * into text that can be compared. A snapshot has to be taken after the setup is finished and
 * before the launch, or the test's own changes would count as the program's. Some tests cover the
 * other side, where the launch goes ahead and exits 0: a released lock, and links in place of the
 * log or the save.
 */
using Tandem.Platform.Prefs;
using Tandem.Tests.Scripting;

namespace Tandem.Tests.Robustness;

/// <summary>
/// Launches that must not go ahead: a folder another copy of the game holds, a folder that is not the player's, an
/// unknown scene. Each says so in one line, exits 2, and leaves the data folder exactly as it found it.
/// </summary>
public sealed class LaunchRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder. The data
    /// folder is a child of it, which keeps scripts and link targets placed beside it out of the
    /// snapshots.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tandem-refusal-").FullName;

    public void Dispose()
    {
        // SetUnixFileMode throws on Windows, hence the guard. Elsewhere the owner needs read,
        // write and execute on the root before the recursive delete can list and remove its
        // entries.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_names_it_and_touches_nothing()
    {
        var data = SavedFolder();
        // Held until the method ends, so the launch below meets a lock that is in use.
        using var first = DataFolderLock.TryAcquire(data);
        Assert.NotNull(first);
        // Taken with the lock already held, so a lock file made by acquiring it belongs to the
        // expected state.
        var before = Snapshot(data);

        var (code, output, error) = ProgramRunner.Run("--headless", "--data-dir", data, "--script", Script("wait 1"));

        Assert.Equal(2, code);
        Assert.Empty(output);
        // Trim drops the final line break, so a one-line message splits into one item and a second
        // line would make Single fail.
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.Contains("already using the data folder", line);
        Assert.Contains(data, line);
        Assert.Equal(before, Snapshot(data));
        // Another attempt must still fail while the first lock is held, which shows that the
        // refused launch neither released nor replaced it.
        Assert.Null(DataFolderLock.TryAcquire(data));
    }

    [Fact]
    public void The_lock_is_let_go_when_the_game_closes()
    {
        // The folder does not exist yet, so this run also covers a start without one.
        var data = Path.Combine(_dir, "data");
        Assert.Equal(0, ProgramRunner.Run("--headless", "--data-dir", data, "--script", Script("wait 0.1")).Code);

        // A null here would mean the finished run still holds the lock. The using lets it go
        // before Dispose deletes the folder.
        using var again = DataFolderLock.TryAcquire(data);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData("writable by others")]
    [InlineData("owned by another user")]
    public void A_folder_that_is_not_the_players_is_refused_untouched(string how)
    {
        // Unix modes and owners do not apply on Windows; returning here counts as a pass, not a
        // skip.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var data = SavedFolder();
        if (how == "writable by others")
        {
            // 0x1FF is 777 in octal: read, write and execute for owner, group and others. The
            // write bit for others is the one this case needs.
            File.SetUnixFileMode(data, (UnixFileMode)0x1FF);
        }
        else if (!ChangeOwner(data, uid: 65534))
        {
            // Only root can give a folder away; anyone else finds one owned by root.
            data = "/usr/share";
        }

        // Subfolders are recorded by name and not entered, so this stays a listing of one level
        // even when the folder is /usr/share.
        var before = Snapshot(data);

        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", data, "--script", Script("wait 1"));

        Assert.Equal(2, code);
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.Contains(data, line);
        Assert.Contains(how == "writable by others" ? "written by other users" : "belongs to another user", line);
        Assert.Equal(before, Snapshot(data));
    }

    /// <summary>With any of these where the lock goes, a second game used to start beside the first, unlocked.</summary>
    [Theory]
    [InlineData("a symbolic link to a file", "a symbolic link")]
    [InlineData("a symbolic link to nothing", "a symbolic link")]
    [InlineData("a folder", "a folder")]
    [InlineData("a named pipe", "not a regular file")]
    [InlineData("a file of another user", "another user")]
    public void Anything_but_the_games_own_lock_file_in_its_place_is_refused(string what, string named)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var data = SavedFolder();
        var lockPath = Path.Combine(data, DataFolderLock.FileName);
        // The place must be empty before the switch fills it, since creating a link, folder or
        // pipe fails where a file already exists. Delete does not throw if there is no such file.
        File.Delete(lockPath);
        var elsewhere = Path.Combine(_dir, "elsewhere");
        File.WriteAllText(elsewhere, "not a lock");
        switch (what)
        {
            case "a symbolic link to a file":
                File.CreateSymbolicLink(lockPath, elsewhere);
                break;
            case "a symbolic link to nothing":
                // Nothing creates "missing", so the link dangles: the entry exists but its target
                // does not.
                File.CreateSymbolicLink(lockPath, Path.Combine(_dir, "missing"));
                break;
            case "a folder":
                Directory.CreateDirectory(lockPath);
                break;
            case "a named pipe":
                // The pipe must exist before the snapshot, so the test waits for mkfifo. Snapshot
                // records just the length of an entry with the lock's name; reading a pipe that
                // has no writer would block.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [lockPath]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "a file of another user":
                File.WriteAllText(lockPath, string.Empty);
                if (!ChangeOwner(lockPath, uid: 65534))
                {
                    // Only root can give a file away.
                    return;
                }

                break;
        }

        var before = Snapshot(data);

        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", data, "--script", Script("wait 1"));

        Assert.Equal(2, code);
        var line = Assert.Single(error.Trim().Split('\n'));
        // The message has to give the path of the lock itself, not just its folder, and say what
        // kind of thing is in the way.
        Assert.Contains(lockPath, line);
        Assert.Contains(named, line);
        Assert.Equal(before, Snapshot(data));
        // Snapshot records where a link points, not what the target holds, so a write through the
        // link would show up only here.
        Assert.Equal("not a lock", File.ReadAllText(elsewhere));
    }

    [Fact]
    public void A_data_folder_that_is_a_symbolic_link_is_refused_untouched()
    {
        var real = SavedFolder();
        var link = Path.Combine(_dir, "linked");
        Directory.CreateSymbolicLink(link, real);
        // Snapshots contain full paths, so both are taken through the real folder and not through
        // the link.
        var before = Snapshot(real);

        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", link, "--script", Script("wait 1"));

        Assert.Equal(2, code);
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.Contains($"{link} is a symbolic link (to {real})", line);
        Assert.Equal(before, Snapshot(real));
    }

    /// <summary>
    /// The first case keeps saved_by, so the refusal can give the version 3.0.0. The second drops
    /// that table and leaves user_version 5 as the sign of a newer save, so the expected message
    /// has no version number.
    /// </summary>
    [Theory]
    [InlineData("PRAGMA user_version = 2; UPDATE saved_by SET game = '3.0.0';", "Tandem 3.0.0")]
    [InlineData("PRAGMA user_version = 5; DROP TABLE saved_by;", "a newer version of the game")]
    public void A_save_from_a_newer_game_is_named_and_left_where_it_is(string newer, string named)
    {
        var data = SavedFolder();
        // Without pooling, disposing the connection really closes the file, so no handle of the
        // test's is left on the save when the program starts.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(data, SqlitePreferenceStore.FileName)};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = newer;
            command.ExecuteNonQuery();
        }

        var save = File.ReadAllBytes(Path.Combine(data, SqlitePreferenceStore.FileName));

        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", data, "--script", Script("wait 1"));

        Assert.Equal(2, code);
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.Contains(named, line);
        Assert.Contains("left untouched", line);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, SqlitePreferenceStore.FileName)));
        // A save moved aside would carry this suffix, as the link test further down shows; a newer
        // save must not be treated that way.
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
    }

    [Fact]
    public void An_unknown_scene_leaves_a_damaged_save_where_it_is()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SqlitePreferenceStore.FileName), "not a database");
        // The folder holds just the unreadable save, so even a newly made lock file would make the
        // second snapshot differ.
        var before = Snapshot(data);

        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", data, "--scene", "Nowhere");

        Assert.Equal(2, code);
        Assert.StartsWith("tandem: no scene named 'Nowhere'", error, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(data));
    }

    [Fact]
    public void A_link_in_place_of_the_log_is_not_written_through()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var victim = Path.Combine(_dir, "someone-elses-file");
        File.WriteAllText(victim, "keep me\n");
        File.CreateSymbolicLink(Path.Combine(data, DataFolder.LogFileName), victim);

        // The script gives the program a line to log, so there is text that would reach the victim
        // if the link were followed.
        var (code, _, error) = ProgramRunner.Run("--headless", "--data-dir", data, "--script", Script("log a line with\tcontrol characters", "wait 0.5"));

        // A linked log does not stop the game: it exits 0 and reports the link on standard error.
        Assert.True(code == 0, error);
        Assert.Equal("keep me\n", File.ReadAllText(victim));
        Assert.Contains("symbolic link", error);
    }

    [Fact]
    public void A_link_in_place_of_the_save_is_moved_aside_and_its_target_left_alone()
    {
        var data = Path.Combine(_dir, "data");
        var elsewhere = Path.Combine(_dir, "elsewhere");
        // The store is closed before its bytes are read below, so they are the finished save.
        using (var store = SqlitePreferenceStore.Open(elsewhere, _ => { }))
        {
            store.SetInt("RK_CoinCount", 777);
        }

        Directory.CreateDirectory(data);
        var target = Path.Combine(elsewhere, SqlitePreferenceStore.FileName);
        var bytes = File.ReadAllBytes(target);
        File.CreateSymbolicLink(Path.Combine(data, SqlitePreferenceStore.FileName), target);

        var (code, output, error) = ProgramRunner.Run("--headless", "--data-dir", data, "--script", Script("wait 0.5"));

        Assert.True(code == 0, error);
        Assert.Contains("symbolic link", output);
        Assert.Equal(bytes, File.ReadAllBytes(target));
        // A LinkTarget on the entry set aside shows that the link itself was moved, not a copy of
        // what it points to.
        Assert.NotNull(new FileInfo(Assert.Single(Directory.GetFiles(data, "prefs.db.corrupt-*"))).LinkTarget);
        Assert.Null(new FileInfo(Path.Combine(data, SqlitePreferenceStore.FileName)).LinkTarget);
    }

    /// <summary>
    /// Returns true only if chown ran and exited with 0. Users other than root get false at once,
    /// and the callers then switch to another folder or end the test.
    /// </summary>
    private static bool ChangeOwner(string path, int uid)
    {
        if (Environment.UserName != "root")
        {
            return false;
        }

        using var chown = System.Diagnostics.Process.Start("chown", ["-R", uid.ToString(System.Globalization.CultureInfo.InvariantCulture), path]);
        chown.WaitForExit();
        return chown.ExitCode == 0;
    }

    /// <summary>Every file below the folder with its bytes (or link target), to show nothing was touched.</summary>
    private static string Snapshot(string folder) => string.Join(
        '\n',
        Directory.GetFileSystemEntries(folder, "*", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal).Select(path =>
            new FileInfo(path) is { LinkTarget: { } link } ? $"{path} -> {link}"
            : Directory.Exists(path) ? $"{path}/"
            : Path.GetFileName(path) == DataFolderLock.FileName ? $"{path} {new FileInfo(path).Length}"
            : $"{path} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)))} {File.GetLastWriteTimeUtc(path):O}"));

    /// <summary>
    /// Leaves a save with a known coin count and closes the store before returning, so callers can
    /// lock, edit or snapshot the folder freely.
    /// </summary>
    private string SavedFolder()
    {
        var data = Path.Combine(_dir, "data");
        using (var store = SqlitePreferenceStore.Open(data, _ => { }, "0.1.0"))
        {
            store.SetInt("RK_CoinCount", 321);
        }

        return data;
    }

    /// <summary>
    /// Written beside the data folder, so the script never appears in a snapshot of it. A second
    /// call in the same test would overwrite the first script.
    /// </summary>
    private string Script(params string[] lines)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }
}
