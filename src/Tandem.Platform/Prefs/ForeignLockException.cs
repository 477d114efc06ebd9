namespace Tandem.Platform.Prefs;

/// <summary>Something other than the game's own lock file sits where the lock goes; the folder is not safe to share.</summary>
public sealed class ForeignLockException : Exception
{
    public ForeignLockException(string reason)
        : base(reason)
    {
    }

    public ForeignLockException()
    {
    }

    public ForeignLockException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
