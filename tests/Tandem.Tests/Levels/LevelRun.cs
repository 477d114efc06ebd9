using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.State;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Levels;

/// <summary>One level played headless from the scene load to its end (or a time limit), on the manual clock.</summary>
internal sealed class LevelRun
{
    public const float Frame = GameHarness.Frame;

    private LevelRun(LevelRun earlier)
    {
        Harness = earlier.Harness;
        Level = earlier.Level;
        Vehicle = earlier.Vehicle;
    }

    public LevelRun(int level, int vehicle, bool autopilot = true, int seed = 3)
    {
        Harness = new GameHarness(seed);
        GameScenes.Register(Engine);
        StaticVariables.iSelectedLevel = level;
        StaticVariables.iSelectedCar = vehicle;

        // Past the first play: the instruction panel would freeze the level at 0.75 s.
        Engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
        PlayerAutopilot.Enabled = autopilot;
        Level = level;
        Vehicle = vehicle;
        Engine.Scenes.LoadNow(LevelPlacement.SceneFor(level));
    }

    public GameHarness Harness { get; }

    public Platform.Engine Engine => Harness.Engine;

    public int Level { get; }

    public int Vehicle { get; }

    /// <summary>This run's level controller (the static one may still be a finished run's until this level starts).</summary>
    public GameController? Controller => GameController.Instance is { } c && c.Engine == Engine ? c : null;

    public LevelCourse Course => LevelCourse.Active!;

    public bool Completed { get; private set; }

    public bool Failed { get; private set; }

    public double EndedAt { get; private set; }

    public float LevelTime => GameTimerHandler.Instance?.iLevelTime ?? 0f;

    public float PeakStrain { get; private set; }

    public Vector3 PlayerPosition => Controller?.PlayerVehicle?.Transform.Position ?? Vector3.Zero;

    public void Frames(int n, Action? eachFrame = null) => Harness.Frames(n, eachFrame);

    /// <summary>Plays until the level ends or <paramref name="limitSeconds"/> of game time have passed.</summary>
    public LevelRun Play(double limitSeconds = 400, Action? eachFrame = null)
    {
        Harness.RunUntil(() => Ended, limitSeconds, () =>
        {
            eachFrame?.Invoke();
            if (Controller is { } controller)
            {
                PeakStrain = MathF.Max(PeakStrain, controller.ChainStrain);
            }
        });
        return this;
    }

    private bool Ended
    {
        get
        {
            if (Controller is not { HasLevelEnded: true } controller)
            {
                return false;
            }

            EndedAt = Engine.Clock.Time;
            Completed = !controller.IsWrecked && !controller.ChainJoints.Any(j => j.IsDestroyed || j.IsBroken);
            Failed = !Completed;
            return true;
        }
    }

    /// <summary>The same run from now on, its outcome not yet known (after a continue).</summary>
    public static LevelRun Resumed(LevelRun run) => new(run);

    public float DistanceAlong() => Course.Path!.Project(PlayerPosition).Distance;

    public override string ToString() =>
        $"level {Level,2} vehicle {Vehicle}: {(Completed ? "complete" : Failed ? "FAILED" : "unfinished")} at {LevelTime:0.0} s, at {DistanceAlong():0} of {Course.Layout!.EndDistance:0} m, peak strain {PeakStrain:0.00}";
}
