/*
 * Checks the built release archives against what a player needs from them. Most tests read an
 * archive into memory with ReleaseArchives.Read and look entries up by their full path, which
 * begins with a versioned folder or, on macOS, with the application bundle. The installation test
 * instead unpacks the Linux archive into a temporary folder and runs its install script and the
 * installed program through Run. ReleaseTheory skips a test when an archive it names has not been
 * built.
 */
using System.Buffers.Binary;
using Tandem.Tests.Desktop;

namespace Tandem.Tests.Release;

/// <summary>
/// Each archive a player downloads: the program under its system's name, runnable, with the interface's faces beside
/// it, every native library built for the archive's system and processor, and the licence texts of everything bundled.
/// </summary>
public sealed class ReleaseArchiveTests
{
    [ReleaseTheory("linux-x64", "linux-arm64", "win-x64", "osx-x64", "osx-arm64")]
    [InlineData("linux-x64", "ELF", "x64", "tandem-{0}-linux-x64/", "tandem", "libraylib.so", "libe_sqlite3.so")]
    [InlineData("linux-arm64", "ELF", "arm64", "tandem-{0}-linux-arm64/", "tandem", "libraylib.so", "libe_sqlite3.so")]
    [InlineData("win-x64", "PE", "x64", "tandem-{0}-win-x64/", "tandem.exe", "raylib.dll", "e_sqlite3.dll")]
    [InlineData("osx-x64", "Mach-O", "x64", "Tandem.app/Contents/MacOS/", "tandem", "libraylib.dylib", "libe_sqlite3.dylib")]
    [InlineData("osx-arm64", "Mach-O", "arm64", "Tandem.app/Contents/MacOS/", "tandem", "libraylib.dylib", "libe_sqlite3.dylib")]
    public void Every_native_file_in_an_archive_is_built_for_its_system_and_processor(
        string target, string format, string architecture, string programFolder, string program, string raylib, string sqlite)
    {
        var entries = ReleaseArchives.Read(target);
        // The Linux and Windows folders carry the version at {0}; the macOS ones have no
        // placeholder and come through unchanged.
        var folder = string.Format(System.Globalization.CultureInfo.InvariantCulture, programFolder, ReleaseArchives.Version);

        foreach (var name in new[] { program, raylib, sqlite, "fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf" })
        {
            Assert.True(entries.ContainsKey(folder + name), $"{target} has no {folder + name}");
        }

        if (format != "PE")
        {
            Assert.True(entries[folder + program].Mode.HasFlag(UnixFileMode.UserExecute), $"{target}: {program} is not executable");
        }

        // Read gives null for texts, fonts and managed assemblies, so these drop out and only
        // native files are compared.
        var natives = entries.Values.Select(e => (e.Name, Binary: NativeBinary.Read(e.Bytes))).Where(n => n.Binary is not null).ToList();
        var wrong = natives.Where(n => n.Binary!.Format != format || n.Binary.Architecture != architecture).Select(n => $"{n.Name}: {n.Binary}");
        Assert.Empty(wrong);
        // Guards the check above against passing on nothing: if no file were recognised as native,
        // the list of wrong ones would be empty too.
        Assert.Contains(natives, n => n.Name == folder + raylib);
    }

    /// <summary>
    /// Runs a program with HOME pointing at the given folder and XDG_DATA_HOME removed (null
    /// removes it), so that a value set on the developer's machine cannot lead files out of the
    /// test's folder. Both outputs are joined to serve as the failure message.
    /// </summary>
    private static (int Code, string Output) Run(string program, string[] arguments, string home)
    {
        var (code, output, error) = ChildProcess.Run(program, arguments, new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null }, TimeSpan.FromMinutes(2));
        return (code, output + error);
    }

    [ReleaseTheory("linux-x64", "linux-arm64", "win-x64", "osx-x64", "osx-arm64")]
    [InlineData("linux-x64", "tandem-{0}-linux-x64/licenses/")]
    [InlineData("linux-arm64", "tandem-{0}-linux-arm64/licenses/")]
    [InlineData("win-x64", "tandem-{0}-win-x64/licenses/")]
    [InlineData("osx-x64", "Tandem.app/Contents/Resources/licenses/")]
    [InlineData("osx-arm64", "Tandem.app/Contents/Resources/licenses/")]
    public void Every_archive_carries_the_licence_of_everything_it_bundles(string target, string licenceFolder)
    {
        var entries = ReleaseArchives.Read(target);
        var folder = string.Format(System.Globalization.CultureInfo.InvariantCulture, licenceFolder, ReleaseArchives.Version);
        // The expected names come from the repository's folder, so a licence text added there is
        // demanded of every archive without a change here. The two runtime texts are not taken
        // from that folder and are named by hand.
        var expected = Directory.GetFiles(Path.Combine(RepositoryPaths.Root, "packaging", "licenses"), "*.txt").Select(Path.GetFileName)
            .Concat(["dotnet-runtime.txt", "dotnet-runtime-third-party-notices.txt"]);

        foreach (var name in expected)
        {
            // The length test catches a file that is present but empty or cut down to a stub.
            Assert.True(entries.TryGetValue(folder + name, out var licence) && licence.Bytes.Length > 100, $"{target} lacks {folder + name}");
        }
    }

    [ReleaseTheory("linux-x64", "linux-arm64")]
    [InlineData("linux-x64")]
    [InlineData("linux-arm64")]
    public void A_linux_archive_brings_its_menu_entry_and_icon(string target)
    {
        var entries = ReleaseArchives.Read(target);
        var folder = $"tandem-{ReleaseArchives.Version}-{target}/";

        Assert.Equal(File.ReadAllBytes(Path.Combine(RepositoryPaths.Root, "packaging", "tandem.desktop")), entries[folder + "tandem.desktop"].Bytes);
        Assert.Equal(File.ReadAllBytes(Path.Combine(RepositoryPaths.Root, "packaging", "tandem.png")), entries[folder + "tandem.png"].Bytes);
    }

    /// <summary>
    /// Only the x64 archive is tried, because this test runs the program itself on the machine.
    /// </summary>
    [ReleaseTheory("linux-x64")]
    [InlineData("linux-x64")]
    public void A_linux_archive_installs_itself_for_one_user_and_the_menu_entry_starts_it(string target)
    {
        var root = Directory.CreateTempSubdirectory("tandem-install-").FullName;
        try
        {
            ReleaseArchives.Extract(target, root);
            var home = Path.Combine(root, "home");
            var (code, output) = Run(Path.Combine(root, $"tandem-{ReleaseArchives.Version}-{target}", "install.sh"), [], home);
            Assert.True(code == 0, output);

            var installed = Path.Combine(home, ".local", "opt", "tandem", "tandem");
            var entry = File.ReadAllLines(Path.Combine(home, ".local", "share", "applications", "tandem.desktop"));
            // Compares whole lines, so the entry must start the installed copy by its absolute
            // path with nothing after it.
            Assert.Contains($"Exec={installed}", entry);
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "tandem.png")));
            // LinkTarget is null for an ordinary file, so a copy in place of the link fails as
            // well.
            Assert.Equal(installed, new FileInfo(Path.Combine(home, ".local", "bin", "tandem")).LinkTarget);
            // Starts the installed copy, not the unpacked one, to show that the installation is
            // complete enough to run.
            var (versionCode, version) = Run(installed, ["--version"], home);
            Assert.Equal((0, $"tandem {ReleaseArchives.Version}"), (versionCode, version.Trim()));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [ReleaseTheory("win-x64")]
    [InlineData("win-x64")]
    public void The_windows_program_is_a_windowed_one_wearing_the_game_icon(string target)
    {
        const ushort WindowsGui = 2;
        var exe = ReleaseArchives.Read(target)[$"tandem-{ReleaseArchives.Version}-{target}/tandem.exe"].Bytes;

        // A console program would open a console window beside the game's.
        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        // The optional header starts 24 bytes after the PE offset (4 of signature, 20 of file
        // header), and its subsystem field lies 68 bytes into it.
        Assert.Equal(WindowsGui, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68)));

        // The program's icon resource holds each of the .ico's pictures byte for byte.
        foreach (var (size, png) in IconContainers.ReadIco(File.ReadAllBytes(Path.Combine(RepositoryPaths.Root, "packaging", "tandem.ico"))))
        {
            Assert.True(exe.AsSpan().IndexOf(png) >= 0, $"tandem.exe lacks the {size}-pixel icon");
        }
    }
}
