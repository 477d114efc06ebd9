using System.Globalization;
using System.Diagnostics;
using Tandem.Platform.Diagnostics;

namespace Tandem.Desktop.Window;

/// <summary>
/// Proves an X display before the game touches anything: it answers, and it can make the OpenGL 3.3 context the
/// window needs. The test (<see cref="GlProbe"/>) runs in a child process of this same program, so that a server that
/// never answers is given up on after <see cref="AnswerWithin"/> and a driver that crashes takes only the child with
/// it. The window library, given either, blocks for good or crashes the game on a null window.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>How long a display may take to accept the connection; a local or healthy remote one takes milliseconds.</summary>
    public static readonly TimeSpan AnswerWithin = TimeSpan.FromSeconds(5);

    /// <summary>Time for the child to start (a loaded machine, a cold disk) before it is asked anything.</summary>
    private static readonly TimeSpan StartWithin = TimeSpan.FromSeconds(30);

    /// <summary>Making a software context compiles a little; a driver still silent after this is stuck.</summary>
    private static readonly TimeSpan ContextWithin = TimeSpan.FromSeconds(30);

    /// <summary>Null when a window can be opened on <paramref name="display"/>; otherwise the one line to print.</summary>
    /// <param name="versionOverride">MESA_GL_VERSION_OVERRIDE, named in the refusal when it is what holds the version down.</param>
    public static string? Problem(string display, string? versionOverride)
    {
        using var child = StartChild(display);
        if (child is null)
        {
            // The program cannot start itself (an unusual install): go on as before the test existed.
            return null;
        }

        try
        {
            var lines = new Lines(child);
            if (lines.Next(StartWithin) is not GlProbe.Started)
            {
                return Crashed(display, child);
            }

            switch (lines.Next(AnswerWithin))
            {
                case Lines.TimedOut:
                    return $"tandem: the display {Shown(display)} does not answer (waited {AnswerWithin.TotalSeconds:0} s): its X server may be stopped "
                        + "or the connection to it lost; check DISPLAY, or run without a screen under xvfb-run -s \"-screen 0 1280x720x24\", or with --headless";
                case GlProbe.Answered:
                    break;
                case "no-display":
                    return WindowHost.NoDisplayMessage;
                case { } other when other.StartsWith("no-library ", StringComparison.Ordinal):
                    return MissingLibrary(other);
                default:
                    return Crashed(display, child);
            }

            var verdict = lines.Next(ContextWithin);
            return verdict switch
            {
                Lines.TimedOut => $"tandem: OpenGL did not start on the display {Shown(display)} within {ContextWithin.TotalSeconds:0} s; "
                    + "the graphics driver seems stuck: update it, or run with --headless",
                null => Crashed(display, child),
                _ => Refusal(verdict, display, versionOverride),
            };
        }
        finally
        {
            if (!child.HasExited)
            {
                child.Kill(entireProcessTree: true);
            }
        }
    }

    /// <summary>The words for one verdict line of the child's; null for a display that will do.</summary>
    internal static string? Refusal(string verdict, string display, string? versionOverride)
    {
        var (word, rest) = verdict.IndexOf(' ', StringComparison.Ordinal) is var space and >= 0 ? (verdict[..space], verdict[(space + 1)..]) : (verdict, string.Empty);
        return word switch
        {
            "ok" => null,
            "no-glx" => $"tandem: the display {Shown(display)} has no OpenGL (its X server lacks the GLX extension"
                + (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var depth) && depth < 24 ? $"; its screen is {depth}-bit, where Xvfb offers none" : string.Empty)
                + "), and the game needs OpenGL 3.3; use an X server with GLX on a 24-bit screen (Xvfb: -screen 0 1280x720x24), or run with --headless",
            "no-visual" => $"tandem: the display {Shown(display)} offers no true-colour OpenGL visual (its screen is {LogLine.Clean(rest)}-bit), and the game needs "
                + "24-bit colour and OpenGL 3.3; use a 24-bit screen (Xvfb: -screen 0 1280x720x24), or run with --headless",
            "old" => $"tandem: the game needs OpenGL 3.3, and the display {Shown(display)} offers "
                + (rest == "unknown" ? "an older OpenGL (its version could not be read)" : $"OpenGL {Cut(rest)}")
                + (string.IsNullOrEmpty(versionOverride) ? string.Empty : $" (MESA_GL_VERSION_OVERRIDE={Cut(versionOverride)} holds it there; unset it)")
                + "; update the graphics driver, or run with --headless",
            _ => $"tandem: the display {Shown(display)} could not be tested for OpenGL 3.3 ({Cut(verdict)}); update the graphics driver, or run with --headless",
        };
    }

    private static string Crashed(string display, Process child)
    {
        var how = child.WaitForExit(TimeSpan.FromSeconds(1)) ? $"exit code {child.ExitCode}" : "no answer";
        return $"tandem: OpenGL 3.3 could not be started on the display {Shown(display)}: the graphics driver failed while making a test context "
            + $"({how}); update the graphics driver, or run with --headless";
    }

    private static string MissingLibrary(string line) =>
        $"tandem: a library the window needs is missing ({Cut(line["no-library ".Length..])}); install the X11 and OpenGL libraries "
        + "(libx11-6, libgl1), or run with --headless";

    private static string Shown(string display) => $"'{Cut(display)}'";

    private static string Cut(string text)
    {
        var clean = LogLine.Clean(text);
        return clean.Length > 120 ? clean[..120] + "..." : clean;
    }

    private static Process? StartChild(string display)
    {
        var (program, arguments) = SelfCommand();
        if (program is null)
        {
            return null;
        }

        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment["DISPLAY"] = display;
        try
        {
            var child = Process.Start(info);
            if (child is not null)
            {
                // What the driver says on its way down is no business of the player's terminal.
                child.ErrorDataReceived += (_, _) => { };
                child.BeginErrorReadLine();
            }

            return child;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>How to run this program again: through the dotnet host that runs it now, or its own launcher.</summary>
    private static (string? Program, string[] Arguments) SelfCommand()
    {
        var assembly = typeof(GlProbe).Assembly.Location;
        var host = Environment.ProcessPath;
        if (string.IsNullOrEmpty(assembly))
        {
            // A single-file build: the program is its own launcher.
            return (host, [GlProbe.Argument]);
        }

        if (host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            return (host, [assembly, GlProbe.Argument]);
        }

        var launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        return File.Exists(launcher) ? (launcher, [GlProbe.Argument]) : ("dotnet", [assembly, GlProbe.Argument]);
    }

    /// <summary>The child's answer lines, each waited for no longer than asked; null once it has said all it will.</summary>
    private sealed class Lines(Process child)
    {
        /// <summary>What <see cref="Next"/> gives when the child is still silent at the end of the wait.</summary>
        public const string TimedOut = "\0timed out";

        private Task<string?>? _pending;

        public string? Next(TimeSpan within)
        {
            _pending ??= child.StandardOutput.ReadLineAsync();
            if (!_pending.Wait(within))
            {
                return TimedOut;
            }

            var line = _pending.Result;
            _pending = null;
            return line;
        }
    }
}
