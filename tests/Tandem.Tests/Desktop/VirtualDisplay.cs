using System.Diagnostics;
using System.Runtime.InteropServices;
using Tandem.Desktop.Window;

namespace Tandem.Tests.Desktop;

/// <summary>
/// A private Xvfb server for the window tests. Xvfb picks a free display number itself and reports it, so servers
/// started side by side never race for one (as xvfb-run -a does). The window library reads DISPLAY from the
/// process's native environment, which .NET's own environment does not write through to, so an in-process window
/// gets it set there; a child process gets it in its own environment instead.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private readonly string? _previous;

    private readonly bool _setsProcessDisplay;

    private VirtualDisplay(Process server, string display, bool setProcessDisplay)
    {
        _server = server;
        Display = display;
        _setsProcessDisplay = setProcessDisplay;
        _previous = Environment.GetEnvironmentVariable("DISPLAY");
        if (setProcessDisplay)
        {
            SetDisplay(display);
        }
    }

    public string Display { get; }

    public static string? MissingReason =>
        OperatingSystem.IsLinux() && OnPath("xvfb-run") && OnPath("Xvfb")
            ? null
            : "xvfb-run is not installed (scripts/install-deps.sh installs it); the window smoke test needs a virtual display";

    /// <param name="setProcessDisplay">Point this process's DISPLAY at the server (for a window opened in-process).</param>
    /// <param name="screen">The screen's width, height and depth; larger than the window where the window gets a frame.</param>
    /// <param name="serverOptions">More of Xvfb's options (say "-extension", "GLX" for a server without OpenGL).</param>
    public static VirtualDisplay Start(bool setProcessDisplay = true, string screen = "1280x720x24", params string[] serverOptions)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }.Concat(serverOptions))
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb reported no display number");
        }

        return new VirtualDisplay(server, ":" + line.Trim(), setProcessDisplay);
    }

    /// <summary>Stops the server without closing its socket: it accepts connections and never answers, as a lost remote one does.</summary>
    public void Freeze() => Assert.Equal(0, SendSignal(_server.Id, SignalStop));

    public void Dispose()
    {
        if (_setsProcessDisplay)
        {
            SetDisplay(_previous);
        }

        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }

    private const int SignalStop = 19;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private static void SetDisplay(string? value) => NativeEnvironment.Set("DISPLAY", value);

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}

/// <summary>A fact that is skipped, with the reason, on machines without a virtual display server.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (VirtualDisplay.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>A theory that is skipped, with the reason, on machines without a virtual display server.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class VirtualDisplayTheoryAttribute : TheoryAttribute
{
    public VirtualDisplayTheoryAttribute()
    {
        if (VirtualDisplay.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
