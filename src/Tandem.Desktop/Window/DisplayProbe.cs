namespace Tandem.Desktop.Window;

/// <summary>Tells, before touching the window library, whether there is a display to open a window on.</summary>
public static class DisplayProbe
{
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <param name="getVariable">Reads an environment variable.</param>
    /// <param name="usesX11OrWayland">Only X11 and Wayland desktops announce their display in the environment.</param>
    public static bool HasDisplay(Func<string, string?> getVariable, bool usesX11OrWayland)
    {
        if (!usesX11OrWayland)
        {
            return true;
        }

        return !string.IsNullOrWhiteSpace(getVariable("DISPLAY")) || !string.IsNullOrWhiteSpace(getVariable("WAYLAND_DISPLAY"));
    }
}
