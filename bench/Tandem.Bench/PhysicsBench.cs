using System.Diagnostics;
using System.Globalization;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Car;
using Tandem.Platform.Vehicles.Course;

namespace Tandem.Bench;

/// <summary>
/// The physics of one level: a chained pair of cars, both driven by the computer, on a 2 km triangle-mesh course
/// with bends and hills, stepped at the engine's fixed rate through the ordinary frame loop. Reports game seconds
/// simulated per wall second and the bytes allocated per step once the pair is under way. The library pools its
/// contact records, and the links dragging over new road triangles fill those pools during the first seconds, so
/// the measurement starts 25 s into the drive.
/// </summary>
public static class PhysicsBench
{
    private const float Frame = 1f / 60f;
    private const int WarmupFrames = 25 * 60;
    private const int MeasuredFrames = 60 * 60;

    /// <summary>Wall time spent driving throwaway copies of the course first, so the JIT has finished tiering up.</summary>
    private static readonly TimeSpan JitWarmup = TimeSpan.FromSeconds(4);

    public static string Run()
    {
        var warmupStart = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warmupStart) < JitWarmup)
        {
            var scratch = NewLevel();
            for (var i = 0; i < 3000 && Stopwatch.GetElapsedTime(warmupStart) < JitWarmup; i++)
            {
                scratch.Tick(Frame);
            }
        }

        var engine = NewLevel();
        var physics = PhysicsWorld.Of(engine);
        for (var i = 0; i < WarmupFrames; i++)
        {
            engine.Tick(Frame);
        }

        var stepsBefore = physics.StepCount;
        GC.Collect();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            engine.Tick(Frame);
        }

        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var steps = physics.StepCount - stepsBefore;
        var realtime = steps * engine.Clock.FixedDeltaTime / elapsed;
        var computer = engine.FindObjectsOfType<CarAutopilot>().Find(d => d.Follow is null);
        var intact = physics.Joints.Count;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"physics: substeps={physics.SubstepCount} iterations={physics.SolverIterations.Solver}/{physics.SolverIterations.Relaxation} step_us={elapsed / steps * 1e6:F1} driven_m={computer?.Follower.Position.Distance:F0} chain_joints={intact} alloc_bytes_total={allocated}\n" +
            $"physics: realtime_x={realtime:F0} alloc_bytes_per_step={allocated / Math.Max(1, steps)}");
    }

    private static Engine NewLevel()
    {
        var engine = new Engine();
        TestCourse.Register(engine, new TestCourseOptions
        {
            Course = new CourseShape { Length = 2000f, Seed = 11 },
            ComputerMaxSpeed = 75f,
        });
        engine.Scenes.LoadNow(TestCourse.SceneName);
        return engine;
    }
}
