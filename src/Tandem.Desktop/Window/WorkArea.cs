using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tandem.Desktop.Window;

/// <summary>
/// The part of the window's monitor that a window may fill: the monitor less the desktop's panels and docks where the
/// window system says what they take (X11's _NET_WORKAREA), else the whole monitor. The window library tells only
/// the monitor's size.
/// </summary>
internal static partial class WorkArea
{
    private const string X11 = "libX11.so.6";
    private const nint XaCardinal = 6;

    public static ScreenArea OfCurrentMonitor()
    {
        var m = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(m);
        var monitor = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        if (DesktopWorkArea() is { IsEmpty: false } free && monitor.Intersect(free) is { IsEmpty: false } both)
        {
            return both;
        }

        return monitor;
    }

    /// <summary>The desktop's free area as the X11 window manager publishes it, or null (no X11, no window manager).</summary>
    private static ScreenArea? DesktopWorkArea()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            try
            {
                return Read(display);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static ScreenArea? Read(nint display)
    {
        var atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
        if (atom == 0)
        {
            return null;
        }

        // The first desktop's rectangle: four 32-bit values, which Xlib hands over as longs.
        var status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, XaCardinal, out _, out var format, out var items, out _, out var data);
        if (status != 0 || data == 0)
        {
            return null;
        }

        try
        {
            if (format != 32 || items < 4)
            {
                return null;
            }

            var values = new long[4];
            Marshal.Copy(data, values, 0, 4);
            return new ScreenArea((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
        }
        finally
        {
            _ = XFree(data);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
