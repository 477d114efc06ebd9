using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Diagnostics;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// The autopilot's sense with a person's hands: it drives the player's vehicle through the player's own controls, as
/// keys that are either down or up, reacting to what it saw a quarter of a second ago, aiming a little off the line
/// it means to take and misjudging speeds a little. It is how the game finds out whether a level is fair to a
/// beginner: an easy course forgives all of that, a hard one does not.
/// </summary>
public sealed class RookieDriver : Component
{
    /// <summary>Seconds between seeing something and the keys answering it.</summary>
    public const float ReactionSeconds = 0.25f;

    /// <summary>How far the aimed-for line strays from the middle of the road, metres, at most.</summary>
    public const float AimError = 2.8f;

    /// <summary>How far a judged speed is off, as a fraction, at most.</summary>
    public const float SpeedJudgement = 0.25f;

    /// <summary>How far ahead the rookie looks, metres at a standstill and seconds of travel on top.</summary>
    private const float LookAhead = 8f;

    private const float LookAheadTime = 1f;

    /// <summary>Steering demand per radian the aimed-at point lies off the nose.</summary>
    private const float SteerGain = 1.6f;

    /// <summary>Steering demand at which a key goes down, and below which it comes up again.</summary>
    private const float SteerPress = 0.3f;

    private const float SteerRelease = 0.12f;

    private readonly Queue<Sight> _seen = new();
    private readonly PathFollower _follower = new();
    private GameRandom? _random;
    private Rigidbody? _body;
    private Rigidbody? _leader;
    private float _aim;
    private float _aimFor;
    private float _judgement = 1f;
    private float _followDistance = 9f;
    private int _steerKey;

    /// <summary>Which rookie this is: the same seed makes the same mistakes.</summary>
    public int Seed { get; set; } = 1;

    protected override void Start()
    {
        _random = new GameRandom(Seed);
        _body = GetComponent<Rigidbody>();
        _follower.Path = LevelCourse.Active?.Path;
        var pair = GameObject.Parent?.GetComponent<VehiclePair>();
        _leader = pair?.Computer?.GetComponent<Rigidbody>();
        _followDistance = GetComponent<VehicleCourseLink>()?.FollowDistance ?? _followDistance;
        PlayerAutopilot.Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (_body is not { IsSimulated: true } body || _follower.Path is not { } path || _random is null)
        {
            return;
        }

        var dt = Engine.Clock.FixedDeltaTime;
        Wander(dt);
        _seen.Enqueue(Look(body, path));
        if (_seen.Count * dt < ReactionSeconds)
        {
            return;
        }

        Answer(_seen.Dequeue());
    }

    /// <summary>The aim and the sense of speed drift: every few seconds the rookie settles on a slightly different line.</summary>
    private void Wander(float dt)
    {
        _aimFor -= dt;
        if (_aimFor > 0f)
        {
            return;
        }

        _aimFor = _random!.Range(1.5f, 4f);
        _aim = _random.Range(-AimError, AimError);
        _judgement = 1f + _random.Range(-SpeedJudgement, SpeedJudgement);
    }

    private Sight Look(Rigidbody body, WaypointPath path)
    {
        var place = _follower.Locate(body.Position);
        var speed = Vector3.Dot(body.Velocity, body.Forward);
        var grip = LevelCourse.Active?.Grip ?? 1f;
        var target = _follower.SafeSpeed(grip) * _judgement;
        if (_leader is { IsSimulated: true } leader)
        {
            var gap = path.Project(leader.Position, -1).Distance - place.Distance;
            var leaderSpeed = Vector3.Dot(leader.Velocity, leader.Forward);
            target = Math.Min(target, leaderSpeed + ((gap - _followDistance) * 0.6f));
        }

        // Aim at a point off the middle of the road by the rookie's own error.
        var ahead = LookAhead + (Math.Max(0f, speed) * LookAheadTime);
        var direction = path.DirectionAt(place.Distance + ahead);
        var side = Vector3.Normalize(new Vector3(direction.Z, 0f, -direction.X) + new Vector3(1e-6f, 0f, 0f));
        var aimAt = path.PointAt(place.Distance + ahead) + (side * _aim);
        var local = Vector3.Transform(aimAt - body.Position, Quaternion.Inverse(body.Rotation));
        var steer = MathF.Atan2(local.X, MathF.Max(0.5f, local.Z)) * SteerGain;
        return new Sight(speed, target, Math.Clamp(steer, -1f, 1f));
    }

    /// <summary>Keys down or up: throttle below the wanted speed, brake well above it, a steering key when the aim is off enough.</summary>
    private void Answer(Sight sight)
    {
        var input = Engine.Input;
        var short_ = sight.Target - sight.Speed;
        input.Throttle = short_ > 0.3f ? 1f : 0f;
        input.Brake = short_ < -2.5f ? 1f : 0f;
        input.Handbrake = false;
        if (_steerKey == 0 && MathF.Abs(sight.Steer) > SteerPress)
        {
            _steerKey = MathF.Sign(sight.Steer) > 0f ? 1 : -1;
        }
        else if (_steerKey != 0 && (sight.Steer * _steerKey) < SteerRelease)
        {
            _steerKey = 0;
        }

        input.Steer = _steerKey;
    }

    private readonly record struct Sight(float Speed, float Target, float Steer);
}
