using System.Runtime.InteropServices;

namespace Tandem.Desktop.Window;

/// <summary>Asks the current GL context what it runs on (raylib does not pass this on).</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The library that exports the GL 1.1 entry points on each system.</summary>
    private static string GlLibrary =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    public static string Renderer()
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out var library) || !NativeLibrary.TryGetExport(library, "glGetString", out var getString))
        {
            return "unknown";
        }

        return Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, nint>)getString)(GlRenderer)) ?? "unknown";
    }

    /// <summary>Whether a renderer's name is one of Mesa's software rasterisers (or another that says it is one).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);
}
