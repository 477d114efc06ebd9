using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Tandem.Desktop.Window;

/// <summary>
/// Tells, before touching the window library, whether there is a display to open a window on: not only announced
/// in the environment but answering. The window library crashes the process on a display that is set but gone.
/// </summary>
public static partial class DisplayProbe
{
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <param name="getVariable">Reads an environment variable.</param>
    /// <param name="usesX11OrWayland">Only X11 and Wayland desktops announce their display in the environment.</param>
    public static bool HasDisplay(Func<string, string?> getVariable, bool usesX11OrWayland)
    {
        ArgumentNullException.ThrowIfNull(getVariable);
        if (!usesX11OrWayland)
        {
            return true;
        }

        var x11 = getVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11))
        {
            return CanOpenX11Display(x11);
        }

        var wayland = getVariable("WAYLAND_DISPLAY");
        return !string.IsNullOrWhiteSpace(wayland) && CanReachWayland(wayland, getVariable("XDG_RUNTIME_DIR"));
    }

    private static bool CanOpenX11Display(string name)
    {
        try
        {
            // The connection stays open for the life of the process: closing it runs Xlib's close-down hooks, after
            // which the window library's own connection now and then gets a GL context without functions (a crash
            // in its start-up on one run in ten, under load). It opens the display the variable
            // names, the one the window library will open.
            return XOpenDisplay(name) != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot open an X window either.
            return false;
        }
    }

    private static bool CanReachWayland(string name, string? runtimeDir)
    {
        var path = Path.IsPathFullyQualified(name) ? name : string.IsNullOrEmpty(runtimeDir) ? null : Path.Combine(runtimeDir, name);
        if (path is null)
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}
