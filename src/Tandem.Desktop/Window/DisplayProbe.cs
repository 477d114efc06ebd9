using System.Net.Sockets;

namespace Tandem.Desktop.Window;

/// <summary>
/// Tells, before touching the window library or the data folder, whether there is a display to open the game's
/// window on: not only announced in the environment but answering, and able to make an OpenGL 3.3 context (tested
/// apart from the game by <see cref="DisplayCheck"/>). The window library crashes the process on a display that is set
/// but gone or too old, and waits for good on one that does not answer.
/// </summary>
public static class DisplayProbe
{
    public static bool HasDisplay() => Problem() is null;

    /// <summary>Null when a window can be opened; otherwise the one line that says what is missing and what to do.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    public static bool HasDisplay(Func<string, string?> getVariable, bool usesX11OrWayland) => Problem(getVariable, usesX11OrWayland) is null;

    /// <param name="getVariable">Reads an environment variable.</param>
    /// <param name="usesX11OrWayland">Only X11 and Wayland desktops announce their display in the environment.</param>
    public static string? Problem(Func<string, string?> getVariable, bool usesX11OrWayland)
    {
        ArgumentNullException.ThrowIfNull(getVariable);
        if (!usesX11OrWayland)
        {
            return null;
        }

        var x11 = getVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11))
        {
            return DisplayCheck.Problem(x11, getVariable("MESA_GL_VERSION_OVERRIDE"));
        }

        var wayland = getVariable("WAYLAND_DISPLAY");
        return !string.IsNullOrWhiteSpace(wayland) && CanReachWayland(wayland, getVariable("XDG_RUNTIME_DIR")) ? null : WindowHost.NoDisplayMessage;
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
}
