using System.Runtime.InteropServices;

namespace Tandem.Desktop.Window;

/// <summary>Asks the current GL context what it runs on (raylib does not pass this on).</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    public static string Renderer()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GetString(GlRenderer)) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
