using System.Diagnostics;
using System.Globalization;
using Tandem.Game.Assets.Audio;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Bench;

/// <summary>
/// Two-player levels 1, 10 and 20, both vehicles driven by autopilots, in this tool published as a player's install
/// (as the game benchmark is): how many the pair wins, how much faster than real time a level plays headless, and
/// what a frame of play allocates once the level is under way. A level counts as won when its level-complete panel
/// comes up; the continue offer or the fail panel is a loss.
/// </summary>
internal static class CoopBench
{
    private const float Frame = 1f / 60f;

    /// <summary>Game time before allocations count: the pair is switched on, chained and settled by then.</summary>
    private const int SettledFrames = 5 * 60;

    private const int MaxFrames = 400 * 60;

    private static readonly TimeSpan JitWarmup = TimeSpan.FromSeconds(4);

    /// <summary>The level, player 1's vehicle (at the back) and player 2's (in front): a new pair's, a mixed pair, the last ones.</summary>
    private static readonly (int Level, int Rear, int Front)[] Runs = [(1, 1, 1), (10, 4, 6), (20, 9, 7)];

    public static string Run() => GameBench.RunPublished("coop");

    public static string RunHere()
    {
        // The game makes every sound during its start-up; without this a level's first creak would be made in play.
        GeneratedSounds.BuildAll();
        WarmUp();
        var wins = 0;
        long frames = 0;
        long allocated = 0;
        long settledFrames = 0;
        var seconds = 0.0;
        foreach (var (level, rear, front) in Runs)
        {
            var result = Play(level, rear, front);
            wins += result.Won ? 1 : 0;
            frames += result.Frames;
            seconds += result.Seconds;
            allocated += result.Allocated;
            settledFrames += result.SettledFrames;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {level} vehicles {rear}+{front}: {(result.Won ? "won" : "lost")} at {result.Frames * Frame:F1} s"));
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"coop: wins={wins} realtime_x={frames * Frame / seconds:F0} alloc_bytes_per_frame={allocated / Math.Max(1, settledFrames)}");
    }

    /// <summary>One level from its first frame to its end; the scene's build is not counted.</summary>
    private static (bool Won, long Frames, double Seconds, long Allocated, long SettledFrames) Play(int level, int rear, int front)
    {
        var engine = Start(level, rear, front);
        long frames = 0;
        long allocated = 0;
        var start = Stopwatch.GetTimestamp();
        while (frames < MaxFrames && !Ended())
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(Frame);

            // The frame the level ends in sets off its fireworks or blasts: the end's cost, not a frame of play.
            if (frames++ >= SettledFrames && !Ended())
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

        // The panels come up a few seconds after the end.
        for (var i = 0; i < 6 * 60 && !Shown(); i++)
        {
            engine.Tick(Frame);
        }

        var won = UIHandler.Instance?.obj_LC?.ActiveSelf == true;
        return (won, frames, seconds, allocated, Math.Max(0, frames - SettledFrames - 1));
    }

    private static bool Ended() => GameController.Instance is { HasLevelEnded: true };

    private static bool Shown() => UIHandler.Instance is { } ui && (ui.obj_LC?.ActiveSelf == true || ui.obj_LF?.ActiveSelf == true || ui.obj_RetriveLevel?.ActiveSelf == true);

    private static Engine Start(int level, int rear, int front)
    {
        var engine = HeadlessGame.New(level);
        TwoPlayerGame.IsOn = true;
        TwoPlayerGame.RearVehicle = rear;
        TwoPlayerGame.FrontVehicle = front;
        PlayerAutopilot.Enabled = true;
        PlayerAutopilot.SecondEnabled = true;
        engine.Scenes.LoadNow(LevelPlacement.SceneFor(level));
        return engine;
    }

    /// <summary>Throwaway two-player plays for a few seconds of wall time, so the measured runs get the JIT's optimised code.</summary>
    private static void WarmUp()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < JitWarmup)
        {
            var engine = Start(10, 4, 6);
            while (clock.Elapsed < JitWarmup && !Ended())
            {
                engine.Tick(Frame);
            }
        }
    }
}
