using System.Numerics;

namespace Tandem.Platform.Vehicles.Car;

/// <summary>
/// The computer driver: drives the car on its object along <see cref="Path"/>, never faster than
/// <see cref="MaxSpeed"/> (km/h), slowing for bends and stopping at the end. It drives through the same controls
/// as the player, so it can take over any car, the player's included (enable it, or add it, and the car follows it
/// instead of the player's input). When the car is stuck it backs off and tries again; if that fails for a few
/// seconds, it is put back on the path.
/// </summary>
public sealed class CarAutopilot : Component, ICarDriver
{
    private readonly PathFollower _follower = new();
    private float _stalledTime;
    private float _noProgressTime;
    private float _bestDistance = float.NegativeInfinity;
    private float _reverseTime;
    private float _lostTime;
    private float _recoverySteer;

    public WaypointPath? Path
    {
        get => _follower.Path;
        set => _follower.Path = value;
    }

    /// <summary>The speed the car is never to exceed, km/h.</summary>
    public float MaxSpeed { get; set; } = 50f;

    /// <summary>
    /// Another vehicle's body to keep behind, at <see cref="FollowDistance"/> metres along the path (to keep a chain
    /// slack): a car or a motorbike; null to just drive.
    /// </summary>
    public Physics.Rigidbody? Follow { get; set; }

    public float FollowDistance { get; set; } = 8f;

    /// <summary>Speed gained, m/s, per metre the car has dropped back from <see cref="FollowDistance"/>.</summary>
    public float FollowGain { get; set; } = 0.9f;

    /// <summary>
    /// Whether the driver lets a car pushed from behind go faster than <see cref="MaxSpeed"/>: it lifts but does not
    /// brake until the road ahead asks for it. Off, it brakes back to its limit.
    /// </summary>
    public bool YieldsWhenPushed { get; set; }

    /// <summary>The most throttle the driver gives, 0..1: less while it pulls away gently.</summary>
    public float ThrottleLimit { get; set; } = 1f;

    /// <summary>Seconds of being stuck before the car is put back on the path; 0 or less never does.</summary>
    public float ResetAfterSeconds { get; set; } = 6f;

    /// <summary>Metres from the path beyond which the car counts as off the road.</summary>
    public float OffRoadDistance { get; set; } = 12f;

    public PathFollower Follower => _follower;

    public bool ReachedEnd => _follower.ReachedEnd;

    /// <summary>How many times the car has been put back on the path.</summary>
    public int Resets { get; private set; }

    public VehicleControls Drive(CarPhysics car, float dt)
    {
        var body = car.Body!;
        if (_follower.Path is null)
        {
            return VehicleControls.Coast;
        }

        var position = body.Position;
        var place = _follower.Locate(position);
        var speed = car.ForwardSpeed;

        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            return new VehicleControls(0f, 1f, _recoverySteer, false);
        }

        var road = _follower.SafeSpeed(car.GripMultiplier);
        var target = Math.Min(SpeedUnits.ToMs(Math.Max(0f, MaxSpeed)), road);
        if (Follow is { IsSimulated: true, IsDestroyed: false } leader)
        {
            var leaderSpeed = Vector3.Dot(leader.Velocity, leader.Forward);
            var ahead = _follower.Path.Project(leader.Position, -1).Distance - place.Distance;
            var gapError = ahead - FollowDistance;

            // The car ahead has just driven this road at its speed: keeping up with it beats the car's own caution,
            // which would have it brake for a bend the other has already left while the chain between them tightens.
            var keepUp = Math.Min(SpeedUnits.ToMs(Math.Max(0f, MaxSpeed)), leaderSpeed + 3f);
            target = Math.Clamp(leaderSpeed + (gapError * FollowGain), 0f, Math.Max(target, keepUp));
        }

        var steer = _follower.Steer(position, body.Rotation, speed, car.CurrentMaxSteer, car.Wheelbase);
        var (throttle, brake) = _follower.ReachedEnd ? (0f, 1f) : SpeedHold.Toward(speed, target);
        if (YieldsWhenPushed && !_follower.ReachedEnd && speed <= road)
        {
            brake = 0f;
        }

        if (TrackStuck(car, throttle, place, dt))
        {
            return new VehicleControls(0f, 1f, _recoverySteer, false);
        }

        return new VehicleControls(Math.Min(throttle, Math.Clamp(ThrottleLimit, 0f, 1f)), brake, steer, false);
    }

    /// <summary>
    /// Watches for a car that wants to go but does not: stalled against something, it backs off and tries again;
    /// making no headway along the path for <see cref="ResetAfterSeconds"/> (or lying on its roof, or off the road),
    /// it is put back on the path.
    /// </summary>
    private bool TrackStuck(CarPhysics car, float throttle, PathProjection place, float dt)
    {
        var body = car.Body!;
        if (place.Distance > _bestDistance + 1f || _follower.ReachedEnd || throttle < 0.05f)
        {
            _bestDistance = Math.Max(_bestDistance, place.Distance);
            _noProgressTime = 0f;
        }
        else
        {
            _noProgressTime += dt;
        }

        var upsideDown = Vector3.Dot(body.Up, Vector3.UnitY) < 0.3f;
        var offRoad = MathF.Abs(place.Lateral) > OffRoadDistance;
        var lost = upsideDown || offRoad;
        _stalledTime = throttle > 0.3f && MathF.Abs(car.ForwardSpeed) < 0.5f ? _stalledTime + dt : 0f;
        _lostTime = lost ? _lostTime + dt : 0f;

        if (ResetAfterSeconds > 0f && (_noProgressTime > ResetAfterSeconds || _lostTime > Math.Min(2f, ResetAfterSeconds)))
        {
            ResetOntoPath(car, place);
            return false;
        }

        if (_stalledTime > 1.5f && !upsideDown)
        {
            // Back away turning towards the side the path lies on, then try again.
            _reverseTime = 1.5f;
            _stalledTime = 0f;
            _recoverySteer = place.Lateral > 0f ? 1f : -1f;
            return true;
        }

        return false;
    }

    private void ResetOntoPath(CarPhysics car, PathProjection place)
    {
        var path = _follower.Path!;
        var direction = path.DirectionAt(place.Distance);
        var flat = Vector3.Normalize(new Vector3(direction.X, 0f, direction.Z) + new Vector3(0f, 0f, 1e-6f));
        var yaw = MathF.Atan2(flat.X, flat.Z);
        var body = car.Body!;
        body.Teleport(path.PointAt(place.Distance) + new Vector3(0f, 1.2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        _stalledTime = 0f;
        _noProgressTime = 0f;
        _lostTime = 0f;
        _reverseTime = 0f;
        _bestDistance = place.Distance;
        Resets++;
    }
}
