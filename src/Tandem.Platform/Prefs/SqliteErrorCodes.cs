namespace Tandem.Platform.Prefs;

/// <summary>The primary SQLite result codes the preference store tells apart.</summary>
internal static class SqliteErrorCodes
{
    public const int Error = 1;
    public const int ReadOnly = 8;
    public const int Corrupt = 11;
    public const int CantOpen = 14;
    public const int NotADatabase = 26;
}
