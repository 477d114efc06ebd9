/*
 * Opens the real game window on a throwaway data folder and returns resident-memory figures as
 * text. InWindow does the set-up and clean-up for both entry points, then hands the open session
 * to RestartsIn or SoakIn. Those two advance the game only by calling RunFrame through RunUntil
 * and RunFor, and sample ResidentMb between stretches. Progress is read from the game's static
 * state, so one run must finish before another starts in the same process.
 */
using System.Diagnostics;
using System.Globalization;
using Tandem.Desktop.CommandLine;
using Tandem.Desktop.Hosting;
using Tandem.Desktop.Window;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;

namespace Tandem.Bench;

/// <summary>
/// Resident memory of the real window as a player keeps it open: level 1 restarted at once (R) again and again, each
/// attempt driven for a few seconds by the autopilot; and the demo mode (<c>--autoplay</c>) left running for minutes.
/// Memory is read as the system counts it (resident set), never after a forced collection: that is what the player's
/// machine gives up. Needs a display: run it under <c>xvfb-run -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class MemoryBench
{
    private const int Restarts = 40;
    private const double SecondsPerAttempt = 3;

    /// <summary>How long the last drawn frame took, as the window measured it.</summary>
    private static double _lastFrameMs;

    public static string Restart() => InWindow("restarts", autoplay: false, Restarts);

    public static string Soak(double minutes) => InWindow("soak", autoplay: true, minutes);

    private static string InWindow(string name, bool autoplay, double amount)
    {
        // Checked before the temporary folder is made, so a skipped run leaves nothing on disk.
        if (!DisplayProbe.HasDisplay())
        {
            return $"{name}: skipped: no display (run under xvfb-run -s \"-screen 0 1280x720x24\")";
        }

        var dir = Directory.CreateTempSubdirectory("tandem-memory-").FullName;
        try
        {
            using var game = GameSession.Start(new LaunchOptions { DataDir = dir, Autoplay = autoplay }, TextWriter.Null);
            game.Engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
            var options = new WindowOptions { DataFolder = dir, AtRest = () => WindowLauncher.AtRest(game.Engine), FrameObserver = t => _lastFrameMs = t.FrameMilliseconds };
            using var session = WindowSession.Open(game.Engine, options) ?? throw new InvalidOperationException("no window could be opened");
            // The result string is complete before the session and then the game are disposed;
            // both are gone by the time the finally block deletes the folder they used.
            return autoplay ? SoakIn(session, amount) : RestartsIn(session, game.Engine);
        }
        finally
        {
            // The flag is static and RestartsIn turns it on, so it is cleared here even after a
            // failure, or it would carry over into whatever runs next in this process.
            PlayerAutopilot.Enabled = false;
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string RestartsIn(WindowSession session, Platform.Engine engine)
    {
        RunUntil(session, () => engine.Scenes.Active?.Name == SceneNames.Menu);

        // What Play on the vehicle page does for level 1, with the computer at the wheel.
        PlayerAutopilot.Enabled = true;
        StaticVariables.iSelectedLevel = 1;
        StaticVariables.sSceneToBeLoaded = LevelPlacement.SceneFor(1);
        // Clearing the state first means the wait below can end only once the level itself has set
        // GamePlay.
        StaticVariables.mGameState = eGAMESTATE.None;
        engine.Scenes.LoadScene(SceneNames.Loading);
        RunUntil(session, () => StaticVariables.mGameState == eGAMESTATE.GamePlay);
        RunFor(session, SecondsPerAttempt);
        // The baseline is taken after one full attempt, so growth leaves out the cost of first
        // loading the level. With 40 restarts the list ends with 41 samples, of which indexes 0,
        // 5, up to 40 are printed.
        var rss = new List<double> { ResidentMb() };
        var worst = new List<double>();
        var paused = GC.GetTotalPauseDuration();
        for (var i = 0; i < Restarts; i++)
        {
            UIHandler.Instance!.OnButtonClick("Restart");
            RunUntil(session, () => StaticVariables.mGameState == eGAMESTATE.GamePlay);

            // The longest of the restarted attempt's first frames: the new scene's build, its first draw, the collection.
            var longest = 0.0;
            for (var f = 0; f < 30; f++)
            {
                session.RunFrame();
                longest = Math.Max(longest, _lastFrameMs);
            }

            worst.Add(longest);
            RunFor(session, SecondsPerAttempt);
            rss.Add(ResidentMb());
        }

        // The pause total runs for the whole process, hence the difference; it covers the driven
        // seconds as well as the reloads.
        var pausePerRestart = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds / Restarts;

        return string.Create(
            CultureInfo.InvariantCulture,
            $"restarts: rss_mb after the first attempt and every fifth restart: {string.Join(' ', rss.Where((_, i) => i % 5 == 0).Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}\n"
            + $"restarts: count={Restarts} first_mb={rss[0]:F0} last_mb={rss[^1]:F0} growth_mb={rss[^1] - rss[0]:F1} max_mb={rss.Max():F0} "
            + $"settled_range_mb={rss.Skip(5).Min():F0}-{rss.Skip(5).Max():F0} gc_pause_ms_per_restart={pausePerRestart:F1} first_frames_worst_ms_median={worst.Order().ElementAt(worst.Count / 2):F0}");
    }

    private static string SoakIn(WindowSession session, double minutes)
    {
        // Nothing is clicked here: the demo mode has to reach a level by itself before the clock
        // starts.
        RunUntil(session, () => StaticVariables.mGameState == eGAMESTATE.GamePlay);
        var clock = Stopwatch.StartNew();
        var samples = new List<(double Minute, double Mb)> { (0, ResidentMb()) };
        var levels = new HashSet<int>();
        // Tested only between one-minute runs, so a fraction is rounded up: 2.5 minutes gives
        // samples at about 0, 1, 2 and 3.
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            RunFor(session, 60);
            levels.Add(StaticVariables.iSelectedLevel);
            samples.Add((clock.Elapsed.TotalMinutes, ResidentMb()));
        }

        var first = samples[0].Mb;
        // Only the later half is fitted, keeping early warm-up growth out of the trend: 11 samples
        // skip 5 and fit 6.
        var slope = Slope(samples.Skip(samples.Count / 2).ToList());
        return string.Create(
            CultureInfo.InvariantCulture,
            $"soak: rss_mb a minute: {string.Join(' ', samples.Select(s => s.Mb.ToString("F0", CultureInfo.InvariantCulture)))}\n"
            + $"soak: minutes={minutes:F0} levels_seen={levels.Count} first_mb={first:F0} last_mb={samples[^1].Mb:F0} growth_mb={samples[^1].Mb - first:F1} "
            + $"max_mb={samples.Max(s => s.Mb):F0} second_half_mb_per_min={slope:F2} frames={session.Frame}");
    }

    /// <summary>The least-squares slope, MB a minute.</summary>
    private static double Slope(List<(double Minute, double Mb)> points)
    {
        // One point has no spread in time and would divide zero by zero; a soak of a minute or
        // less ends up here.
        if (points.Count < 2)
        {
            return double.NaN;
        }

        var mx = points.Average(p => p.Minute);
        var my = points.Average(p => p.Mb);
        // For (1, 200), (2, 203), (3, 206) the means are 2 and 203, giving 6 / 2 = 3 MB a minute.
        return points.Sum(p => (p.Minute - mx) * (p.Mb - my)) / points.Sum(p => (p.Minute - mx) * (p.Minute - mx));
    }

    private static double ResidentMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                // The field is in kB, so "204800 kB" becomes 200 MB.
                return double.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return Environment.WorkingSet / 1048576.0;
    }

    /// <summary>
    /// The condition is tested before each frame, so no frame runs if it already holds.
    /// </summary>
    private static void RunUntil(WindowSession session, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 120)
            {
                throw new InvalidOperationException("the game did not get there within two minutes");
            }

            session.RunFrame();
        }
    }

    /// <summary>
    /// Measured in wall time and whole frames, so the last frame may overrun the limit slightly.
    /// </summary>
    private static void RunFor(WindowSession session, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            session.RunFrame();
        }
    }
}
