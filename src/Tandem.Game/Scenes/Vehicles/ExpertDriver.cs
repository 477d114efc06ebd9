using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Platform.Vehicles.Car;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// A good player, for finding out what a level is worth: it drives the player's vehicle through the player's own
/// controls (a gamepad's analogue throttle and stick) and reads only what the screen shows: the road ahead, its own
/// speed, the other vehicle where it is drawn, the chain meter, and its own vehicle's bars. On a straight it closes up
/// and nudges the other vehicle along, feeding the throttle by the meter so it never reads more than taut, up to a
/// speed its vehicle can stop the pair from; before a bend it lets the other vehicle go first and brakes to a speed
/// its tyres hold, but never with the chain taut ahead of it; faster than it would push, it follows with some slack.
/// </summary>
public sealed class ExpertDriver : Component
{
    /// <summary>The meter reading the expert pushes at: well inside the taut band, clear of danger.</summary>
    public const float PushStrain = 0.45f;

    /// <summary>From here the expert lifts at once, whatever it was doing.</summary>
    public const float LiftStrain = 0.62f;

    /// <summary>Sideways acceleration the expert takes bends at, per unit of the vehicle's grip, m/s².</summary>
    private const float Cornering = 5f;

    /// <summary>The same on a motorbike, which runs wide at full lock where a car still grips.</summary>
    private const float MotorbikeCornering = 3.5f;

    /// <summary>Deceleration it plans its braking with, m/s².</summary>
    private const float Braking = 3.5f;

    /// <summary>
    /// The fastest the expert pushes the other vehicle, km/h: past it the pair goes faster than the other vehicle can
    /// stop for the next bend, and a push turns into a shove. Faster than this it only follows.
    /// </summary>
    public const float TopKmh = 44f;

    /// <summary>How much faster than that it pushes with the last vehicle of its kind.</summary>
    public const float TopKmhGain = 12f;

    /// <summary>The same two on a motorbike, which has one tyre to lean on where a car has two.</summary>
    public const float MotorbikeTopKmh = 40f;

    public const float MotorbikeTopKmhGain = 8f;

    /// <summary>Metres of slack the expert keeps in hand while it follows too fast to push.</summary>
    private const float FollowSlack = 2.5f;

    /// <summary>Throttle change per second per unit of meter reading off the push target.</summary>
    private const float PushGain = 6f;

    private readonly PathFollower _road = new();
    private Rigidbody? _body;
    private Rigidbody? _other;
    private CarPhysics? _car;
    private BikePhysics? _bike;
    private float _grip = 1f;
    private float _contactGap;
    private float _throttle;
    private float _pushTop;
    private Vector3? _otherSeenAt;
    private float _otherSpeed;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _car = GetComponent<CarPhysics>();
        _bike = GetComponent<BikePhysics>();
        _road.Path = LevelCourse.Active?.Path;
        _road.CorneringAcceleration = _bike is null ? Cornering : MotorbikeCornering;
        _road.PlannedBraking = Braking;
        _grip = (LevelCourse.Active?.Grip ?? 1f) * (_car?.Grip ?? _bike?.Grip ?? 1.1f) / 1.1f;
        var pair = GameObject.Parent?.GetComponent<VehiclePair>();
        _other = pair?.Computer?.GetComponent<Rigidbody>();

        // Centre to centre when the two touch: both vehicles of a pair are built alike.
        var look = VehicleLooks.Of(SafeProgress.SelectedCar);
        _contactGap = look.IsMotorbike ? BikeRig.Length : CarFrame.Of(look.Build).Length;
        var top = look.IsMotorbike ? MotorbikeTopKmh + (MotorbikeTopKmhGain * VehicleTuning.Rank(look)) : TopKmh + (TopKmhGain * VehicleTuning.Rank(look));

        // On snow the pair takes longer to stop: push less hard.
        _pushTop = top * Math.Min(1f, LevelCourse.Active?.Grip ?? 1f) / 3.6f;
        PlayerAutopilot.Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (_body is not { IsSimulated: true } body || _road.Path is not { } path || _other is not { IsSimulated: true } other)
        {
            return;
        }

        var dt = Engine.Clock.FixedDeltaTime;
        var place = _road.Locate(body.Position);
        var speed = Vector3.Dot(body.Velocity, body.Forward);
        SeeOther(other.Position, dt);
        var gap = path.Project(other.Position, -1).Distance - place.Distance;
        var strain = GameController.Instance?.ChainStrain ?? 0f;
        var roadSpeed = _road.SafeSpeed(_grip);
        var close = gap < _contactGap + 1.2f;
        var near = gap < _contactGap + 2.5f;

        float throttle;
        var brake = 0f;
        if (speed > roadSpeed + 0.3f && (close || strain < StrainBands.TautFrom))
        {
            // A bend ahead: off the throttle and onto the brakes, down to what the tyres hold.
            throttle = 0f;
            brake = Math.Clamp((speed - roadSpeed) * 0.8f, 0f, 1f);
        }
        else if (close)
        {
            // Touching: the throttle is the push, and the meter says how hard it is.
            _throttle = Math.Clamp(_throttle + ((PushStrain - strain) * PushGain * dt), 0f, 1f);
            throttle = strain >= LiftStrain || speed > _pushTop ? 0f : _throttle;
            if (roadSpeed < speed + 3f)
            {
                // The road tightens soon: let the other vehicle go first rather than shove it into the bend.
                throttle = Math.Min(throttle, 0.15f);
            }
        }
        else
        {
            // Closing up, briskly when the chain tightens from behind, gently into the last metres. Faster than it
            // would push, there is nothing to win by touching: it hangs back with some slack in hand instead.
            var holdAt = speed > _pushTop ? _contactGap + FollowSlack : _contactGap;
            var closing = Math.Clamp((gap - holdAt) * 0.8f, -1.5f, 6f);
            var wanted = Math.Min(roadSpeed, _otherSpeed + closing);
            throttle = Math.Clamp((wanted - speed) * 1.2f, 0f, 1f);
            if (near && strain >= LiftStrain)
            {
                // Right behind and the meter climbs: the slack is under the wheels, so off the throttle.
                throttle = 0f;
            }

            brake = speed > wanted + 1.5f ? Math.Clamp((speed - wanted - 1.5f) * 0.5f, 0f, 1f) : 0f;
            _throttle = Math.Min(throttle, 0.5f);
        }

        var input = Engine.Input;
        input.Throttle = throttle;
        input.Brake = brake;
        input.Handbrake = false;
        input.Steer = Steer(body, speed);
    }

    /// <summary>The other vehicle's speed as the eye judges it: from where it is drawn one step to the next, smoothed.</summary>
    private void SeeOther(Vector3 position, float dt)
    {
        if (_otherSeenAt is { } before && dt > 0f)
        {
            var seen = Vector3.Distance(position, before) / dt;
            _otherSpeed += (seen - _otherSpeed) * Math.Min(1f, dt * 4f);
        }

        _otherSeenAt = position;
    }

    private float Steer(Rigidbody body, float speed)
    {
        var (maxSteer, wheelbase) = _car is not null ? (_car.CurrentMaxSteer, _car.Wheelbase) : _bike is not null ? (_bike.CurrentMaxSteer, _bike.Wheelbase) : (0.5f, 2.5f);
        return _road.Steer(body.Position, body.Rotation, speed, maxSteer, wheelbase);
    }
}
