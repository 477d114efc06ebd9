using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tandem.Platform.Prefs;

/// <summary>
/// Opens a file for appending without following a symbolic link in its place: a link planted where the log goes
/// would otherwise have the game append to whatever file it points at.
/// </summary>
internal static partial class NoFollowOpen
{
    private const int WriteOnly = 0x1;
    private const int NoSuchFile = 2;

    /// <summary>The open flags and the "too many links" error, whose numbers differ between Linux and macOS.</summary>
    private readonly record struct Flags(int Append, int CloseOnExec, int NoFollow, int ELoop);

    private static readonly Flags Linux = new(Append: 0x400, CloseOnExec: 0x80000, NoFollow: LinuxNoFollow(), ELoop: 40);

    private static readonly Flags MacOS = new(Append: 0x8, CloseOnExec: 0x1000000, NoFollow: 0x100, ELoop: 62);

    public static FileStream ForAppend(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            return ForAppendOnUnix(path);
        }

        // Windows: making a symbolic link takes an administrator or developer mode, and the check is the guard.
        if (PreferenceDatabase.IsLink(path))
        {
            throw new IOException($"{path} is a symbolic link; the log is not written through it");
        }

        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [System.Runtime.Versioning.SupportedOSPlatform("macos")]
    private static FileStream ForAppendOnUnix(string path)
    {
        // An existing file is opened without following a link; a missing one is made afresh, which fails on a link
        // too. The file's permissions are never passed to open(): it takes them as a variadic argument, which
        // Apple's Arm processors pass where a plain call does not put it.
        var flags = OperatingSystem.IsMacOS() ? MacOS : Linux;
        var fd = Open(path, WriteOnly | flags.Append | flags.CloseOnExec | flags.NoFollow);
        if (fd >= 0)
        {
            return new FileStream(new SafeFileHandle((IntPtr)fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
        }

        var errno = Marshal.GetLastPInvokeError();
        if (errno == NoSuchFile)
        {
            var create = new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.ReadWrite | FileShare.Delete,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
                BufferSize = 0,
            };
            try
            {
                return new FileStream(path, create);
            }
            catch (IOException) when (PreferenceDatabase.IsLink(path))
            {
                // A link appeared between the two steps.
            }

            errno = flags.ELoop;
        }

        throw new IOException(errno == flags.ELoop
            ? $"{path} is a symbolic link; the log is not written through it"
            : $"cannot open {path} (error {errno})");
    }

    // The one flag whose number differs between the two Linux families we may run on.
    private static int LinuxNoFollow() => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);
}
