using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Tandem.Platform.Physics;

/// <summary>
/// A ball-and-socket joint from the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to a
/// fixed point in the world), with a swing cone about <see cref="Axis"/> and a twist limit about it.
/// A joint whose force or torque stays past <see cref="BreakForce"/> or <see cref="BreakTorque"/> breaks: it is
/// removed from the world and from <see cref="PhysicsWorld.Joints"/>, the components on its object that implement
/// <see cref="IJointBreakHandler"/> hear of it after the step, and then the joint component itself is destroyed.
/// </summary>
public sealed class BallSocketJoint : Component
{
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    /// <summary>The other body; null joins this body to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint point, in this object's local frame.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>
    /// The joint point in the connected body's local frame. Left null, it is taken from where <see cref="Anchor"/>
    /// is when the joint is first made, so the bodies stay where they were placed.
    /// </summary>
    public Vector3? ConnectedAnchor { get; set; }

    /// <summary>The joint's main axis in this object's frame: swing is measured from it and twist about it.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitZ;

    /// <summary>Largest swing away from the axis, degrees; 180 or more leaves swing free.</summary>
    public float SwingLimit { get; set; } = 180f;

    /// <summary>Largest twist either way about the axis, degrees; 180 or more leaves twist free.</summary>
    public float TwistLimit { get; set; } = 180f;

    /// <summary>Newtons; infinity (the default) never breaks. May be changed at any time.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value);
    }

    /// <summary>Newton-metres carried by the swing and twist limits; infinity never breaks.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value);
    }

    /// <summary>
    /// Time constant of the low-pass filter on the measured force and torque, seconds. A solver spike of one step
    /// must be several times the limit to break the joint, while a steady or slowly rising pull breaks it at the
    /// limit (the lag is the rise rate times this constant).
    /// </summary>
    public float BreakFilterSeconds { get; set; } = 0.05f;

    /// <summary>
    /// Fraction of the break limits from which the filtered force and torque climb no faster than
    /// <see cref="WarnSeconds"/> allows; 1 (the default) leaves the climb to the filter alone.
    /// </summary>
    public float WarnFraction { get; set; } = 1f;

    /// <summary>
    /// The least time, seconds, that the filtered force or torque takes from <see cref="WarnFraction"/> of its limit
    /// to the limit itself: so a joint can only break after that long near its limit, under a pull that lasts, and
    /// whoever watches the strain gets that long to ease it. A jolt that is over sooner leaves the joint whole.
    /// </summary>
    public float WarnSeconds { get; set; }

    /// <summary>
    /// Seconds the filtered value takes to fall back down through the warning band once the pull eases, at the
    /// least; 0 (the default) lets it fall as fast as the filter does. A joint that was pulled hard stays hot for a
    /// while: one hard pull, undone, cools off, but pulls that keep coming back add up.
    /// </summary>
    public float CoolSeconds { get; set; }

    /// <summary>
    /// A pull on the joint from outside the solver, newtons, added to the force it measures every step: something
    /// the physics does not model as a constraint (a chain caught under a wheel) loads it all the same.
    /// </summary>
    public float ExtraLoad { get; set; }

    /// <summary>
    /// While set, the filtered force and torque are held just under the warning band: the joint cannot break, and
    /// once let go it still takes <see cref="WarnSeconds"/> through the band to do so.
    /// </summary>
    public bool IsSpared { get; set; }

    /// <summary>The filtered force through the joint, newtons, as compared with <see cref="BreakForce"/>.</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>The filtered torque through the limits, newton-metres, as compared with <see cref="BreakTorque"/>.</summary>
    public float CurrentTorque { get; internal set; }

    /// <summary>The mean force over the last step before filtering, newtons.</summary>
    public float RawForce { get; internal set; }

    /// <summary>
    /// How near the joint is to breaking: the filtered force or torque, whichever is nearer its limit, as a fraction
    /// of it (0 for a joint that cannot break, 1 once broken).
    /// </summary>
    public float Strain => IsBroken ? 1f : Math.Max(Fraction(CurrentForce, BreakForce), Fraction(CurrentTorque, BreakTorque));

    public bool IsBroken { get; internal set; }

    /// <summary>Whether the joint is in the physics world now (both bodies simulated).</summary>
    public bool IsSimulated => Socket is not null;

    internal BallSocket? Socket { get; set; }

    internal ConeLimit? Cone { get; set; }

    internal TwistAngle? Twist { get; set; }

    /// <summary>This body's anchor and axis, in its body frame, fixed when the joint is first made.</summary>
    internal Vector3? BodyAnchor { get; set; }

    internal Vector3? BodyAxis { get; set; }

    internal Vector3? ConnectedBodyAnchor { get; set; }

    internal Vector3? ConnectedBodyAxis { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal float StepImpulse { get; set; }

    internal float StepAngularImpulse { get; set; }

    internal Rigidbody? Body1 { get; set; }

    internal Rigidbody? Body2 { get; set; }

    /// <summary>One step of the filter: towards the measured value, but within the warning band no faster than it allows.</summary>
    internal float Filter(float current, float measured, float limit, float k, float dt)
    {
        var next = current + ((measured - current) * k);
        if (WarnSeconds <= 0f || WarnFraction >= 1f || float.IsPositiveInfinity(limit) || !float.IsFinite(next))
        {
            return float.IsFinite(next) ? next : current;
        }

        var edge = WarnFraction * limit;
        var band = (1f - WarnFraction) * limit;
        if (next < current)
        {
            // Easing: down through the band no faster than it cools.
            return CoolSeconds <= 0f || current <= edge ? next : Math.Max(next, current - (band / CoolSeconds * dt));
        }

        if (next <= edge)
        {
            return next;
        }

        var climb = band / WarnSeconds * dt;
        return Math.Min(next, Math.Max(current, edge) + climb);
    }

    /// <summary>How high a spared joint's filtered value may go for a limit: just under where its warning starts.</summary>
    internal float SparedCeiling(float limit) => float.IsPositiveInfinity(limit) ? limit : Math.Min(WarnFraction, 1f) * limit * 0.98f;

    private static float Fraction(float value, float limit) =>
        float.IsPositiveInfinity(limit) ? 0f : limit <= 0f ? 1f : Math.Clamp(value / limit, 0f, 1f);

    protected override void OnEnable()
    {
        if (!IsBroken)
        {
            PhysicsWorld.Of(Engine).AddJoint(this);
        }
    }

    protected override void OnDisable() => World?.RemoveJoint(this);
}
