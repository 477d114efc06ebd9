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
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int PrivateFileMode = 0x180; // 0600

    public static FileStream ForAppend(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (PreferenceDatabase.IsLink(path))
            {
                throw new IOException($"{path} is a symbolic link; the log is not written through it");
            }

            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }

        var fd = Open(path, WriteOnly | Create | Append | CloseOnExec | NoFollowFlag(), PrivateFileMode);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno == ELoop
                ? $"{path} is a symbolic link; the log is not written through it"
                : $"cannot open {path} (error {errno})");
        }

        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        return new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }

    private const int ELoop = 40;

    // The one flag whose number differs between the two Linux families we may run on.
    private static int NoFollowFlag() => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);
}
