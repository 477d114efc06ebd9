using System.Diagnostics;
using System.Globalization;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Time;

namespace Tandem.Bench;

/// <summary>
/// The physics of a real level: level 20 as it ships, its pair driven by the autopilot and the computer, headless at
/// the engine's fixed rate through the ordinary frame loop. Reports game seconds simulated per wall second, the bytes
/// allocated per step once the pair is under way, and how much longer our physics step takes than the library's own
/// step inside it (<c>wrapper_ratio</c>). The library pools its contact records, and the links dragging over new
/// road triangles fill those pools during the first seconds, so the measurement starts 12 s into the drive and runs for 40 s or up to the end of the level.
/// </summary>
public static class PhysicsBench
{
    private const int Level = 20;
    private const float Frame = 1f / 60f;
    private const int WarmupFrames = 12 * 60;
    private const int MeasuredFrames = 40 * 60;

    /// <summary>Wall time spent driving throwaway copies of the level first, so the JIT has finished tiering up.</summary>
    private static readonly TimeSpan JitWarmup = TimeSpan.FromSeconds(4);

    public static string Run()
    {
        try
        {
            return Measure();
        }
        finally
        {
            PlayerAutopilot.Enabled = false;
        }
    }

    private static string Measure()
    {
        var warmupStart = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warmupStart) < JitWarmup)
        {
            var (scratch, _) = NewLevel();
            for (var i = 0; i < 3000 && Stopwatch.GetElapsedTime(warmupStart) < JitWarmup && Playing(); i++)
            {
                scratch.Tick(Frame);
            }
        }

        var (engine, timer) = NewLevel();
        var physics = PhysicsWorld.Of(engine);
        for (var i = 0; i < WarmupFrames; i++)
        {
            engine.Tick(Frame);
        }

        var stepsBefore = physics.StepCount;
        GC.Collect();
        timer.Reset();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var frames = 0;
        for (; frames < MeasuredFrames && Playing(); frames++)
        {
            engine.Tick(Frame);
        }

        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (frames < MeasuredFrames / 2)
        {
            throw new InvalidOperationException($"the level ended after {frames} measured frames; measure a longer one");
        }

        var steps = physics.StepCount - stepsBefore;
        var realtime = steps * engine.Clock.FixedDeltaTime / elapsed;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"physics: level={Level} bodies={physics.Bodies.Count} substeps={physics.SubstepCount} iterations={physics.SolverIterations.Solver}/{physics.SolverIterations.Relaxation} step_us={timer.StepMicroseconds / steps:F1} library_us={timer.LibraryMicroseconds / steps:F1} frame_us={elapsed / frames * 1e6:F1} measured_s={frames * Frame:F0} chain_joints={physics.Joints.Count} alloc_bytes_total={allocated}\n" +
            $"physics: realtime_x={realtime:F0} alloc_bytes_per_step={allocated / Math.Max(1, steps)} wrapper_ratio={timer.StepMicroseconds / timer.LibraryMicroseconds:F2}");
    }

    private static bool Playing() => StaticVariables.mGameState == eGAMESTATE.GamePlay;

    private static (Engine Engine, StepTimer Timer) NewLevel()
    {
        var engine = HeadlessGame.New(Level);
        PlayerAutopilot.Enabled = true;

        // The engine steps its simulations in the order they were added: marks on either side of the physics world
        // time its whole step, and the library's own step events time the library inside it.
        var timer = new StepTimer();
        engine.AddSimulation(timer.Before);
        var physics = PhysicsWorld.Of(engine);
        engine.AddSimulation(timer.After);
        physics.Library.PreStep += _ => timer.LibraryBegan();
        physics.Library.PostStep += _ => timer.LibraryEnded();
        engine.Scenes.LoadNow(LevelPlacement.SceneFor(Level));
        return (engine, timer);
    }

    private sealed class StepTimer
    {
        private long _stepBegan;
        private long _libraryBegan;
        private long _stepTicks;
        private long _libraryTicks;

        public StepTimer()
        {
            Before = new Mark(() => _stepBegan = Stopwatch.GetTimestamp());
            After = new Mark(() => _stepTicks += Stopwatch.GetTimestamp() - _stepBegan);
        }

        public IFixedStepSimulation Before { get; }

        public IFixedStepSimulation After { get; }

        public double StepMicroseconds => _stepTicks * 1e6 / Stopwatch.Frequency;

        public double LibraryMicroseconds => _libraryTicks * 1e6 / Stopwatch.Frequency;

        public void LibraryBegan() => _libraryBegan = Stopwatch.GetTimestamp();

        public void LibraryEnded() => _libraryTicks += Stopwatch.GetTimestamp() - _libraryBegan;

        public void Reset() => _stepTicks = _libraryTicks = 0;
    }

    private sealed class Mark(Action step) : IFixedStepSimulation
    {
        public void Step(float dt) => step();

        public void AfterStep()
        {
        }

        public void Interpolate(float alpha)
        {
        }
    }
}
