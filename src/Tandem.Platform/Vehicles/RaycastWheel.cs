using System.Numerics;
using Tandem.Platform.Physics;

namespace Tandem.Platform.Vehicles;

/// <summary>
/// One wheel of a vehicle, done as a ray from its suspension mount down along the vehicle's up axis: a spring and
/// a damper hold the body up, and the tyre pushes along the ground with a grip that depends on how much it slips.
/// The configuration is set when the vehicle is built; the rest is what the last physics step found, for drawing
/// the wheel and for effects.
/// </summary>
public sealed class RaycastWheel
{
    /// <summary>Suspension mount (top of its travel) in the vehicle's frame.</summary>
    public Vector3 LocalPosition { get; set; }

    public float Radius { get; set; } = 0.34f;

    /// <summary>Travel of the suspension from fully extended to the bump stop, metres.</summary>
    public float SuspensionLength { get; set; } = 0.3f;

    /// <summary>Spring rate, N/m.</summary>
    public float Spring { get; set; } = 26000f;

    /// <summary>Damper rate, N·s/m.</summary>
    public float Damper { get; set; } = 2400f;

    public bool IsSteered { get; set; }

    public bool IsDriven { get; set; }

    public bool HasHandbrake { get; set; }

    /// <summary>The object drawn as this wheel; its local pose is set from the suspension, steering and spin.</summary>
    public GameObject? Visual { get; set; }

    public bool IsGrounded { get; private set; }

    /// <summary>How far the suspension is pushed in, metres (0 = fully extended).</summary>
    public float Compression { get; private set; }

    /// <summary>Steering angle, radians, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling angle, radians, for drawing.</summary>
    public float SpinAngle { get; private set; }

    /// <summary>Weight on the tyre, newtons.</summary>
    public float Load { get; private set; }

    /// <summary>Sideways sliding speed at the contact, m/s (for skid marks and tyre sounds).</summary>
    public float LateralSlip { get; private set; }

    public Vector3 ContactPoint { get; private set; }

    public Vector3 ContactNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Grip of the surface under the tyre relative to a road (see <see cref="Collider.TyreGrip"/>).</summary>
    public float SurfaceGrip { get; private set; } = 1f;

    /// <summary>Drag of the surface under the tyre, as a fraction of its load (see <see cref="Collider.RollingDrag"/>).</summary>
    public float SurfaceDrag { get; private set; }

    /// <summary>The wheel's centre in the vehicle's frame now.</summary>
    public Vector3 LocalCenter => LocalPosition - new Vector3(0f, SuspensionLength - Compression, 0f);

    /// <summary>The wheel's turn in the vehicle's frame now: steering about up, then spin about the axle.</summary>
    public Quaternion LocalRotation =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);

    /// <summary>Finds the ground under the wheel and pushes the body up by the suspension; returns the spring force.</summary>
    internal float Suspend(Rigidbody body, PhysicsWorld world, uint groundMask, float dt)
    {
        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var mount = body.Position + Vector3.Transform(LocalPosition, rotation);
        var reach = SuspensionLength + Radius;
        // A mount already below the ground (a vehicle rolled over into a bank) casts from inside the ground's shape,
        // which reports a hit at once with no normal: there is no surface for the tyre to stand on, and the body's own
        // colliders meet the ground instead. Pushing back by the bump stop there would launch the vehicle.
        if (!world.Raycast(mount, -up, reach, out var hit, body, groundMask) || !IsSurfaceNormal(hit.Normal) || !float.IsFinite(hit.Distance))
        {
            IsGrounded = false;
            Compression = Math.Max(0f, Compression - (dt * 2f));
            Load = 0f;
            LateralSlip = 0f;
            return 0f;
        }

        IsGrounded = true;
        SurfaceGrip = hit.Collider is { } ground && float.IsFinite(ground.TyreGrip) ? Math.Max(0f, ground.TyreGrip) : 1f;
        SurfaceDrag = hit.Collider is { } under && float.IsFinite(under.RollingDrag) ? Math.Max(0f, under.RollingDrag) : 0f;
        Compression = Math.Min(SuspensionLength, reach - hit.Distance);
        ContactPoint = hit.Point;
        ContactNormal = hit.Normal;
        var pointVelocity = body.GetPointVelocity(hit.Point);
        var closing = Vector3.Dot(pointVelocity, up);
        var force = (Spring * Compression) - (Damper * closing);

        // The bump stop: past the travel the wheel is the body hitting the ground, so push back hard.
        var over = (reach - hit.Distance) - SuspensionLength;
        if (over > 0f)
        {
            force += Spring * 20f * over;
        }

        force = Math.Max(0f, force);
        Load = force;
        body.AddForceAtPosition(up * force, hit.Point);
        return force;
    }

    /// <summary>
    /// Drives, brakes and steers through the tyre at the contact found by <see cref="Suspend"/>. Grip rises with
    /// slip angle up to its peak and falls to the sliding grip beyond it; the pull along and across the tyre share one
    /// friction circle, so braking or wheelspin in a bend costs sideways grip.
    /// </summary>
    internal void Drive(Rigidbody body, in TyreInput input, float dt)
    {
        var rotation = body.Rotation;
        var heading = Vector3.Transform(new Vector3(MathF.Sin(SteerAngle), 0f, MathF.Cos(SteerAngle)), rotation);
        var speedAlong = Vector3.Dot(body.Velocity, heading);
        SpinAngle = (SpinAngle + (speedAlong / Radius * dt)) % (2f * MathF.PI);
        if (!IsGrounded)
        {
            return;
        }

        var n = ContactNormal;
        var forward = heading - (n * Vector3.Dot(heading, n));
        if (forward.LengthSquared() < 1e-6f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var across = Vector3.Cross(n, forward);
        if (!(across.LengthSquared() > 1e-6f))
        {
            return;
        }

        var side = Vector3.Normalize(across);
        var velocity = body.GetPointVelocity(ContactPoint);
        var vLong = Vector3.Dot(velocity, forward);
        var vLat = Vector3.Dot(velocity, side);
        if (!float.IsFinite(vLong) || !float.IsFinite(vLat) || !float.IsFinite(Load))
        {
            // A body whose state has gone bad gets no tyre forces; its vehicle counts it as a wreck.
            return;
        }

        LateralSlip = vLat;

        var peak = input.Grip * SurfaceGrip * Math.Min(Load, input.MaxLoad);
        var stopLat = -vLat * input.MassShare / dt;
        var slipAngle = MathF.Atan2(MathF.Abs(vLat), Math.Max(MathF.Abs(vLong), 0.5f));
        var slipLat = -MathF.Sign(vLat) * peak * SlipCurve(slipAngle / input.PeakSlipAngle, input.SlideGrip) * input.LateralGrip;
        var lateral = MathF.Abs(stopLat) < MathF.Abs(slipLat) ? stopLat : slipLat;

        // Brakes cannot push a stopped wheel backwards: at low speed they only take out what motion is left.
        var stopLong = -vLong * input.MassShare / dt;
        var brake = Math.Min(input.BrakeForce + (SurfaceDrag * Load), MathF.Abs(stopLong));
        var longitudinal = input.DriveForce - (MathF.Sign(vLong) * brake) - (vLong * input.RollingResistance);

        // Traction control: the engine's pull is cut to what the tyre holds beside its cornering, so a wheel driven
        // hard grips at its peak rather than spinning down to its sliding grip.
        if (input.DriveForce > 0f && longitudinal > 0f)
        {
            var room = MathF.Sqrt(Math.Max(0f, (peak * peak) - (lateral * lateral)));
            longitudinal = Math.Min(longitudinal, room);
        }

        var combined = MathF.Sqrt((longitudinal * longitudinal) + (lateral * lateral));
        if (combined > peak && combined > 1e-3f)
        {
            var scale = peak * input.SlideGrip / combined;
            longitudinal *= scale;
            lateral *= scale;
        }

        // Pushing at the contact patch rolls the body more than a real car's geometry would: push a little higher.
        var lift = Vector3.Dot(body.Position - ContactPoint, n) * input.ForceLift;
        body.AddForceAtPosition((forward * longitudinal) + (side * lateral), ContactPoint + (n * lift));
    }

    /// <summary>Whether a hit's normal is a real surface's: finite and of unit length.</summary>
    internal static bool IsSurfaceNormal(Vector3 normal)
    {
        var length = normal.LengthSquared();
        return float.IsFinite(length) && length > 0.81f && length < 1.21f;
    }

    /// <summary>Grip fraction against slip over its peak value: 1 at the peak, easing down to the sliding grip.</summary>
    internal static float SlipCurve(float slipOverPeak, float slideGrip)
    {
        if (slipOverPeak <= 1f)
        {
            return MathF.Sin(slipOverPeak * MathF.PI / 2f);
        }

        var fade = Math.Min(1f, (slipOverPeak - 1f) / 2f);
        return 1f - ((1f - slideGrip) * fade);
    }
}

/// <summary>What the vehicle asks of one tyre in a step.</summary>
internal readonly record struct TyreInput(
    float DriveForce,
    float BrakeForce,
    float Grip,
    float LateralGrip,
    float SlideGrip,
    float PeakSlipAngle,
    float MassShare,
    float MaxLoad,
    float RollingResistance,
    float ForceLift);
