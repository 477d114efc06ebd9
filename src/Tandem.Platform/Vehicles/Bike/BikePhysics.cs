using System.Numerics;
using Tandem.Platform.Physics;

namespace Tandem.Platform.Vehicles.Bike;

/// <summary>
/// A motorbike on one rigid body with two raycast wheels. A balance controller keeps it upright and leans it into
/// its turns as far as the turn needs, the way a rider would; once <see cref="Crashed"/> is set the balance stops and
/// the bike falls over. It is driven by its <see cref="Hands"/>, or drives itself along <see cref="Path"/> when
/// <see cref="SelfDriving"/> is on, and either way never goes faster than <see cref="MaxForwardSpeed"/> (km/h).
/// </summary>
public sealed class BikePhysics : Component
{
    private PhysicsWorld? _world;

    /// <summary>The world this vehicle is simulated in, found once: the tyres ask for it several times a step.</summary>
    private PhysicsWorld World => _world ??= PhysicsWorld.Of(Engine);

    /// <summary>The world's pull, m/s², the very one the physics applies to the bodies.</summary>
    private float Gravity => World.Gravity.Length();

    private readonly List<RaycastWheel> _wheels = [];
    private readonly PathFollower _follower = new();
    private readonly RiderThrottle _throttle = new();
    private float _steer;
    private Rigidbody? _body;

    /// <summary>Lets the bike be driven (by the player, or itself when self-driving). Off, it rolls to a stop upright.</summary>
    public bool CanDrive { get; set; } = true;

    /// <summary>Forward speed limit, km/h: the throttle is cut and the brakes come in above it.</summary>
    public float MaxForwardSpeed { get; set; } = 120f;

    /// <summary>Once set, the bike no longer balances or drives: it falls over and slides to a stop.</summary>
    public bool Crashed { get; set; }

    /// <summary>Drive along <see cref="Path"/> by itself instead of by the player's controls.</summary>
    public bool SelfDriving { get; set; }

    /// <summary>Whose controls ride the bike when it does not drive itself; a bike given none just rolls.</summary>
    public IControlSource? Hands { get; set; }

    public WaypointPath? Path
    {
        get => _follower.Path;
        set => _follower.Path = value;
    }

    public PathFollower Follower => _follower;

    /// <summary>
    /// A speed, km/h, that the bike driving itself keeps up to even where its own caution would be slower: the speed
    /// of a vehicle it follows, which has just driven the same road.
    /// </summary>
    public float KeepUpKmh { get; set; }

    /// <summary>
    /// Whether the bike driving itself lets a push from behind take it past <see cref="MaxForwardSpeed"/>: it lifts
    /// but does not brake until the road ahead asks for it.
    /// </summary>
    public bool YieldsWhenPushed { get; set; }

    /// <summary>The most throttle the bike gives when it drives itself, 0..1: less while it pulls away gently.</summary>
    public float ThrottleLimit { get; set; } = 1f;

    public float EngineForce { get; set; } = 2600f;

    public float TopSpeedKmh { get; set; } = 140f;

    public float BrakeForce { get; set; } = 3200f;

    public float Grip { get; set; } = 1.1f;

    /// <summary>Scales tyre grip: below 1 on snow and ice.</summary>
    public float GripMultiplier { get; set; } = 1f;

    public float MaxSteerAngle { get; set; } = 30f;

    public float HighSpeedSteerAngle { get; set; } = 6f;

    public float SteerNarrowingSpeedKmh { get; set; } = 100f;

    public float SteerRate { get; set; } = 140f;

    /// <summary>Speed, m/s, at which the player's bars turn half as fast as at a standstill: a tap at speed is a nudge.</summary>
    public float SteerRateHalvingSpeed { get; set; } = 12f;

    /// <summary>
    /// Share of the tyres' grip a turn may take: at speed the steering opens no further than the turn that
    /// sideways pull allows, however far the rider asks for.
    /// </summary>
    public float CorneringGrip { get; set; } = 0.85f;

    /// <summary>
    /// The same share for the player's bars: less, so that a key held or a stick pushed at speed is a firm bend a
    /// person can catch, not the hardest turn the tyres allow.
    /// </summary>
    public float PlayerCorneringGrip { get; set; } = 0.5f;

    /// <summary>Deepest lean into a turn, degrees.</summary>
    public float MaxLean { get; set; } = 42f;

    /// <summary>Stiffness of the balance, 1/s²; its damping is set for a quick, unshaken recovery.</summary>
    public float BalanceStiffness { get; set; } = 80f;

    public float AirDrag { get; set; } = 0.25f;

    /// <summary>Rolling resistance per tyre, newtons per m/s.</summary>
    public float RollingResistance { get; set; } = 6f;

    /// <summary>Drag of the engine on the rear wheel off the throttle while rolling forwards, newtons (see <see cref="EngineBrake"/>).</summary>
    public float EngineBraking { get; set; }

    public uint GroundMask { get; set; } = VehicleLayers.GroundMask;

    public IReadOnlyList<RaycastWheel> Wheels => _wheels;

    public VehicleControls Controls { get; private set; }

    /// <summary>The engine's pull at the rear wheel in the last step, newtons (0 with the wheel off the ground).</summary>
    public float DriveForce { get; private set; }

    /// <summary>The bike's rigid body, on the same object.</summary>
    public Rigidbody? Body => _body is { IsDestroyed: false } ? _body : _body = GetComponent<Rigidbody>();

    public float ForwardSpeed => Body is null ? 0f : Vector3.Dot(Body.Velocity, Body.Forward);

    public float SpeedKmh => MathF.Abs(SpeedUnits.ToKmh(ForwardSpeed));

    /// <summary>Lean, radians, positive to the right.</summary>
    public float Lean { get; private set; }

    /// <summary>The lean the balance is aiming for, radians.</summary>
    public float TargetLean { get; private set; }

    public bool IsUpright => Body is null || Vector3.Dot(Body.Up, Vector3.UnitY) > 0.5f;

    public bool ReachedEnd => SelfDriving && _follower.ReachedEnd;

    /// <summary>
    /// Full lock now, radians: narrowing with speed, and never more than a turn the tyres can hold, so that full
    /// steering at speed is a hard bend rather than a spin.
    /// </summary>
    public float CurrentMaxSteer
    {
        get
        {
            var t = Math.Clamp(SpeedKmh / Math.Max(1f, SteerNarrowingSpeedKmh), 0f, 1f);
            var narrowed = float.DegreesToRadians(MaxSteerAngle + ((HighSpeedSteerAngle - MaxSteerAngle) * t));
            var speed = Math.Max(1f, ForwardSpeed);
            var share = SelfDriving ? CorneringGrip : PlayerCorneringGrip;
            var held = MathF.Atan(Wheelbase * share * Grip * GripMultiplier * Gravity / (speed * speed));
            return Math.Min(narrowed, held);
        }
    }

    public float Wheelbase => _wheels.Count < 2 ? 1.4f : MathF.Abs(_wheels[0].LocalPosition.Z - _wheels[1].LocalPosition.Z);

    public RaycastWheel AddWheel(RaycastWheel wheel)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        _wheels.Add(wheel);
        return wheel;
    }

    protected override void FixedUpdate()
    {
        if (Body is not { IsSimulated: true } body || !BodyState.IsFinite(body))
        {
            return;
        }

        var dt = Engine.Clock.FixedDeltaTime;
        var controls = ChooseControls(body, dt).Clamped();
        Controls = controls;

        var maxSteer = CurrentMaxSteer;
        var fade = SelfDriving ? 1f : 1f + (Math.Max(0f, ForwardSpeed) / SteerRateHalvingSpeed);
        var step = float.DegreesToRadians(SteerRate) * dt / fade;
        _steer = Math.Clamp(_steer + Math.Clamp((controls.Steer * maxSteer) - _steer, -step, step), -maxSteer, maxSteer);

        var world = World;
        foreach (var wheel in _wheels)
        {
            wheel.SteerAngle = wheel.IsSteered ? _steer : 0f;
            wheel.Suspend(body, world, GroundMask, dt);
        }

        var speed = ForwardSpeed;
        var ratio = Math.Max(0f, speed) / SpeedUnits.ToMs(TopSpeedKmh);
        var drive = controls.Throttle * EngineForce * Math.Clamp(1f - (ratio * ratio), 0f, 1f);
        // A rider on the road by itself feathers the throttle; only the player's hand lets it snap shut.
        var engineBrake = CanDrive && !Crashed && !SelfDriving ? EngineBrake.At(EngineBraking, controls.Throttle, speed) : 0f;
        var rearDown = false;
        foreach (var wheel in _wheels)
        {
            rearDown |= wheel.IsDriven && wheel.IsGrounded;
        }

        DriveForce = rearDown ? drive : 0f;
        var share = body.Mass / Math.Max(1, _wheels.Count);
        foreach (var wheel in _wheels)
        {
            var input = new TyreInput(
                wheel.IsDriven ? drive : 0f,
                (controls.Brake * BrakeForce / Math.Max(1, _wheels.Count)) + (wheel.IsDriven ? engineBrake : 0f),
                Grip * GripMultiplier,
                Crashed ? 0.3f : 1f,
                0.7f,
                float.DegreesToRadians(8f),
                share,
                share * Gravity * 3f,
                RollingResistance,
                Crashed ? 0f : 0.9f);
            wheel.Drive(body, input, dt);
        }

        Balance(body, dt);
        var velocity = body.Velocity;
        body.AddForce(-velocity * velocity.Length() * AirDrag);
    }

    protected override void LateUpdate()
    {
        foreach (var wheel in _wheels)
        {
            if (wheel.Visual is { } visual && visual.Parent == GameObject)
            {
                visual.Transform.LocalPosition = wheel.LocalCenter;
                visual.Transform.LocalRotation = wheel.LocalRotation;
            }
        }
    }

    private VehicleControls ChooseControls(Rigidbody body, float dt)
    {
        var selfDriving = SelfDriving && _follower.Path is not null && !Crashed && CanDrive;
        if (!selfDriving)
        {
            _throttle.Reset();
        }

        if (Crashed || !CanDrive)
        {
            return Crashed ? new VehicleControls(0f, 0.2f, 0f, false) : VehicleControls.Coast;
        }

        var limit = SpeedUnits.ToMs(Math.Max(0f, MaxForwardSpeed));
        var speed = ForwardSpeed;
        if (selfDriving)
        {
            _follower.Locate(body.Position);
            var eased = _throttle.Ease(_follower.SafeSpeed(GripMultiplier * 0.8f), dt);
            var target = Math.Min(limit, Math.Max(eased, SpeedUnits.ToMs(KeepUpKmh)));
            var steer = _follower.Steer(body.Position, body.Rotation, speed, CurrentMaxSteer, Wheelbase);
            var (throttle, brake) = _follower.ReachedEnd ? (0f, 1f) : RiderThrottle.Hold(speed, target, body.Mass, EngineForce, BrakeForce);
            if (YieldsWhenPushed && !_follower.ReachedEnd && speed <= eased)
            {
                brake = 0f;
            }
            return new VehicleControls(Math.Min(throttle, Math.Clamp(ThrottleLimit, 0f, 1f)), brake, steer, false);
        }

        if (Hands is null)
        {
            return VehicleControls.Coast;
        }

        var input = Hands.Read();
        var (holdThrottle, holdBrake) = RiderThrottle.Hold(speed, limit, body.Mass, EngineForce, BrakeForce);
        return new VehicleControls(Math.Min(input.Throttle, holdThrottle), Math.Max(input.Brake, holdBrake), input.Steer, input.Handbrake);
    }

    /// <summary>
    /// Leans the bike towards the lean the turn it is steering for needs (tan lean = speed² × tan steer / (wheelbase
    /// × g)) with a damped spring about its long axis, scaled by its roll inertia so the feel does not change with the
    /// mass. The lean comes from the steering, not from the yaw rate the bike shows: leaning itself pushes the bike
    /// sideways and swings its yaw, and a balance that chased its own yaw rate fed each swing back into a deeper
    /// lean, more strongly the faster it went, until above about 50 km/h the bike weaved and lifted its wheels.
    /// </summary>
    private void Balance(Rigidbody body, float dt)
    {
        var forward = body.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }

        flat = Vector3.Normalize(flat);
        var right = new Vector3(flat.Z, 0f, -flat.X);
        Lean = MathF.Asin(Math.Clamp(Vector3.Dot(body.Up, right), -1f, 1f));
        if (Crashed)
        {
            // A bike balanced on its two contact lines could stand for ever: give it the nudge a falling rider
            // would, towards the side it already leans to, until it is down.
            if (IsUpright)
            {
                var side = Lean >= 0f ? 1f : -1f;
                body.AddTorque(forward * (-side * body.Mass * Gravity * 0.25f));
            }

            return;
        }

        var speed = Math.Max(0f, ForwardSpeed);
        var curvature = MathF.Tan(_steer) / Math.Max(0.5f, Wheelbase);
        var maxLean = float.DegreesToRadians(MaxLean);
        var wanted = Math.Clamp(MathF.Atan(speed * speed * curvature / Gravity), -maxLean, maxLean);

        // Smoothed, so that a flick of the steering eases the bike over rather than throwing it.
        TargetLean += (wanted - TargetLean) * Math.Min(1f, 8f * dt);
        var leanRate = -Vector3.Dot(body.AngularVelocity, forward);
        var k = BalanceStiffness;
        var c = 2f * 0.9f * MathF.Sqrt(k);
        var rollInertia = body.InertiaTensor?.Z ?? (body.Mass * 0.12f);
        var correction = ((k * (TargetLean - Lean)) - (c * leanRate)) * rollInertia;

        // A positive turn about the forward axis leans the bike left, so the correction goes the other way.
        body.AddTorque(forward * -correction);
    }
}
