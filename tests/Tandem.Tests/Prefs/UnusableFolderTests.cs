using System.Runtime.Versioning;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

/// <summary>A folder or file that cannot be used gives a store in memory, one log line, and an untouched disk.</summary>
public sealed class UnusableFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_folder_that_cannot_be_created_falls_back_to_memory()
    {
        // A path below a regular file cannot be created even by root, unlike a folder without write permission.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        var store = SqlitePreferenceStore.Open(Path.Combine(blocker, "tandem"), _log.Add);

        AssertPlaysFromMemory(store);
        Assert.Contains(blocker, Assert.Single(_log));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_left_alone()
    {
        var inTheWay = _folder.File(SqlitePreferenceStore.FileName);
        Directory.CreateDirectory(inTheWay);

        var store = SqlitePreferenceStore.Open(_folder.Path, _log.Add);

        AssertPlaysFromMemory(store);
        Assert.Single(_log);
        Assert.True(Directory.Exists(inTheWay));
        // Nothing may be renamed aside either: an entry with "corrupt" in its name would mean the
        // folder was treated as a damaged database.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*corrupt*"));
    }

    /// <summary>Where the owner cannot be read (macOS), the permission change that only an owner may make tells.</summary>
    [WritableFolderFact]
    [UnsupportedOSPlatform("windows")]
    public void Only_a_folder_of_ones_own_takes_a_permission_change()
    {
        var mine = Directory.CreateDirectory(_folder.File("mine"));
        mine.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        // The file system's root is root's on every Unix, and a refused change leaves it as it was.
        const string rootsOwn = "/";

        Assert.True(OwnerByPermissionChange.IsMine(mine.FullName));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, mine.UnixFileMode);
        Assert.False(OwnerByPermissionChange.IsMine(rootsOwn), rootsOwn);
    }

    [WritableFolderFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_falls_back_to_memory()
    {
        var folder = Directory.CreateDirectory(_folder.File("locked"));
        folder.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;

        var store = SqlitePreferenceStore.Open(folder.FullName, _log.Add);

        AssertPlaysFromMemory(store);
        Assert.Single(_log);
    }

    /// <summary>
    /// In a URI the characters #, % and ? have a meaning of their own: %20 put there unescaped
    /// would turn into a space and lead to another folder.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("with space")]
    [InlineData("odd #1 %20 ?x & ü")]
    public void The_reader_finds_the_file_whatever_its_folder_is_called(string name)
    {
        var folder = _folder.File(name);
        // The test does not create the folder, so Open has to. The using block closes the store
        // before Read opens the same file.
        using (var writable = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(folder, _log.Add)))
        {
            writable.SetInt("RK_CoinCount", 410);
        }

        var values = PreferenceDatabase.Read(Path.Combine(folder, SqlitePreferenceStore.FileName), out var isFresh);

        Assert.False(isFresh);
        Assert.Equal(410, values.GetInt("RK_CoinCount"));
    }

    [WritableFolderFact]
    [UnsupportedOSPlatform("windows")]
    public void Progress_saved_in_a_folder_that_became_read_only_is_still_read()
    {
        var folder = Directory.CreateDirectory(_folder.File("locked"));
        using (var writable = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(folder.FullName, _log.Add)))
        {
            writable.SetInt("RK_UnlockedLevels", 6);
            writable.SetString("RK_CarsUnlocked", "110000000");
        }

        var path = Path.Combine(folder.FullName, SqlitePreferenceStore.FileName);
        var saved = File.ReadAllBytes(path);
        folder.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;

        var store = SqlitePreferenceStore.Open(folder.FullName, _log.Add);

        Assert.Equal(6, store.GetInt("RK_UnlockedLevels", 1));
        Assert.Equal("110000000", store.GetString("RK_CarsUnlocked"));
        // This writes a coin count, so it has to come before the byte comparison below, which then
        // shows that the write did not reach the file.
        AssertPlaysFromMemory(store);
        // The writable store shared this log, so a single line also means that its opening and
        // saving logged nothing.
        Assert.Contains("kept in memory", Assert.Single(_log));
        Assert.Equal(saved, File.ReadAllBytes(path));
    }

    [WritableFolderFact]
    [UnsupportedOSPlatform("windows")]
    public void A_damaged_file_in_a_read_only_folder_is_left_in_place()
    {
        var folder = Directory.CreateDirectory(_folder.File("locked"));
        var path = Path.Combine(folder.FullName, SqlitePreferenceStore.FileName);
        File.WriteAllText(path, "not a database");
        folder.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;

        var store = SqlitePreferenceStore.Open(folder.FullName, _log.Add);

        AssertPlaysFromMemory(store);
        Assert.Contains("left untouched", Assert.Single(_log));
        Assert.Equal("not a database", File.ReadAllText(path));
    }

    [WritableFolderFact]
    [UnsupportedOSPlatform("windows")]
    public void A_level_finished_while_the_folder_was_read_only_is_saved_once_it_is_writable_again()
    {
        var folder = Directory.CreateDirectory(_folder.File("locked"));
        using (var writable = SqlitePreferenceStore.Open(folder.FullName, _log.Add))
        {
            writable.SetInt("RK_UnlockedLevels", 4);
        }

        folder.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        var clock = new FixedClock();

        // The game's own log file sits in the same folder: it comes back with the save.
        using var logFile = new LogFile(Path.Combine(folder.FullName, DataFolder.LogFileName), errorOutput: TextWriter.Null);
        using var store = SqlitePreferenceStore.Open(folder.FullName, line => { _log.Add(line); logFile.WriteLine(line); }, clock);
        store.BeginBatch();
        store.SetInt("RK_UnlockedLevels", 5);
        store.SetInt("RK_CoinCount", 2100);
        store.CommitBatch();
        Assert.Contains("could not save", _log[^1]);

        folder.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        clock.Advance(SqlitePreferenceStore.RetryInterval);
        store.BeginBatch();
        store.CommitBatch();
        store.SetInt("RK_Sound", 1);

        Assert.Contains("works again", _log[^1]);
        var logged = File.ReadAllLines(logFile.Path);
        Assert.StartsWith("Debug log: writing again;", logged[0], StringComparison.Ordinal);
        Assert.Contains("works again", logged[^1]);
        using var reopened = SqlitePreferenceStore.Open(_folder.File("locked"), _ => { });
        Assert.Equal((5, 2100), (reopened.GetInt("RK_UnlockedLevels"), reopened.GetInt("RK_CoinCount")));
    }

    /// <summary>
    /// Reading with a default of 100 tells a kept 130 from a lost write. It says nothing about the
    /// disk.
    /// </summary>
    private static void AssertPlaysFromMemory(SqlitePreferenceStore store)
    {
        store.SetInt("RK_CoinCount", 130);
        Assert.Equal(130, store.GetInt("RK_CoinCount", 100));
    }
}
