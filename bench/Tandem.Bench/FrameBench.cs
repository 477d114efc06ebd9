using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tandem.Desktop.CommandLine;
using Tandem.Desktop.Hosting;
using Tandem.Desktop.Rendering;
using Tandem.Desktop.Window;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Records;
using Tandem.Game.State;

namespace Tandem.Bench;

/// <summary>
/// The real window, as a player runs it: launch, the menu left idle (the cores it burns), level 12 loaded through the
/// loading screen (the longest frame on the way) and played by the autopilot at 1280×720 with no frame cap. In the
/// same run every draw call of the measured frames (the world, the sky, the shadows, the particles, the interface
/// and its text) is recorded and made again by a bare raylib loop that does nothing else, so <c>ratio</c> is our
/// frame against raylib's floor for the same pictures on this machine. Needs a display:
/// run it under <c>xvfb-run -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class FrameBench
{
    private const int Level = 12;
    private const double MenuIdleSeconds = 3;
    private const int FramesAfterTakeover = 30;
    private const int WarmupFrames = 300;
    private const int AllocationFrames = 300;
    private const int Rounds = 6;
    private const int FramesPerRound = 60;

    public static string Run()
    {
        if (!DisplayProbe.HasDisplay())
        {
            return "frame: skipped: no display (run under xvfb-run -s \"-screen 0 1280x720x24\")";
        }

        var dir = Directory.CreateTempSubdirectory("tandem-frame-").FullName;
        try
        {
            return Measure(dir);
        }
        finally
        {
            PlayerAutopilot.Enabled = false;
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The level's best run, played headless by the autopilot and kept in <paramref name="dir"/> as the game keeps a
    /// player's: run in a process of its own, so that the measured one holds no second game.
    /// </summary>
    public static int RecordGhostInto(string dir)
    {
        using var game = GameSession.Start(new LaunchOptions { DataDir = dir }, TextWriter.Null);
        RecordBook.Of(game.Engine).Put(GhostBench.RecordBest(Level));
        return 0;
    }

    private static void RecordGhost(string dir)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Tandem.Bench.dll"), "frame-ghost", dir })
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the ghost's recorder did not start");
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the ghost's recorder failed ({process.ExitCode})");
        }
    }

    private static string Measure(string dir)
    {
        // The level's best run rides along as a ghost, as it does for a player out to beat it.
        RecordGhost(dir);
        using var game = GameSession.Start(new LaunchOptions { DataDir = dir }, TextWriter.Null);
        var engine = game.Engine;
        engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
        var display = new DisplayOptions();
        var last = default(FrameTiming);
        var options = new WindowOptions { Audio = false, DataFolder = dir, Display = display, AtRest = () => WindowLauncher.AtRest(engine), FrameObserver = t => last = t };
        using var session = WindowSession.Open(engine, options) ?? throw new InvalidOperationException("no window could be opened");
        var renderer = WindowSession.GlRenderer();

        RunUntil(session, () => engine.Scenes.Active?.Name == SceneNames.Menu, "the menu");
        RunFor(session, seconds: 1);
        var menuOwn = new List<double>();
        var menuBackend = new List<double>();
        for (var i = 0; i < 60; i++)
        {
            session.RunFrame();
            menuOwn.Add(last.OwnMicroseconds);
            menuBackend.Add(last.BackendMicroseconds);
        }

        var menuFrames = session.Frame;
        var menuCores = CoresUsed(() => RunFor(session, MenuIdleSeconds));
        menuFrames = session.Frame - menuFrames;

        // What "Play" on the vehicle page does, with the computer at the wheel.
        PlayerAutopilot.Enabled = true;
        StaticVariables.iSelectedLevel = Level;
        StaticVariables.sSceneToBeLoaded = LevelPlacement.SceneFor(Level);
        StaticVariables.mGameState = eGAMESTATE.None;
        engine.Scenes.LoadScene(SceneNames.Loading);
        var loadWorst = 0.0;
        RunUntil(session, () => engine.Scenes.Active?.Name == StaticVariables.sSceneToBeLoaded, "the level", () => loadWorst = Math.Max(loadWorst, last.FrameMilliseconds));
        for (var i = 0; i < FramesAfterTakeover; i++)
        {
            session.RunFrame();
            loadWorst = Math.Max(loadWorst, last.FrameMilliseconds);
        }

        display.FrameCap = null;
        for (var i = 0; i < WarmupFrames; i++)
        {
            session.RunFrame();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationFrames; i++)
        {
            session.RunFrame();
        }

        var allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / AllocationFrames;

        // Rounds of each loop in turn, so that a busy machine slows both alike.
        var own = new List<double>();
        var frames = new List<double>();
        var triangles = new List<double>();
        var bare = new List<double>();
        var recordings = Enumerable.Range(0, FramesPerRound).Select(_ => new FrameRecording()).ToArray();
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var recording in recordings)
            {
                recording.Clear();
                session.DrawCalls.Recording = recording;
                session.RunFrame();
                session.DrawCalls.Recording = null;
                own.Add(last.OwnMicroseconds);
                frames.Add(last.FrameMilliseconds);
                triangles.Add(session.Scene.LastDrawnTriangles);
            }

            Replay(recordings, bare);
        }

        if (StaticVariables.mGameState != eGAMESTATE.GamePlay)
        {
            throw new InvalidOperationException("the level ended inside the measured frames; measure a longer one");
        }

        var ours = Median(frames);
        var floor = Median(bare);
        var rssMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame: renderer=\"{renderer}\" ghost={(engine.FindObjectOfType<GhostReplay>()?.Ghost is null ? "no" : "yes")} multisampled={session.Multisampled} menu_fps={menuFrames / MenuIdleSeconds:F0} menu_own_us={Median(menuOwn):F0} menu_backend_us={Median(menuBackend):F0} level={Level} bare_frame_ms={floor:F2} frames={frames.Count}\n" +
            $"frame: own_us={Median(own):F0} frame_ms={ours:F2} ratio={ours / floor:F3} alloc_bytes_per_frame={allocPerFrame} rss_mb={rssMb:F0} drawn_tris={Median(triangles):F0} load_worst_frame_ms={loadWorst:F0} menu_cpu_cores={menuCores:F2}");
    }

    private static void RunUntil(WindowSession session, Func<bool> done, string what, Action? afterFrame = null)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 60)
            {
                throw new InvalidOperationException($"{what} did not come up within a minute");
            }

            session.RunFrame();
            afterFrame?.Invoke();
        }
    }

    private static void RunFor(WindowSession session, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            session.RunFrame();
        }
    }

    /// <summary>The process's CPU time over the wall time of <paramref name="work"/>: the driver's threads count too.</summary>
    private static double CoresUsed(Action work)
    {
        // Not Process.TotalProcessorTime, which took seconds to read on a busy machine.
        var cpuBefore = Environment.CpuUsage.TotalTime;
        var clock = Stopwatch.StartNew();
        work();
        return (Environment.CpuUsage.TotalTime - cpuBefore).TotalSeconds / clock.Elapsed.TotalSeconds;
    }

    /// <summary>The recorded frames drawn again by a loop that does nothing else; adds each frame's interval.</summary>
    private static void Replay(FrameRecording[] recorded, List<double> intervals)
    {
        var clock = Stopwatch.StartNew();
        var last = -1.0;
        foreach (var frame in recorded)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            frame.Replay();
            Raylib.EndDrawing();
            if (last >= 0)
            {
                intervals.Add(start - last);
            }

            last = start;
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
