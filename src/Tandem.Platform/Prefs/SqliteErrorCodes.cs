/*
 * Match these against `SqliteErrorCode & 0xFF`, since an extended code keeps its primary in the
 * low byte: 522 & 0xFF is 10, IoErr.
 */
namespace Tandem.Platform.Prefs;

/// <summary>The primary SQLite result codes the preference store tells apart.</summary>
internal static class SqliteErrorCodes
{
    public const int Error = 1;
    public const int Busy = 5;
    public const int ReadOnly = 8;
    public const int IoErr = 10;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int TooBig = 18;
    /// <summary>
    /// Drops only the offending table write; the rest is saved.
    /// </summary>
    public const int Constraint = 19;
    public const int Mismatch = 20;
    public const int Range = 25;
    /// <summary>
    /// On opening, this or Corrupt gets the file moved aside.
    /// </summary>
    public const int NotADatabase = 26;
}
