using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Tandem.Platform.Prefs;

/// <summary>
/// Whether a folder is the player's own: owned by the user the game runs as and writable by nobody else. In a
/// folder someone else controls, they could swap the save or the log for a link to a file of the player's, or
/// read and rewrite the progress under the game's feet.
/// </summary>
public static partial class FolderOwnership
{
    private const int AtFdCwd = -100;
    private const uint StatxBasicStats = 0x7FF;
    private const int StatxSize = 256;
    private const int StatxUidOffset = 20;
    private const int StatxModeOffset = 28;

    /// <summary>Null when the folder may be used; otherwise the one line that says why not.</summary>
    public static string? Refusal(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder))
        {
            return null;
        }

        var (owner, mode) = OwnerAndMode(folder);
        var me = OperatingSystem.IsLinux() ? GetEffectiveUserId() : owner;
        if (owner is { } uid && uid != me)
        {
            return $"the data folder {folder} belongs to another user (uid {uid}); use a folder of your own with --data-dir";
        }

        if (owner is null && !OwnerByPermissionChange.IsMine(folder))
        {
            return $"the data folder {folder} belongs to another user; use a folder of your own with --data-dir";
        }

        if ((mode & (UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0)
        {
            return $"the data folder {folder} can be written by other users; make it private (chmod 700) or use another with --data-dir";
        }

        return null;
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static (uint? Owner, UnixFileMode Mode) OwnerAndMode(string folder)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (Statx(AtFdCwd, folder, 0, StatxBasicStats, buffer) == 0)
                {
                    var uid = BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(StatxUidOffset));
                    var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(StatxModeOffset));
                    return (uid, (UnixFileMode)(mode & 0xFFF));
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An old C library: the permissions below still tell the other half.
            }
        }

        return (null, File.GetUnixFileMode(folder));
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();
}
