namespace Tandem.Platform.Prefs;

/// <summary>The preference file exists but cannot be trusted: damaged, not a database, or not ours.</summary>
internal sealed class UnreadableDatabaseException : Exception
{
    public UnreadableDatabaseException(string reason, Exception? inner = null)
        : base(reason, inner)
    {
    }
}
