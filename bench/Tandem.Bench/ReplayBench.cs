using System.Diagnostics;
using System.Globalization;
using Tandem.Desktop.Hosting;
using Tandem.Game.Replays;
using Tandem.Game.Core;
using Tandem.Game.State;

namespace Tandem.Bench;

/// <summary>
/// Replays as players get them. The last level (the autopilot's two minutes) played headless with vehicle 1 and
/// recorded, while a pad's stick wanders through the whole run and moves every frame (the most a recording has to
/// keep; the car follows the autopilot, so the run finishes): the recorder's time and allocation per frame as the
/// frame's input settles, the replay's size, the time to prove it in an engine of its own, and how many of five
/// fresh processes (each with its own hash seed) prove it from the file.
/// </summary>
internal static class ReplayBench
{
    private const int Level = 20;
    private const int Seed = 7;
    private const int FreshProcesses = 5;

    public static string Run()
    {
        var (replay, recordMicroseconds, allocatedPerFrame) = Record();
        var verifyMilliseconds = Enumerable.Range(0, 3).Select(_ => TimeVerify(replay)).Order().ElementAt(1);
        var file = Path.Combine(Path.GetTempPath(), $"tandem-replay-bench-{Environment.ProcessId}.trpl");
        File.WriteAllBytes(file, replay);
        int repeated;
        try
        {
            repeated = Enumerable.Range(0, FreshProcesses).Count(_ => VerifiesInFreshProcess(file));
        }
        finally
        {
            File.Delete(file);
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"replay: repeat={repeated}/{FreshProcesses} verify_ms={verifyMilliseconds:0} replay_kb={replay.Length / 1024.0:0.0} record_us={recordMicroseconds:0.00} alloc_bytes_per_frame={allocatedPerFrame:0}");
    }

    private static (byte[] Replay, double RecordMicroseconds, double AllocatedPerFrame) Record()
    {
        var engine = HeadlessGame.New(Level, Seed, vehicle: 1);
        PlayerAutopilot.Enabled = true;
        var frame = 0;
        long started = 0;
        long allocatedBefore = 0;
        long ticks = 0;
        long allocated = 0;
        var frames = 0;

        // First in line: the player's hands on a pad, then the clock starts; the recorder and the screen's keys answer
        // between this and the handler added once the level is built, which stops it.
        engine.InputReady += () =>
        {
            var t = frame++ / 60.0;
            engine.Input.Steer = (float)(0.8 * Math.Sin(t * 1.7) * Math.Cos(t * 0.45));
            engine.Input.Throttle = (float)(0.85 + (0.15 * Math.Sin(t * 0.9)));
            allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            started = Stopwatch.GetTimestamp();
        };
        try
        {
            engine.Scenes.LoadNow(LevelPlacement.SceneFor(Level));
            engine.InputReady += () =>
            {
                ticks += Stopwatch.GetTimestamp() - started;
                allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                frames++;
            };
            var recorder = engine.FindObjectOfType<ReplayRecorder>() ?? throw new InvalidOperationException("the level has no recorder");
            for (var i = 0; i < 60 * 60 * 4 && recorder.Finished is null; i++)
            {
                engine.Tick(HeadlessHost.FrameSeconds);
            }

            var log = recorder.Finished ?? throw new InvalidOperationException($"level {Level} did not finish in four minutes");
            return (ReplayCodec.Encode(log), ticks * 1e6 / Stopwatch.Frequency / frames, (double)allocated / frames);
        }
        finally
        {
            PlayerAutopilot.Enabled = false;
        }
    }

    private static double TimeVerify(byte[] replay)
    {
        var started = Stopwatch.GetTimestamp();
        var proof = ReplayVerifier.Verify(replay);
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return proof.Outcome.Verified ? elapsed : throw new InvalidOperationException("the bench's own replay was refused: " + proof.Outcome.Message);
    }

    private static bool VerifiesInFreshProcess(string file)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tandem.dll"));
        info.ArgumentList.Add("--verify");
        info.ArgumentList.Add(file);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 && output.Result.StartsWith("verified ", StringComparison.Ordinal);
    }
}
