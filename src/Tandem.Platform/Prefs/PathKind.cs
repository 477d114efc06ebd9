namespace Tandem.Platform.Prefs;

/// <summary>What a path names, told without opening it: opening a named pipe with no writer waits for one for good.</summary>
public static class PathKind
{
    /// <summary>Whether the path (or what its links lead to) is a plain file; false for a folder, a pipe, a device or nothing.</summary>
    public static bool IsRegularFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows() || !File.Exists(path))
        {
            return File.Exists(path);
        }

        var (_, _, type) = FolderOwnership.Stat(path, followLinks: true);
        return type is null or FolderOwnership.RegularFile;
    }
}
