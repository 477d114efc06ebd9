using System.Runtime.InteropServices;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// Hands the C heap's free pages back to the system. Glibc keeps what the driver, the window library and the font
/// worker free for reuse, and a level load frees a great deal at once (the last scene's buffers and textures, the
/// atlases' staging images): without this the process keeps that memory as its own until it exits.
/// </summary>
internal static partial class NativeHeapTrim
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Run()
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without it (musl): its heap behaves differently and there is nothing to ask.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
