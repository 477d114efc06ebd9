using System.Diagnostics;
using System.Globalization;
using Tandem.Game.Core;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Composition;

namespace Tandem.Bench;

/// <summary>
/// The whole game, headless: a level played by the autopilot (speed against real time and steady-state allocation),
/// the cost of building a gameplay scene, the program's start-up to the menu, and the peak memory of it all.
/// </summary>
internal static class GameBench
{
    private const float Frame = 1f / 60f;

    public static string Run()
    {
        var buildMs = MeasureBuild();
        var (realtimeX, allocPerFrame) = MeasureLevel();
        var startupMs = MeasureStartup();
        var peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"game: realtime_x={realtimeX:F0} alloc_bytes_per_frame={allocPerFrame} build_ms={buildMs:F0} startup_ms={startupMs:F0} peak_mb={peakMb:F0}");
    }

    private static Engine NewGame(int level)
    {
        var engine = EngineFactory.Create(seed: 5);
        StaticVariables.ResetForNewRun();
        StaticVariables.iSelectedLevel = level;
        engine.Prefs.SetInt("Ins_ZQ", 1);
        GameScenes.Register(engine);
        return engine;
    }

    /// <summary>The median over several builds of a gameplay scene, up to its first frame (the level's course included).</summary>
    private static double MeasureBuild()
    {
        var samples = new List<double>();
        for (var i = 0; i < 7; i++)
        {
            var engine = NewGame(level: 1 + (i * 3 % 20));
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
        var engine = NewGame(level);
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

    /// <summary>Plays a throwaway copy of the level for a few seconds, so the measured run gets the JIT's optimised code.</summary>
    private static void WarmUpTheJit(int level)
    {
        var engine = NewGame(level);
        PlayerAutopilot.Enabled = true;
        engine.Scenes.LoadNow(LevelPlacement.SceneFor(level));
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 4 && StaticVariables.mGameState == eGAMESTATE.GamePlay)
        {
            engine.Tick(Frame);
        }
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
