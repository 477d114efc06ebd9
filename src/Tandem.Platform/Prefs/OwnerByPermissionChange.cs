namespace Tandem.Platform.Prefs;

/// <summary>
/// Whether the folder is the player's own where the system offers no portable way to read its owner (macOS): only
/// a folder's owner may change its permissions, so setting them to what they already are answers the question and
/// changes nothing.
/// </summary>
public static class OwnerByPermissionChange
{
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static bool IsMine(string folder)
    {
        try
        {
            File.SetUnixFileMode(folder, File.GetUnixFileMode(folder));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
