namespace Tandem.Platform.Prefs;

/// <summary>
/// The data folder's owner for the life of the process: an exclusive lock on a file in it, so a second copy of the
/// game cannot work from a stale copy of the saves and overwrite the first one's progress. The operating system
/// drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tandem.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock, or returns null when another process holds it. Throws <see cref="ForeignLockException"/> when
    /// the lock's place holds something else than a regular file of the player's (a link, a folder): locking that
    /// would guard nothing, and going on without a lock would let two games share the folder. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be made.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.Combine(folder, FileName);
        if (FolderOwnership.NotOwnRegularFile(path) is { } what)
        {
            throw new ForeignLockException($"{path} is {what}, not the game's lock file");
        }

        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows. Nothing is
            // written to the file, so reading is all it asks: a lock file made read-only still locks.
            var options = new FileStreamOptions
            {
                Mode = FileMode.OpenOrCreate,
                Access = FileAccess.Read,
                Share = FileShare.None,
            };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            return new DataFolderLock(new FileStream(path, options));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            throw new ForeignLockException($"{path} cannot be opened by this user, so it locks nothing");
        }
    }

    public void Dispose() => _stream.Dispose();
}
