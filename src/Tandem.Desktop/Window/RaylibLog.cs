using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tandem.Desktop.Window;

/// <summary>
/// Sends the window library's own messages, warnings and worse, to the game's log instead of standard output,
/// where they would scatter a player's terminal with lines they cannot act on.
/// </summary>
internal static unsafe partial class RaylibLog
{
    // raylib's log callback carries no context, and raylib is one per process: so is this sink.
    private static Action<string>? s_sink;

    /// <summary>Sends raylib's messages to <paramref name="sink"/> from now on; it may be called from any thread raylib logs on.</summary>
    public static void RouteTo(Action<string> sink)
    {
        s_sink = sink;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        string text;
        try
        {
            text = Format(format, arguments);
            s_sink?.Invoke($"raylib {LevelName(level)}: {text}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception must not cross back into native code; a lost library message is the lesser harm.
            return;
        }

        if (IsWindowSystemLost(text))
        {
            // The window library carries on after this and dies on a graphics context it never made. That happens
            // when the display answered the probe and went away before the window opened: say what a missing
            // display says and leave now, before the crash.
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            Environment.Exit(WindowHost.NoDisplay);
        }
    }

    internal static bool IsWindowSystemLost(string message) =>
        message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal);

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
