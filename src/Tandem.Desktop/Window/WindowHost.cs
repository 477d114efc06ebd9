using Tandem.Platform;

namespace Tandem.Desktop.Window;

/// <summary>
/// Runs the game in a real window until the player closes it.
///
/// Contract for the program:
/// <list type="bullet">
/// <item><c>WindowHost.Run(engine, options)</c> opens the window (1280×720 by default, resizable), installs the sound
/// backend in <c>engine.Audio</c>, the link handler in <c>engine.Links</c> (unless one other than the recording stand-in is
/// set), and then each frame: window size → input → <c>engine.Update(frame time)</c> → draw and present →
/// <c>engine.EndFrame()</c> → the wait for the frame cap. Load the first scene before calling it. The silent recording
/// audio backend is put back when it returns.</item>
/// <item>Returns <see cref="Closed"/> (0) when the window was closed, and <see cref="NoDisplay"/> (2) without opening
/// anything when there is no display; the program then prints <see cref="NoDisplayMessage"/> (one line) to stderr and
/// exits with that code.</item>
/// <item>ESC never closes the window (it is the game's pause and back key); F11 and Alt+Enter toggle borderless
/// fullscreen; F9 saves <c>screenshot&lt;N&gt;.png</c> into <see cref="WindowOptions.ScreenshotFolder"/>.</item>
/// </list>
/// </summary>
public static class WindowHost
{
    public const int Closed = 0;

    public const int NoDisplay = 2;

    public const string NoDisplayMessage =
        "tandem: no display found (DISPLAY/WAYLAND_DISPLAY unset or unusable); to run without a screen use: xvfb-run -s \"-screen 0 1280x720x24\" dotnet run -c Release --project src/Tandem.Desktop, or run with --headless";

    public static int Run(Engine engine, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayProbe.HasDisplay())
        {
            return NoDisplay;
        }

        using var session = WindowSession.Open(engine, options);
        return Run(session);
    }

    /// <summary>Runs the game in a window that was opened ahead of it (<see cref="EarlyWindow"/>).</summary>
    internal static int Run(Engine engine, WindowOptions options, EarlyWindow window)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        using var session = WindowSession.Open(engine, options, window);
        return Run(session);
    }

    private static int Run(WindowSession? session)
    {
        if (session is null)
        {
            return NoDisplay;
        }

        session.Run();
        return Closed;
    }
}
