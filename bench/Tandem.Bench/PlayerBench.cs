using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tandem.Desktop.CommandLine;
using Tandem.Desktop.Hosting;
using Tandem.Desktop.Rendering;
using Tandem.Desktop.Window;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Menu;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Bench;

/// <summary>
/// What a player waits for and feels, in the real window of the published build at the shipped 60 cap: Play to a
/// level that takes the wheel, launch to a menu that takes a click, whole levels from the moment of control to
/// their finish (frame times against a bare raylib replay of the same frames' calls, garbage on the main thread,
/// what is drawn), the idle menu's cores with the cap unlimited, and the peak memory at 1920×1080. The fixed waits
/// (2 s of loading screen and 0.2 s before the pair comes on; the title card's second) are taken off. Each figure
/// is the median of its runs, with the spread. Needs a display of at least 1920×1080:
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>.
/// </summary>
internal static class PlayerBench
{
    public const string HereArgument = "--here";

    public const string MemoryArgument = "--rss1080";

    private const double LoadingWaitMs = 2000;

    private const double PairWaitMs = 200;

    private const double TitleCardMs = 1000;

    private const int Loads = 5;

    private const int Launches = 5;

    private const int MeasuredLevel = 12;

    private static readonly int[] AllocationLevels = [1, 12, 20];

    /// <summary>Every so many frames of the measured level has its calls recorded for the bare replay.</summary>
    private const int RecordEvery = 8;

    public static string Run()
    {
        if (!DisplayProbe.HasDisplay())
        {
            return "player: skipped: no display (run under xvfb-run -a -s \"-screen 0 1920x1080x24\")";
        }

        var tool = PublishedBuild.Publish(Path.Combine("bench", "Tandem.Bench"), "bench");
        GameBench.TakeTheGamesRuntimeSettings(tool);
        var here = RunPublished(tool, HereArgument);
        var memory = RunPublished(tool, MemoryArgument);
        var menu = MenuReady();
        return string.Create(CultureInfo.InvariantCulture, $"player: {menu} {here} {memory}");
    }

    private static string RunPublished(string dir, string argument)
    {
        var info = new ProcessStartInfo(Path.Combine(dir, "Tandem.Bench")) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("player");
        info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var said = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = said.Split('\n').LastOrDefault(l => l.StartsWith("player:", StringComparison.Ordinal));
        if (process.ExitCode != 0 || line is null)
        {
            throw new InvalidOperationException($"the published benchmark failed ({process.ExitCode}): {said}");
        }

        return line["player:".Length..].Trim();
    }

    /// <summary>Launches of the published game to its menu's first drawn frame, which takes a click on Play.</summary>
    private static string MenuReady()
    {
        var program = Path.Combine(PublishedBuild.Publish(Path.Combine("src", "Tandem.Desktop"), "tandem"), "tandem");
        StartupBench.Launch(program);
        var ready = new List<double>();
        for (var i = 0; i < Launches; i++)
        {
            ready.Add(StartupBench.Launch(program).Menu - TitleCardMs);
        }

        return $"menu_ready_ms={Spread(ready)}";
    }

    /// <summary>Everything but the memory, in this process: the published tool with the game's runtime settings.</summary>
    public static string RunHere()
    {
        var dir = Directory.CreateTempSubdirectory("tandem-player-").FullName;
        try
        {
            using var game = GameSession.Start(new LaunchOptions { DataDir = dir }, TextWriter.Null);
            var engine = game.Engine;
            engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
            var display = new DisplayOptions();
            var options = new WindowOptions { Audio = false, DataFolder = dir, Display = display, AtRest = () => WindowLauncher.AtRest(engine) };
            using var session = WindowSession.Open(engine, options) ?? throw new InvalidOperationException("no window could be opened");

            RunUntil(session, () => engine.Scenes.Active?.Name == SceneNames.Menu, "the menu");
            var clickFrames = FramesToAClickOnPlay(session, engine);

            // Left alone on its main page, with nothing to cap it but the idle cap.
            display.FrameCap = null;
            RunFor(session, 2.5);
            var idleCores = CoresUsed(() => RunFor(session, 3));
            display.FrameCap = DisplayOptions.DefaultFrameCap;

            PlayerAutopilot.Enabled = true;
            var toControl = new List<double>();
            for (var i = 0; i < Loads; i++)
            {
                toControl.Add(PlayToControl(session, engine, MeasuredLevel) - LoadingWaitMs - PairWaitMs);
                BackToMenu(session, engine);
            }

            display.FrameCap = null;
            var level = MeasureLevel(session, engine);
            var allocations = new List<string>();
            foreach (var n in AllocationLevels)
            {
                BackToMenu(session, engine);
                PlayToControl(session, engine, n);
                allocations.Add(AllocationOverLevel(session, engine));
            }

            return string.Create(
                CultureInfo.InvariantCulture,
                $"player: play_to_control_ms={Spread(toControl)} {level} level_alloc_bytes_per_frame={string.Join('/', allocations)} idle_cores={idleCores:F2} click_frames={clickFrames}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The peak resident memory of a fresh window at 1920×1080: the menu, then level 12 played.</summary>
    public static string RunMemory()
    {
        var dir = Directory.CreateTempSubdirectory("tandem-player-").FullName;
        try
        {
            using var game = GameSession.Start(new LaunchOptions { DataDir = dir }, TextWriter.Null);
            var engine = game.Engine;
            engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
            var options = new WindowOptions { Audio = false, DataFolder = dir, Width = 1920, Height = 1080, AtRest = () => WindowLauncher.AtRest(engine) };
            using var session = WindowSession.Open(engine, options) ?? throw new InvalidOperationException("no window could be opened");
            var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            RunUntil(session, () => engine.Scenes.Active?.Name == SceneNames.Menu, "the menu");
            RunFor(session, 4);
            PlayerAutopilot.Enabled = true;
            PlayToControl(session, engine, MeasuredLevel);
            RunFor(session, 30);
            var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
            return string.Create(CultureInfo.InvariantCulture, $"player: rss_1080_mb={peak:F0} window={width}x{height}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// From the menu's first drawn frame, the frames until a press where Play comes to rest has opened level
    /// selection: 2 when the press (down a frame, up the next) lands in the first frame it can.
    /// </summary>
    private static int FramesToAClickOnPlay(WindowSession session, Engine engine)
    {
        var play = engine.FindObjectOfType<MenuHandler>()!.obj_Menu.GetComponent<MenuPageAnimation>()!.btn_Play!;
        var at = engine.Pointer.CenterInWindow(play);
        var frames = 0;
        engine.Input.VirtualPointer = (at, true);
        session.RunFrame();
        engine.Input.VirtualPointer = (at, false);
        session.RunFrame();
        engine.Input.VirtualPointer = null;
        frames += 2;
        while (StaticVariables.mGameState != eGAMESTATE.LevelSelection && frames < 600)
        {
            session.RunFrame();
            frames++;
        }

        // Back to the main page, left as a player leaves it.
        MenuHandler.Instance!.OnButtonClick("Back");
        RunUntil(session, () => StaticVariables.mGameState == eGAMESTATE.Menu, "the main page");
        engine.Input.PointerPosition = Vector2.Zero;
        return frames;
    }

    /// <summary>What Play on the vehicle page does, then frames until the first that takes driving input; its end, in ms.</summary>
    private static double PlayToControl(WindowSession session, Engine engine, int level)
    {
        StaticVariables.iSelectedLevel = level;
        StaticVariables.sSceneToBeLoaded = LevelPlacement.SceneFor(level);
        StaticVariables.mGameState = eGAMESTATE.None;
        var clock = Stopwatch.StartNew();
        engine.Scenes.LoadScene(SceneNames.Loading);
        RunUntil(session, () => engine.Scenes.Active?.Name == StaticVariables.sSceneToBeLoaded && engine.FindObjectOfType<GameController>()?.ActivePair is not null, "the level's pair");

        // The pair came on in the frame just run; the next is the first its vehicles read the controls in.
        session.RunFrame();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static void BackToMenu(WindowSession session, Engine engine)
    {
        StaticVariables.sSceneToBeLoaded = SceneNames.Menu;
        StaticVariables.mGameState = eGAMESTATE.None;
        engine.Scenes.LoadScene(SceneNames.Loading);
        RunUntil(session, () => engine.Scenes.Active?.Name == SceneNames.Menu, "the menu");
    }

    /// <summary>The pair no longer under the player's control: the line crossed, or the chain broken.</summary>
    private static bool Finished() => StaticVariables.mGameState != eGAMESTATE.GamePlay;

    /// <summary>
    /// The level already under control, uncapped, played to its finish. Every frame is timed; every
    /// <see cref="RecordEvery"/>th has its calls recorded (and is left out of the timing, as recording costs), and
    /// those are drawn again afterwards by a bare loop, so both percentiles describe the same stretch of level.
    /// </summary>
    private static string MeasureLevel(WindowSession session, Engine engine)
    {
        BackToMenu(session, engine);
        PlayToControl(session, engine, MeasuredLevel);
        var frames = new List<double>();
        var draws = new List<double>();
        var triangles = new List<double>();
        var recordings = new List<FrameRecording>();
        var clock = new Stopwatch();
        for (var i = 0; !Finished(); i++)
        {
            if (i > 60 * 600)
            {
                throw new InvalidOperationException("the level did not finish");
            }

            if (i % RecordEvery == 0)
            {
                var recording = new FrameRecording();
                session.DrawCalls.Recording = recording;
                session.RunFrame();
                session.DrawCalls.Recording = null;
                recordings.Add(recording);
                draws.Add(recording.MeshDraws);
                triangles.Add(session.Scene.LastDrawnTriangles);
                continue;
            }

            clock.Restart();
            session.RunFrame();
            frames.Add(clock.Elapsed.TotalMilliseconds);
        }

        var bare = new List<double>();
        var replay = new Stopwatch();
        foreach (var recording in recordings)
        {
            replay.Restart();
            Raylib.BeginDrawing();
            recording.Replay();
            Raylib.EndDrawing();
            bare.Add(replay.Elapsed.TotalMilliseconds);
        }

        var p99 = Percentile(frames, 0.99);
        var bareP99 = Percentile(bare, 0.99);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"p99_frame_ms={p99:F1} bare_p99_frame_ms={bareP99:F1} p99_ratio={p99 / bareP99:F2} median_frame_ms={Percentile(frames, 0.5):F2} bare_median_frame_ms={Percentile(bare, 0.5):F2} frames={frames.Count} draw_calls={Spread(draws)} drawn_tris={Spread(triangles)}");
    }

    /// <summary>Bytes the main thread allocates a frame from control to the finish: the mean, the frames that allocated, the most in one.</summary>
    private static string AllocationOverLevel(WindowSession session, Engine engine)
    {
        using var sampler = new AllocationSampler { Armed = true };
        long total = 0;
        long most = 0;
        var frames = 0;
        var allocating = 0;
        while (!Finished() && frames < 60 * 600)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            session.RunFrame();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            total += made;
            most = Math.Max(most, made);
            allocating += made > 0 ? 1 : 0;
            frames++;
        }

        sampler.Armed = false;
        var top = total > 0 ? $"[{sampler.Top(3)}]" : "";
        return string.Create(CultureInfo.InvariantCulture, $"{total / Math.Max(1, frames)}({allocating}of{frames},max{most}){top}");
    }

    private static void RunUntil(WindowSession session, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 60)
            {
                throw new InvalidOperationException($"{what} did not come up within a minute");
            }

            session.RunFrame();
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

    private static double CoresUsed(Action work)
    {
        var cpuBefore = Environment.CpuUsage.TotalTime;
        var clock = Stopwatch.StartNew();
        work();
        return (Environment.CpuUsage.TotalTime - cpuBefore).TotalSeconds / clock.Elapsed.TotalSeconds;
    }

    private static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
    }

    /// <summary>The median and, in brackets, the least and the most.</summary>
    private static string Spread(List<double> values) =>
        string.Create(CultureInfo.InvariantCulture, $"{Percentile(values, 0.5):F0}({values.Min():F0}-{values.Max():F0})");
}
