/*
 * Plays one job from loading its level to a FeelResult. The constructor makes the engine, sets the
 * autopilot and loads the scene; then each pass of Play lets Drive write the input, ticks the
 * engine and reads the strain from the controller. The run stops when the level ends or its frames
 * run out. Drive leaves good driving to the autopilot or RookieDriver and takes over the input
 * itself only for the bad drivers.
 */
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;

namespace Tandem.Bench.Feel;

/// <summary>One level played headless on the manual clock by one of the sweep's drivers, watched frame by frame.</summary>
internal sealed class FeelRun
{
    private const float Frame = 1f / 60f;
    private const float LimitSeconds = 240f;

    /// <summary>How long a held brake at the start is watched: long enough to see when it fails.</summary>
    private const float StartSeconds = 12f;

    private static readonly bool Trace = Environment.GetEnvironmentVariable("TANDEM_TRACE") == "1";

    private readonly FeelJob _job;
    private readonly Engine _engine;
    private readonly PathFollower _steering = new();
    private float _peak;
    private float _danger;
    private float _lastDanger;
    private bool _misdriving;
    private float _misdrivingFor;

    private FeelRun(FeelJob job)
    {
        _job = job;
        _engine = HeadlessGame.New(job.Level, job.Seed, job.Vehicle);
        // Assigned for on and off alike, because the flag is static and would otherwise keep its
        // earlier value. Three bad drivers start with it on and lose it in Drive.
        PlayerAutopilot.Enabled = job.Driver is not (FeelDriver.Idle or FeelDriver.Ram or FeelDriver.Rookie or FeelDriver.StartBrake);
        _engine.Scenes.LoadNow(LevelPlacement.SceneFor(job.Level));
    }

    /// <summary>
    /// Null unless the current controller belongs to this run's engine, so another engine's game is
    /// never read.
    /// </summary>
    private GameController? Controller => GameController.Instance is { } c && c.Engine == _engine ? c : null;

    public static FeelResult Play(FeelJob job) => new FeelRun(job).Play();

    private FeelResult Play()
    {
        // About 14,400 frames, or about 720 for the held brake.
        var frames = (int)((_job.Driver == FeelDriver.StartBrake ? StartSeconds : LimitSeconds) / Frame);
        var rookieAdded = false;
        for (var i = 0; i < frames; i++)
        {
            // The player's vehicle may not exist yet, so this is tried each frame until the driver
            // has been added once.
            if (_job.Driver == FeelDriver.Rookie && !rookieAdded && Controller?.PlayerVehicle is { } player)
            {
                player.AddComponent<RookieDriver>().Seed = _job.Seed;
                rookieAdded = true;
            }

            Drive(i * Frame);
            _engine.Tick(Frame);
            if (Controller is not { } controller)
            {
                continue;
            }

            // Returns before this frame's strain is counted, so _lastDanger holds the streak up to
            // the frame before. A broken chain or a wreck is a failure; any other ending is a win.
            if (controller.HasLevelEnded)
            {
                var broke = controller.ChainJoints.Any(j => j.IsDestroyed || j.IsBroken);
                var won = !broke && !controller.IsWrecked;
                return new FeelResult(_job, won, !won, broke, (float)_engine.Clock.Time, _peak, broke ? _lastDanger : 0f);
            }

            var strain = controller.ChainStrain;
            // Every sixth frame of 60 a second gives ten lines a second.
            if (Trace && i % 6 == 0 && controller.ActivePair?.GetComponent<VehiclePair>() is { } pair)
            {
                var raw = controller.ChainJoints.Count == 0 ? 0f : controller.ChainJoints.Max(j => j.RawForce);
                var p = pair.Player!.GetComponent<Rigidbody>()!;
                var c = pair.Computer!.GetComponent<Rigidbody>()!;
                var gap = Vector3.Distance(p.Position, c.Position);
                var lat = LevelCourse.Active!.Path!.Project(p.Position).Lateral;
                Console.Error.WriteLine($"t={i * Frame:F1} s={strain:F2} raw={raw:F0} vp={p.Velocity.Length() * 3.6f:F0} vc={c.Velocity.Length() * 3.6f:F0} gap={gap:F1} lat={lat:F1} in=({_engine.Input.Throttle:F0},{_engine.Input.Brake:F0},{_engine.Input.Steer:F0})");
            }

            _peak = MathF.Max(_peak, strain);
            // An unbroken streak: 30 frames in a row in the danger band make about 0.5 s, and one
            // frame below it starts again from zero.
            _danger = strain >= HudChainStrain.DangerFrom ? _danger + Frame : 0f;
            _lastDanger = _danger;
        }

        // Out of time is neither won nor failed, which is how a run that simply lasts is told
        // apart.
        return new FeelResult(_job, false, false, false, frames * Frame, _peak, 0f);
    }

    /// <summary>The bad drivers: the autopilot until the vehicle is going, then one mistake, held.</summary>
    private void Drive(float time)
    {
        var input = _engine.Input;
        if (_job.Driver == FeelDriver.StartBrake)
        {
            input.Brake = 1f;
            return;
        }

        if (_job.Driver is FeelDriver.Idle or FeelDriver.Autopilot or FeelDriver.Rookie)
        {
            return;
        }

        if (Controller?.PlayerVehicle?.GetComponent<Rigidbody>() is not { IsSimulated: true } body || LevelCourse.Active?.Path is not { } path)
        {
            return;
        }

        // Only speed along the vehicle's nose counts: sliding sideways adds nothing and reversing
        // is negative. 10 m/s gives 36 km/h.
        var speedKmh = Vector3.Dot(body.Velocity, body.Forward) * 3.6f;
        if (!_misdriving)
        {
            // Once set, this stays set. The time limit of 25 s starts the mistake even if the
            // vehicle never gets above 32 km/h.
            _misdriving = _job.Driver switch
            {
                FeelDriver.Ram => true,
                FeelDriver.FallBehind => time > 14f,
                _ => speedKmh > 32f || time > 25f,
            };
            if (_misdriving)
            {
                // The autopilot goes off before any input is written here; the mistake itself
                // begins on the next frame.
                PlayerAutopilot.Enabled = false;
                _steering.Path = path;
            }

            return;
        }

        _misdrivingFor += Frame;
        _steering.Locate(body.Position);
        var steer = _steering.Steer(body.Position, body.Rotation, speedKmh / 3.6f, 0.3f, 2.6f);
        input.Handbrake = false;
        switch (_job.Driver)
        {
            case FeelDriver.BrakeAtSpeed:
                (input.Throttle, input.Brake, input.Steer) = (0f, 1f, steer);
                break;
            case FeelDriver.Swerve:
                // Changes side every 1.1 s: 0.5 s gives 1, 1.5 s gives -1, 2.5 s gives 1 again.
                var side = (int)(_misdrivingFor / 1.1f) % 2 == 0 ? 1f : -1f;
                (input.Throttle, input.Brake, input.Steer) = (0.6f, 0f, side);
                break;
            case FeelDriver.Ram:
                (input.Throttle, input.Brake, input.Steer) = (1f, 0f, steer);
                break;
            case FeelDriver.FallBehind:
                (input.Throttle, input.Brake, input.Steer) = (0f, 0f, steer);
                break;
        }
    }
}
