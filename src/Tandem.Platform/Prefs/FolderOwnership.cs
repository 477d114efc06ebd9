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
    private const int AtSymlinkNoFollow = 0x100;
    private const int TypeMask = 0xF000;
    internal const int RegularFile = 0x8000;
    private const int SymbolicLink = 0xA000;
    private const int Directory = 0x4000;

    /// <summary>Null when the folder may be used; otherwise the one line that says why not.</summary>
    public static string? Refusal(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (OperatingSystem.IsWindows() || !System.IO.Directory.Exists(folder))
        {
            return null;
        }

        if (new DirectoryInfo(folder).LinkTarget is { } target)
        {
            // Whoever can change where the link points decides where the saves go; the real folder can be named instead.
            return $"the data folder {folder} is a symbolic link (to {Diagnostics.LogLine.Clean(target)}); give the folder itself with --data-dir";
        }

        var (owner, mode, _) = Stat(folder);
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

    /// <summary>
    /// Null when nothing is at <paramref name="path"/> or it is a regular file of the player's; otherwise what it is
    /// instead (a link, a folder, another user's file), in words. The path itself is looked at, never a link's target.
    /// </summary>
    public static string? NotOwnRegularFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
        {
            return System.IO.Directory.Exists(path) ? "a folder" : null;
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
        {
            return $"a symbolic link (to {Diagnostics.LogLine.Clean(target)})";
        }

        if (System.IO.Directory.Exists(path))
        {
            return "a folder";
        }

        if (!info.Exists)
        {
            return null;
        }

        var (owner, _, type) = Stat(path);
        var me = OperatingSystem.IsLinux() ? GetEffectiveUserId() : owner;
        return type switch
        {
            Directory => "a folder",
            SymbolicLink => "a symbolic link",
            not RegularFile and not null => "not a regular file",
            _ when owner is { } uid && uid != me => $"a file of another user (uid {uid})",
            _ => null,
        };
    }

    /// <summary>
    /// Owner, permissions and file type (the S_IFMT bits) of the path itself, or of what its links lead to; owner and
    /// type null where the system cannot say.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    internal static (uint? Owner, UnixFileMode Mode, int? Type) Stat(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxBasicStats, buffer) == 0)
                {
                    var uid = BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(StatxUidOffset));
                    var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(StatxModeOffset));
                    return (uid, (UnixFileMode)(mode & 0xFFF), mode & TypeMask);
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An old C library: the permissions below still tell the other half.
            }
        }

        return (null, File.GetUnixFileMode(path), null);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();
}
