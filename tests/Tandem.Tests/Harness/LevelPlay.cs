using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.State;

namespace Tandem.Tests.Harness;

/// <summary>
/// A level as it ships, with the chosen vehicle, loaded in its gameplay scene past the first play (so no instruction
/// panel stops it), and played to its end or a time limit. It keeps what the run came to: the outcome, the time it
/// ended at, and the chain's peak strain.
/// </summary>
internal sealed class LevelPlay
{
    private LevelPlay(GameHarness game, int level, int vehicle)
    {
        Game = game;
        Level = level;
        Vehicle = vehicle;
    }

    public GameHarness Game { get; }

    public int Level { get; }

    public int Vehicle { get; }

    /// <summary>This run's level controller, once the level has one.</summary>
    public GameController? Controller => GameController.Instance is { } c && c.Engine == Game.Engine ? c : null;

    public LevelCourse Course => LevelCourse.Active!;

    public bool Completed { get; private set; }

    public bool Failed { get; private set; }

    public double EndedAt { get; private set; }

    public float LevelTime => GameTimerHandler.Instance?.iLevelTime ?? 0f;

    public float PeakStrain { get; private set; }

    public Vector3 PlayerPosition => Controller?.PlayerVehicle?.Transform.Position ?? Vector3.Zero;

    private bool Ended
    {
        get
        {
            if (Controller is not { HasLevelEnded: true } controller)
            {
                return false;
            }

            EndedAt = Game.Engine.Clock.Time;
            Completed = !controller.IsWrecked && !controller.ChainJoints.Any(j => j.IsDestroyed || j.IsBroken);
            Failed = !Completed;
            return true;
        }
    }

    /// <summary>Loads level <paramref name="level"/> with vehicle <paramref name="vehicle"/>, driven by the computer on both ends with <paramref name="autopilot"/>.</summary>
    /// <param name="prepare">Runs on the engine before the level is built, as a session's start-up would.</param>
    public static LevelPlay Load(int level, int vehicle, bool autopilot = true, int seed = 3, Action<Tandem.Platform.Engine>? prepare = null)
    {
        var game = new GameHarness(seed);
        GameScenes.Register(game.Engine);
        prepare?.Invoke(game.Engine);
        StaticVariables.iSelectedLevel = level;
        StaticVariables.iSelectedCar = vehicle;
        game.Engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
        PlayerAutopilot.Enabled = autopilot;
        game.Engine.Scenes.LoadNow(LevelPlacement.SceneFor(level));
        return new LevelPlay(game, level, vehicle);
    }

    /// <summary>Plays until the level ends or <paramref name="limitSeconds"/> of game time have passed.</summary>
    public LevelPlay Play(double limitSeconds = 400, Action? eachFrame = null)
    {
        Game.RunUntil(() => Ended, limitSeconds, () =>
        {
            eachFrame?.Invoke();
            if (Controller is { } controller)
            {
                PeakStrain = MathF.Max(PeakStrain, controller.ChainStrain);
            }
        });
        return this;
    }

    /// <summary>The same run from now on, its outcome not yet known (after a continue).</summary>
    public LevelPlay Resumed() => new(Game, Level, Vehicle);

    public float DistanceAlong() => Course.Path!.Project(PlayerPosition).Distance;

    public override string ToString() =>
        $"level {Level,2} vehicle {Vehicle}: {(Completed ? "complete" : Failed ? "FAILED" : "unfinished")} at {LevelTime:0.0} s, at {DistanceAlong():0} of {Course.Layout!.EndDistance:0} m, peak strain {PeakStrain:0.00}";
}
