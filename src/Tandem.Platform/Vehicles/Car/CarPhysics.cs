using System.Numerics;
using Tandem.Platform.Physics;

namespace Tandem.Platform.Vehicles.Car;

/// <summary>
/// A car on one rigid body with raycast wheels: suspension, tyres with a slip curve, engine, brakes, handbrake and
/// steering that narrows with speed. While <see cref="CanDrive"/> is on it takes its controls from an
/// <see cref="ICarDriver"/> on its object (a computer driver) or else from its <see cref="Hands"/>; while it is off the
/// car rolls on and brakes gently. Speeds are in km/h.
/// </summary>
public sealed class CarPhysics : Component
{
    private PhysicsWorld? _world;

    /// <summary>The world this vehicle is simulated in, found once: the tyres ask for it several times a step.</summary>
    private PhysicsWorld World => _world ??= PhysicsWorld.Of(Engine);

    /// <summary>The world's pull, m/s², the very one the physics applies to the bodies.</summary>
    private float Gravity => World.Gravity.Length();

    private readonly List<RaycastWheel> _wheels = [];
    private float _steer;
    private Rigidbody? _body;
    private bool _reversing;
    private bool _driven;

    /// <summary>Lets the car be driven (by its driver component or the player). Off, it coasts to a stop.</summary>
    public bool CanDrive { get; set; } = true;

    /// <summary>Whose controls drive the car when no driver component does; a car given none just rolls.</summary>
    public IControlSource? Hands { get; set; }

    /// <summary>Pull of the engine at the wheels from standstill, newtons; it fades to nothing at top speed.</summary>
    public float EngineForce { get; set; } = 7000f;

    public float TopSpeedKmh { get; set; } = 150f;

    public float ReverseForce { get; set; } = 3500f;

    public float ReverseTopSpeedKmh { get; set; } = 22f;

    /// <summary>Total brake force with the pedal down, newtons (the tyres' grip limits what reaches the road).</summary>
    public float BrakeForce { get; set; } = 14000f;

    /// <summary>
    /// Drag of the engine on the driven wheels while the throttle is up and the car rolls forwards, newtons: a car
    /// left to roll slows down, and a towed one pulls back at whatever tows it.
    /// </summary>
    public float EngineBraking { get; set; }

    /// <summary>Brake force of the handbrake on the wheels that have one, newtons.</summary>
    public float HandbrakeForce { get; set; } = 5000f;

    /// <summary>Peak tyre friction coefficient.</summary>
    public float Grip { get; set; } = 1.1f;

    /// <summary>Scales the grip of every tyre: below 1 on snow and ice.</summary>
    public float GripMultiplier { get; set; } = 1f;

    /// <summary>Grip left when a tyre slides, as a fraction of the peak.</summary>
    public float SlideGrip { get; set; } = 0.7f;

    /// <summary>Slip angle of peak sideways grip, degrees.</summary>
    public float PeakSlipAngle { get; set; } = 8f;

    /// <summary>Full-lock steering angle at a standstill, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 34f;

    /// <summary>Full-lock steering angle at <see cref="SteerNarrowingSpeedKmh"/> and above, degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 9f;

    public float SteerNarrowingSpeedKmh { get; set; } = 110f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float SteerRate { get; set; } = 160f;

    /// <summary>Air drag: force = this × speed², newtons at 1 m/s.</summary>
    public float AirDrag { get; set; } = 0.42f;

    /// <summary>Rolling resistance, newtons per m/s, over all tyres.</summary>
    public float RollingResistance { get; set; } = 30f;

    /// <summary>Anti-roll bar per axle, newtons per metre of difference in compression.</summary>
    public float AntiRoll { get; set; } = 9000f;

    /// <summary>Layers that wheel rays treat as ground.</summary>
    public uint GroundMask { get; set; } = VehicleLayers.GroundMask;

    public IReadOnlyList<RaycastWheel> Wheels => _wheels;

    /// <summary>The controls applied in the last physics step.</summary>
    public VehicleControls Controls { get; private set; }

    /// <summary>The engine's pull at the driven wheels in the last step, newtons (negative in reverse, 0 off the ground).</summary>
    public float DriveForce { get; private set; }

    /// <summary>Who drove the last step: a driver component, or null for the player or nobody.</summary>
    public ICarDriver? ActiveDriver { get; private set; }

    /// <summary>The car's rigid body, on the same object.</summary>
    public Rigidbody? Body => _body is { IsDestroyed: false } ? _body : _body = GetComponent<Rigidbody>();

    /// <summary>Speed along the car's heading, m/s (negative when reversing).</summary>
    public float ForwardSpeed => Body is null ? 0f : Vector3.Dot(Body.Velocity, Body.Forward);

    /// <summary>Current speed for the speedometer, km/h.</summary>
    public float SpeedKmh => MathF.Abs(SpeedUnits.ToKmh(ForwardSpeed));

    /// <summary>How many wheels touch the ground.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>
    /// Share of the tyres' grip that full lock asks for at speed: the steering opens no further than a turn the car
    /// can hold, so a flick of the wheel at speed is a lane change, not a spin.
    /// </summary>
    public float SteerGrip { get; set; } = 0.6f;

    /// <summary>Speed, m/s, at which the front wheels turn half as fast as at a standstill.</summary>
    public float SteerRateHalvingSpeed { get; set; } = 12f;

    /// <summary>Full-lock steering now, radians: it narrows as the car goes faster, to what the tyres can hold.</summary>
    public float CurrentMaxSteer
    {
        get
        {
            var t = Math.Clamp(SpeedKmh / Math.Max(1f, SteerNarrowingSpeedKmh), 0f, 1f);
            var narrowed = float.DegreesToRadians(MaxSteerAngle + ((HighSpeedSteerAngle - MaxSteerAngle) * t));
            var speed = Math.Max(1f, MathF.Abs(ForwardSpeed));
            var held = MathF.Atan(Wheelbase * SteerGrip * Grip * GripMultiplier * Gravity / (speed * speed));
            return Math.Min(narrowed, held);
        }
    }

    /// <summary>Distance from front to rear axle, metres (for steering geometry).</summary>
    public float Wheelbase
    {
        get
        {
            if (_wheels.Count < 2)
            {
                return 2.5f;
            }

            var min = float.MaxValue;
            var max = float.MinValue;
            foreach (var w in _wheels)
            {
                min = Math.Min(min, w.LocalPosition.Z);
                max = Math.Max(max, w.LocalPosition.Z);
            }

            return Math.Max(0.5f, max - min);
        }
    }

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
        Controls = ChooseControls(dt).Clamped();
        var world = World;
        var controls = Controls;

        var maxSteer = CurrentMaxSteer;
        var targetSteer = controls.Steer * maxSteer;
        var step = float.DegreesToRadians(SteerRate) * dt / (1f + (MathF.Abs(ForwardSpeed) / Math.Max(0.1f, SteerRateHalvingSpeed)));
        _steer += Math.Clamp(targetSteer - _steer, -step, step);
        _steer = Math.Clamp(_steer, -maxSteer, maxSteer);

        GroundedWheels = 0;
        foreach (var wheel in _wheels)
        {
            wheel.SteerAngle = wheel.IsSteered ? _steer : 0f;
            wheel.Suspend(body, world, GroundMask, dt);
            if (wheel.IsGrounded)
            {
                GroundedWheels++;
            }
        }

        ApplyAntiRoll(body);

        var speed = ForwardSpeed;
        var (drive, brake) = DriveAndBrake(controls, speed);
        var driven = 0;
        foreach (var wheel in _wheels)
        {
            if (wheel.IsDriven && wheel.IsGrounded)
            {
                driven++;
            }
        }

        DriveForce = driven > 0 ? drive : 0f;
        var share = body.Mass / Math.Max(1, _wheels.Count);
        var staticLoad = share * Gravity;
        foreach (var wheel in _wheels)
        {
            var wheelDrive = wheel.IsDriven && driven > 0 ? drive / driven : 0f;
            var wheelBrake = brake / Math.Max(1, _wheels.Count);
            var lateralGrip = 1f;
            if (controls.Handbrake && wheel.HasHandbrake)
            {
                wheelBrake += HandbrakeForce;
                wheelDrive = 0f;
                lateralGrip = 0.45f;
            }

            var input = new TyreInput(
                wheelDrive,
                wheelBrake,
                Grip * GripMultiplier,
                lateralGrip,
                SlideGrip,
                float.DegreesToRadians(PeakSlipAngle),
                share,
                staticLoad * 3f,
                RollingResistance / Math.Max(1, _wheels.Count),
                0.45f);
            wheel.Drive(body, input, dt);
        }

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

    private VehicleControls ChooseControls(float dt)
    {
        ActiveDriver = null;
        _driven = false;
        if (!CanDrive)
        {
            return VehicleControls.Coast;
        }

        // An index loop: a foreach over the read-only list would box its enumerator every step.
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is ICarDriver driver && component.IsActiveAndEnabled)
            {
                ActiveDriver = driver;
                _driven = true;
                return driver.Drive(this, dt);
            }
        }

        if (Hands is null)
        {
            return VehicleControls.Coast;
        }

        _driven = true;
        return Hands.Read();
    }

    /// <summary>
    /// Engine pull and brake force for the step. Holding the brake at a standstill selects reverse, and the
    /// throttle brings it out of reverse the same way, as arcade cars do; a car nobody drives never reverses.
    /// </summary>
    private (float Drive, float Brake) DriveAndBrake(VehicleControls controls, float speed)
    {
        if (!_driven)
        {
            _reversing = false;
        }
        else if (_reversing && (controls.Throttle > 0.05f || controls.Brake < 0.05f))
        {
            _reversing = speed < -0.5f && controls.Brake >= 0.05f;
        }
        else if (controls.Brake > 0.05f && controls.Throttle < 0.05f && speed < 0.6f)
        {
            _reversing = true;
        }

        if (_reversing)
        {
            var reverseTop = SpeedUnits.ToMs(ReverseTopSpeedKmh);
            var fade = Math.Clamp(1f - ((-speed / reverseTop) * (-speed / reverseTop)), 0f, 1f);
            var brakeFromThrottle = controls.Throttle * BrakeForce;
            return (-controls.Brake * ReverseForce * fade, brakeFromThrottle);
        }

        var top = SpeedUnits.ToMs(TopSpeedKmh);
        var ratio = Math.Max(0f, speed) / top;
        var pull = controls.Throttle * EngineForce * Math.Clamp(1f - (ratio * ratio), 0f, 1f);
        // A computer driver feathers the throttle; only the player's foot lets it snap shut.
        var engineBrake = _driven && ActiveDriver is null ? EngineBrake.At(EngineBraking, controls.Throttle, speed) : 0f;
        return (pull, (controls.Brake * BrakeForce) + engineBrake);
    }

    private void ApplyAntiRoll(Rigidbody body)
    {
        if (AntiRoll <= 0f)
        {
            return;
        }

        // Pair each wheel with the one across the axle from it (same z, other side).
        for (var i = 0; i < _wheels.Count; i++)
        {
            var left = _wheels[i];
            if (left.LocalPosition.X >= 0f || !left.IsGrounded)
            {
                continue;
            }

            foreach (var right in _wheels)
            {
                if (right.LocalPosition.X > 0f && MathF.Abs(right.LocalPosition.Z - left.LocalPosition.Z) < 0.05f && right.IsGrounded)
                {
                    var up = body.Up;
                    var force = (left.Compression - right.Compression) * AntiRoll;
                    body.AddForceAtPosition(up * force, left.ContactPoint);
                    body.AddForceAtPosition(up * -force, right.ContactPoint);
                }
            }
        }
    }
}
