using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tandem.Game.Core;
using Tandem.Game.State;

namespace Tandem.Bench;

/// <summary>
/// The whole game, headless: a level played by the autopilot (speed against real time and steady-state allocation),
/// the cost of building a gameplay scene, the program's start-up to the menu, and the peak memory of it all. It runs
/// in this tool published as a player's install has the game (compiled ahead of time, with the game's runtime
/// settings), since how much of a build is spent compiling code depends on that; the tool run from the build folder
/// compiles everything as it first runs.
/// </summary>
internal static class GameBench
{
    /// <summary>The argument that runs the measurement in this process, as the published copy is started with.</summary>
    public const string HereArgument = "--here";

    private const float Frame = 1f / 60f;

    /// <summary>Wall time spent driving throwaway copies of the level first, so the JIT has finished tiering up.</summary>
    private static readonly TimeSpan JitWarmup = TimeSpan.FromSeconds(4);

    public static string Run()
    {
        return RunPublished("game");
    }

    /// <summary>Runs benchmark <paramref name="name"/> with <see cref="HereArgument"/> in this tool published as a player's install; its figures line.</summary>
    internal static string RunPublished(string name)
    {
        var dir = PublishedBuild.Publish(Path.Combine("bench", "Tandem.Bench"), "bench");
        TakeTheGamesRuntimeSettings(dir);
        var info = new ProcessStartInfo(Path.Combine(dir, "Tandem.Bench")) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(name);
        info.ArgumentList.Add(HereArgument);
        using var process = Process.Start(info)!;
        var said = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = said.Split('\n').LastOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal));
        if (process.ExitCode != 0 || line is null)
        {
            throw new InvalidOperationException($"the published benchmark failed ({process.ExitCode}): {said}");
        }

        return line;
    }

    /// <summary>The measurement itself, in this process.</summary>
    public static string RunHere()
    {
        var buildMs = MeasureBuild();
        var (realtimeX, allocPerFrame) = MeasureLevel();
        var startupMs = MeasureStartup();
        var peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"game: realtime_x={realtimeX:F0} alloc_bytes_per_frame={allocPerFrame} build_ms={buildMs:F0} startup_ms={startupMs:F0} peak_mb={peakMb:F0}");
    }

    /// <summary>The median over several builds of a gameplay scene, up to its first frame (the level's course included).</summary>
    private static double MeasureBuild()
    {
        var samples = new List<double>();
        for (var i = 0; i < 7; i++)
        {
            var engine = HeadlessGame.New(level: 1 + (i * 3 % 20));
            var start = Stopwatch.GetTimestamp();
            engine.Scenes.LoadNow(LevelPlacement.SceneFor(StaticVariables.iSelectedLevel));
            engine.Tick(Frame);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        samples.Sort();
        return samples[samples.Count / 2];
    }

    /// <summary>
    /// A long level driven by the autopilot, after a warm-up (the JIT's later tiers, the contact pools): 10 s of play, then
    /// 50 s measured, well before the level's end so that its panels and fireworks are not counted as steady state.
    /// </summary>
    private static (double RealtimeX, long AllocPerFrame) MeasureLevel()
    {
        const int level = 12;
        const int warmFrames = 10 * 60;
        const int measuredFrames = 50 * 60;
        WarmUpTheJit(level);
        var engine = HeadlessGame.New(level);
        PlayerAutopilot.Enabled = true;
        engine.Scenes.LoadNow(LevelPlacement.SceneFor(level));
        for (var i = 0; i < warmFrames; i++)
        {
            engine.Tick(Frame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < measuredFrames; i++)
        {
            engine.Tick(Frame);
        }

        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / measuredFrames;
        var stillPlaying = StaticVariables.mGameState == eGAMESTATE.GamePlay;
        PlayerAutopilot.Enabled = false;
        if (!stillPlaying)
        {
            throw new InvalidOperationException("the level ended inside the measured window; measure a longer one");
        }

        return (measuredFrames * Frame / seconds, perFrame);
    }

    /// <summary>
    /// Plays throwaway copies of the level for a few seconds of wall time, so the measured run gets the JIT's
    /// optimised code: one copy ends within a fraction of a second, long before code compiled ahead of time has
    /// been replaced by the optimised code the runtime makes of what runs often.
    /// </summary>
    private static void WarmUpTheJit(int level)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < JitWarmup)
        {
            var engine = HeadlessGame.New(level);
            PlayerAutopilot.Enabled = true;
            engine.Scenes.LoadNow(LevelPlacement.SceneFor(level));
            while (clock.Elapsed < JitWarmup && StaticVariables.mGameState == eGAMESTATE.GamePlay)
            {
                engine.Tick(Frame);
            }
        }
    }

    /// <summary>
    /// Runs the published copy of this tool with the runtime settings the game ships with (garbage collector,
    /// compiler tiers), not this tool's own defaults.
    /// </summary>
    internal static void TakeTheGamesRuntimeSettings(string dir)
    {
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "tandem.runtimeconfig.json")))!;
        var path = Path.Combine(dir, "Tandem.Bench.runtimeconfig.json");
        var tool = JsonNode.Parse(File.ReadAllText(path))!;
        tool["runtimeOptions"]!["configProperties"] = game["runtimeOptions"]?["configProperties"]?.DeepClone();
        File.WriteAllText(path, tool.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>Launch of the real program to the first frame of the menu, headless, as a fresh process.</summary>
    private static double MeasureStartup()
    {
        var dir = Directory.CreateTempSubdirectory("tandem-startup-").FullName;
        try
        {
            var script = Path.Combine(dir, "startup.txt");
            File.WriteAllLines(script, ["wait 1.1", "expect scene MenuScene", "log menu-up"]);
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "tandem.dll"), "--headless", "--data-dir", Path.Combine(dir, "data"), "--script", script })
            {
                info.ArgumentList.Add(arg);
            }

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            double upAt = -1;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line == "menu-up" && upAt < 0)
                {
                    upAt = clock.Elapsed.TotalMilliseconds;
                }
            }

            process.WaitForExit();
            return upAt;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
