using System.Diagnostics;
using System.Globalization;
using Tandem.Desktop.Window;

namespace Tandem.Bench;

/// <summary>
/// The real program launched in a real window, as a player starts it: the published build (self-contained and
/// compiled ahead of time, as <c>packaging/install-user.sh</c> installs it), built once here first. The time from launch
/// to the first drawn frame and to the first drawn frame of the menu, read from the window's own log lines as they
/// arrive. One launch warms the disk cache and is not counted; of the launches after it the quickest counts, the
/// rest being other work on a shared machine. Needs a display: run it under <c>xvfb-run -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class StartupBench
{
    private const int CountedLaunches = 5;

    public static string Run()
    {
        if (!DisplayProbe.HasDisplay())
        {
            return "startup: skipped: no display (run under xvfb-run -s \"-screen 0 1280x720x24\")";
        }

        var program = Publish();
        Launch(program);
        var firstFrame = double.MaxValue;
        var menu = double.MaxValue;
        for (var i = 0; i < CountedLaunches; i++)
        {
            var (frame, menuFrame) = Launch(program);
            firstFrame = Math.Min(firstFrame, frame);
            menu = Math.Min(menu, menuFrame);
        }

        return string.Create(CultureInfo.InvariantCulture, $"startup: first_frame_ms={firstFrame:F0} menu_ms={menu:F0}");
    }

    /// <summary>The next line the game prints, or null once it has ended or the time is up.</summary>
    private static string? ReadLine(Process process, CancellationToken giveUp)
    {
        try
        {
            return process.StandardOutput.ReadLineAsync(giveUp).AsTask().GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>Publishes the game as a player gets it; the path of its executable.</summary>
    private static string Publish() => Path.Combine(PublishedBuild.Publish(Path.Combine("src", "Tandem.Desktop"), "tandem"), "tandem");

    internal static (double FirstFrame, double Menu) Launch(string program)
    {
        var dir = Directory.CreateTempSubdirectory("tandem-startup-").FullName;
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { "--verbose", "--data-dir", Path.Combine(dir, "data") })
            {
                info.ArgumentList.Add(arg);
            }

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            double firstFrame = -1;
            double menu = -1;
            try
            {
                using var giveUp = new CancellationTokenSource(TimeSpan.FromSeconds(30));
                while (menu < 0 && ReadLine(process, giveUp.Token) is { } line)
                {
                    if (firstFrame < 0 && line.Contains(WindowLog.FirstFrameOf, StringComparison.Ordinal))
                    {
                        firstFrame = clock.Elapsed.TotalMilliseconds;
                    }

                    if (line.Contains(WindowLog.FirstFrameOf + "\"MenuScene\"", StringComparison.Ordinal))
                    {
                        menu = clock.Elapsed.TotalMilliseconds;
                    }
                }
            }
            finally
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            if (firstFrame < 0 || menu < 0)
            {
                throw new InvalidOperationException("the game never drew its menu");
            }

            return (firstFrame, menu);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
