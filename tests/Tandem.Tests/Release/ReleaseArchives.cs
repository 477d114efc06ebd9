/*
 * Finds, reads and unpacks the release archives for the tests. PathOf builds an archive's path
 * from the target and the version of the Desktop assembly; Read turns a zip or a gzipped tar into
 * the same dictionary of entries keyed by full name, and Extract writes those entries to disk.
 * MissingReason tells whether an archive exists, and ReleaseTheoryAttribute uses it to skip tests,
 * so Read can count on the file being there.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Tandem.Tests.Release;

/// <summary>
/// The archives that packaging/build-all.sh leaves in artifacts/release, read as a player's unpacker reads them:
/// every file's name, bytes and Unix permissions.
/// </summary>
internal static class ReleaseArchives
{
    public static readonly string Folder = Path.Combine(RepositoryPaths.Root, "artifacts", "release");

    public static string Version { get; } = typeof(Tandem.Desktop.Program).Assembly.GetName().Version!.ToString(3);

    public static string PathOf(string target) =>
        Path.Combine(Folder, $"tandem-{Version}-{target}" + (target.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip"));

    public static string? MissingReason(string target) =>
        File.Exists(PathOf(target)) ? null : $"{Path.GetFileName(PathOf(target))} is not built: packaging/build-all.sh makes it (test.sh runs it)";

    public sealed record Entry(string Name, UnixFileMode Mode, byte[] Bytes);

    public static Dictionary<string, Entry> Read(string target)
    {
        var path = PathOf(target);
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(path);
            foreach (var e in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                using var stream = e.Open();
                // The upper 16 bits of the attributes hold the Unix mode, and the mask drops the
                // file type: 0x81ED becomes 0x1ED, which is rwxr-xr-x. An archive without Unix
                // modes gives 0.
                entries[e.FullName] = new Entry(e.FullName, (UnixFileMode)((e.ExternalAttributes >> 16) & 0xFFF), ReadAll(stream));
            }
        }
        else
        {
            using var file = File.OpenRead(path);
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            while (tar.GetNextEntry() is { } e)
            {
                // Folders, links and files without a data stream get no entry. The data must be
                // copied now, before the reader moves on to the next entry.
                if (e.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile && e.DataStream is { } data)
                {
                    entries[e.Name] = new Entry(e.Name, e.Mode, ReadAll(data));
                }
            }
        }

        return entries;
    }

    /// <summary>Unpacks an archive into <paramref name="folder"/>, keeping the executable bits.</summary>
    public static void Extract(string target, string folder)
    {
        foreach (var entry in Read(target).Values)
        {
            var path = Path.Combine(folder, entry.Name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, entry.Bytes);
            // A mode of 0 means that none was recorded; applying it would leave a file nobody
            // could read, so the default permissions stay.
            if (!OperatingSystem.IsWindows() && entry.Mode != 0)
            {
                File.SetUnixFileMode(path, entry.Mode);
            }
        }
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}

/// <summary>A theory whose cases are release targets, skipped with the reason when none has been built.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public ReleaseTheoryAttribute(params string[] targets)
    {
        // One missing archive is enough to skip all cases of the theory, and the first one in the
        // list supplies the reason.
        var missing = targets.Select(ReleaseArchives.MissingReason).FirstOrDefault(r => r is not null);
        if (missing is not null)
        {
            Skip = missing;
        }
    }
}
