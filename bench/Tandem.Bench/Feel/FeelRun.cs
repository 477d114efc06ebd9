/*
 * Plays one job from start to finish: the constructor builds a headless engine and loads the
 * level, then a loop sets the input, ticks the engine by one frame and reads the chain's strain.
 * Drivers that misbehave after a good start begin under the autopilot, which is switched off once
 * their trigger is met. From then on the loop writes throttle, brake and steering itself. The
 * fields gather peak strain and DANGER timing across frames, so an instance serves a single run.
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
    private const float LimitSeconds = 300f;

    /// <summary>
    /// A drop out of DANGER shorter than this just before the DANGER that ended in a break counts as the meter
    /// flickering: the player saw it settle and could not tell the next one was fatal. A longer one is a warning
    /// heeded, then a second one.
    /// </summary>
    private const float FlickerGap = 1.5f;

    private static readonly bool Trace = Environment.GetEnvironmentVariable("TANDEM_TRACE") == "1";

    private readonly FeelJob _job;
    private readonly Engine _engine;
    private readonly PathFollower _steering = new();
    private float _peak;
    private float _danger;
    private readonly StrainReading _reading = new();
    /// <summary>
    /// Infinity means DANGER has never dropped, so a break during the first DANGER can never count
    /// as a flicker.
    /// </summary>
    private float _sinceDangerDropped = float.PositiveInfinity;
    private bool _misdriving;
    private float _misdrivingFor;
    /// <summary>
    /// Remembered between frames so the pedal does not chatter around one strain value. Its sense
    /// depends on the driver: off the throttle for EaseWhenClose, on the throttle for
    /// SpeedUpWhenBehind.
    /// </summary>
    private bool _easing;

    private FeelRun(FeelJob job)
    {
        _job = job;
        _engine = HeadlessGame.New(job.Level, job.Seed, job.Vehicle);
        // Assigned for every job, true or false, because the switch is static and would otherwise
        // keep the previous run's value.
        PlayerAutopilot.Enabled = job.Driver is FeelDriver.Careful or FeelDriver.BrakeAtSpeed or FeelDriver.Swerve or FeelDriver.FallBehind or FeelDriver.SpeedUpWhenBehind;
        _engine.Scenes.LoadNow(LevelPlacement.SceneFor(job.Level));
    }

    /// <summary>
    /// The instance is static, so one that belongs to another engine is treated as no controller at
    /// all.
    /// </summary>
    private GameController? Controller => GameController.Instance is { } c && c.Engine == _engine ? c : null;

    public static FeelResult Play(FeelJob job) => new FeelRun(job).Play();

    private FeelResult Play()
    {
        var frames = (int)(LimitSeconds / Frame);
        var driverAdded = false;
        for (var i = 0; i < frames; i++)
        {
            // The player's vehicle may not exist on the first frames, so this is retried each
            // frame until it does, and then done once.
            if (!driverAdded && Controller?.PlayerVehicle is { } player)
            {
                if (_job.Driver == FeelDriver.Rookie)
                {
                    player.AddComponent<RookieDriver>().Seed = _job.Seed;
                }
                else if (_job.Driver == FeelDriver.Expert)
                {
                    player.AddComponent<ExpertDriver>();
                }

                driverAdded = true;
            }

            // Input goes in before the tick, so the frame about to be simulated already sees it.
            Drive(i * Frame);
            _engine.Tick(Frame);
            if (Controller is not { } controller)
            {
                continue;
            }

            // Checked before the strain is read, so the frame that ends the level adds nothing to
            // the peak or the DANGER time.
            if (controller.HasLevelEnded)
            {
                var broke = controller.ChainJoints.Any(j => j.IsDestroyed || j.IsBroken);
                var won = !broke && !controller.IsWrecked;
                var levelTime = GameTimerHandler.Instance?.iLevelTime ?? 0f;
                // The time since the last drop keeps running through the next DANGER, so
                // subtracting that DANGER's length leaves the calm between them. Dropped at 10 s,
                // back at 11 s, broken at 13 s: 3 - 2 = 1 s, under 1.5, so a flicker.
                return new FeelResult(_job, won, !won, broke, (float)_engine.Clock.Time, levelTime, _peak, broke ? _danger : 0f, broke && _sinceDangerDropped - _danger < FlickerGap);
            }

            var strain = controller.ChainStrain;
            if (Trace && i % 6 == 0 && controller.ActivePair?.GetComponent<VehiclePair>() is { } pair)
            {
                // Max throws on an empty sequence, hence the count check.
                var raw = controller.ChainJoints.Count == 0 ? 0f : controller.ChainJoints.Max(j => j.RawForce);
                var p = pair.Player!.GetComponent<Rigidbody>()!;
                var c = pair.Computer!.GetComponent<Rigidbody>()!;
                var gap = Vector3.Distance(p.Position, c.Position);
                var lat = LevelCourse.Active!.Path!.Project(p.Position).Lateral;
                Console.Error.WriteLine($"t={i * Frame:F1} s={strain:F2} raw={raw:F0} snag={pair.Chain?.SnagLoad ?? 0f:F0} vp={p.Velocity.Length() * 3.6f:F0} vc={c.Velocity.Length() * 3.6f:F0} lim={pair.Computer.SpeedLimit:F0} gap={gap:F1} lat={lat:F1} in=({_engine.Input.Throttle:F2},{_engine.Input.Brake:F2},{_engine.Input.Steer:F2})");
            }

            _peak = MathF.Max(_peak, strain);

            // The meter as the player reads it, its DANGER held as the HUD holds it.
            var wasDanger = _reading.IsDanger;
            var danger = _reading.Read(HudChainStrain.PercentOf(strain), _engine.Clock.Time);
            _danger = danger ? _danger + Frame : 0f;
            _sinceDangerDropped = wasDanger && !danger ? 0f : _sinceDangerDropped + Frame;
        }

        // Out of time: neither won nor failed, which tells this result apart from a level that
        // ended.
        return new FeelResult(_job, false, false, false, frames * Frame, 0f, _peak, 0f, false);
    }

    /// <summary>The scripted drivers: one key, a held mistake after a good start, or a tip followed or ignored.</summary>
    private void Drive(float time)
    {
        var input = _engine.Input;
        if (_job.Driver is FeelDriver.Idle or FeelDriver.Careful or FeelDriver.Rookie or FeelDriver.Expert)
        {
            return;
        }

        if (_job.Driver == FeelDriver.BrakeHeld)
        {
            input.Brake = 1f;
            return;
        }

        if (_job.Driver == FeelDriver.Throttle)
        {
            input.Throttle = 1f;
            return;
        }

        // Until the body is simulated and the course has a path, nothing is written and the
        // misdriving clock does not start.
        if (Controller?.PlayerVehicle?.GetComponent<Rigidbody>() is not { IsSimulated: true } body || LevelCourse.Active?.Path is not { } path)
        {
            return;
        }

        // Speed along the vehicle's own nose, so it is negative when rolling backwards.
        var speedKmh = Vector3.Dot(body.Velocity, body.Forward) * 3.6f;
        if (!_misdriving)
        {
            // Latches: once true it stays true, so a BrakeAtSpeed vehicle that slows below 32 km/h
            // keeps braking. The 25 s alternative starts the mistake even if that speed is never
            // reached.
            _misdriving = _job.Driver switch
            {
                FeelDriver.FallBehind or FeelDriver.SpeedUpWhenBehind => time > 14f,
                FeelDriver.BrakeAtSpeed or FeelDriver.Swerve => speedKmh > 32f || time > 25f,
                _ => true,
            };
            if (!_misdriving)
            {
                return;
            }

            // The autopilot must let go here, or two drivers would be steering the same vehicle.
            PlayerAutopilot.Enabled = false;
            _steering.Path = path;
        }

        _misdrivingFor += Frame;
        _steering.Locate(body.Position);
        var steer = _steering.Steer(body.Position, body.Rotation, speedKmh / 3.6f, 0.3f, 2.6f);
        var strain = Controller?.ChainStrain ?? 0f;
        input.Handbrake = false;
        switch (_job.Driver)
        {
            case FeelDriver.ThrottleSteered:
                (input.Throttle, input.Brake, input.Steer) = (1f, 0f, steer);
                break;
            case FeelDriver.Pulse:
                (input.Throttle, input.Brake, input.Steer) = (time % 2f < 1f ? 1f : 0f, 0f, steer);
                break;
            case FeelDriver.BrakeAtSpeed:
                (input.Throttle, input.Brake, input.Steer) = (0f, 1f, steer);
                break;
            case FeelDriver.Swerve:
                // Counted from the takeover, not the level's start, so the first lock is always
                // +1: +1 up to 1.1 s, -1 up to 2.2 s, then +1 again.
                var side = (int)(_misdrivingFor / 1.1f) % 2 == 0 ? 1f : -1f;
                (input.Throttle, input.Brake, input.Steer) = (0.6f, 0f, side);
                break;
            case FeelDriver.FallBehind:
                (input.Throttle, input.Brake, input.Steer) = (0f, 0f, steer);
                break;
            // Easing starts only when close and taut, but lasts until strain falls below half of
            // TautFrom, even if the gap has opened meanwhile.
            case FeelDriver.EaseWhenClose:
                // Close behind and the meter climbs: off the throttle until it reads slack again.
                _easing = Close(body) && strain >= StrainBands.TautFrom || (_easing && strain >= StrainBands.TautFrom * 0.5f);
                (input.Throttle, input.Brake, input.Steer) = (_easing ? 0f : 1f, 0f, steer);
                break;
            // Strain only starts the catching up; closeness alone ends it, however slack the chain
            // gets before then.
            case FeelDriver.SpeedUpWhenBehind:
                // Dropped back and the meter climbs: back on the throttle until caught up again.
                _easing = !Close(body) && (strain >= StrainBands.TautFrom || _easing);
                (input.Throttle, input.Brake, input.Steer) = (_easing ? 1f : 0f, 0f, steer);
                break;
            case FeelDriver.Cruise:
                // Positive when too slow, so only one pedal is ever pressed: 29 km/h gives 0.2
                // throttle, 25 or less gives full throttle, 35 gives 0.5 brake.
                var short_ = 30f - speedKmh;
                (input.Throttle, input.Brake, input.Steer) = (Math.Clamp(short_ * 0.2f, 0f, 1f), Math.Clamp(-short_ * 0.1f, 0f, 1f), steer);
                break;
        }
    }

    /// <summary>Whether the other vehicle is drawn within a few metres of the player's: close enough to be nudged.</summary>
    private bool Close(Rigidbody body) =>
        Controller?.ActivePair?.GetComponent<VehiclePair>()?.Computer?.GetComponent<Rigidbody>() is { } other
        && Vector3.Distance(other.Position, body.Position) < 7.5f;
}
