using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tandem.Platform.Diagnostics;

namespace Tandem.Desktop.Window;

/// <summary>
/// Sends the window library's own messages, warnings and worse, to the game's log instead of standard output,
/// where they would scatter a player's terminal with lines they cannot act on.
/// </summary>
internal static unsafe partial class RaylibLog
{
    // raylib's log callback carries no context, and raylib is one per process: so is this sink.
    private static DebugLog? s_log;

    public static void RouteTo(DebugLog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            s_log?.Log($"raylib {LevelName(level)}: {Format(format, arguments)}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception must not cross back into native code; a lost library message is the lesser harm.
        }
    }

    private static string Format(sbyte* format, sbyte* arguments)
    {
        // On x64 Linux a va_list travels as a pointer, which vsnprintf takes as it is; elsewhere the format alone.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return Marshal.PtrToStringUTF8((IntPtr)format) ?? string.Empty;
        }

        const int size = 1024;
        var buffer = stackalloc byte[size];
        var written = VsnPrintf(buffer, size, format, arguments);
        return written < 0 ? Marshal.PtrToStringUTF8((IntPtr)format) ?? string.Empty : Marshal.PtrToStringUTF8((IntPtr)buffer) ?? string.Empty;
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "info",
    };

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
