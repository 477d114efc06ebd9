namespace Tandem.Platform.Prefs;

/// <summary>
/// The save was written by a newer game than this one. It is never moved or written: the newer game can still
/// read it, and moving it aside would park the player's real progress where no game looks for it.
/// </summary>
public sealed class NewerSaveException : Exception
{
    public NewerSaveException(string reason)
        : base(reason)
    {
    }

    public NewerSaveException()
    {
    }

    public NewerSaveException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
