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

    /// <summary>What to do without a display, in the words of the way this game was started.</summary>
    public static string NoDisplayMessage => NoDisplayMessageFor(Environment.ProcessPath, AppContext.BaseDirectory);

    /// <summary>
    /// One line naming the command that starts the game the way it was started: from a source checkout (a build's
    /// output folder) that is <c>dotnet run</c>; an installed or published game is named by its own path.
    /// </summary>
    internal static string NoDisplayMessageFor(string? program, string baseDirectory)
    {
        var hostedByDotnet = program is not null && Path.GetFileNameWithoutExtension(program) == "dotnet";
        var command = IsBuildOutput(hostedByDotnet ? baseDirectory : program ?? baseDirectory)
            ? "dotnet run -c Release --project src/Tandem.Desktop"
            : hostedByDotnet ? $"dotnet {Path.Combine(baseDirectory, "tandem.dll")}" : program ?? "tandem";
        return $"tandem: no display found (DISPLAY/WAYLAND_DISPLAY unset or unusable); to run without a screen use: xvfb-run -s \"-screen 0 1280x720x24\" {command}, or run with --headless";
    }

    private static bool IsBuildOutput(string path)
    {
        var normal = path.Replace('\\', '/');
        return normal.Contains("/bin/Release/", StringComparison.Ordinal) || normal.Contains("/bin/Debug/", StringComparison.Ordinal);
    }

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
