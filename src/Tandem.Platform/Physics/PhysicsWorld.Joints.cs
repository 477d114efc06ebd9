/*
 * Carries ball-and-socket joints from being switched on to breaking. AddJoint only lists a joint;
 * CreatePendingJoints makes its constraints once its bodies exist. Substeps then add up impulses
 * on the joint, and MeasureJoints turns the sums into filtered loads, clears them and takes out
 * joints past a limit. Those wait in _broken until DeliverJointBreaks tells their handlers and
 * destroys them.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Tandem.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<BallSocketJoint> _joints = [];
    private readonly List<BallSocketJoint> _broken = [];
    /// <summary>
    /// The batch being reported, kept apart from _broken so that a break recorded meanwhile cannot
    /// change the list being walked.
    /// </summary>
    private readonly List<BallSocketJoint> _brokenDelivering = [];
    private readonly List<IJointBreakHandler> _breakHandlers = [];

    /// <summary>The joints of the loaded scenes that are on; a joint that breaks leaves this list.</summary>
    public IReadOnlyList<BallSocketJoint> Joints => _joints;

    internal void AddJoint(BallSocketJoint joint)
    {
        if (joint.World == this)
        {
            return;
        }

        joint.World = this;
        _joints.Add(joint);
    }

    internal void RemoveJoint(BallSocketJoint joint)
    {
        RemoveConstraints(joint);
        _joints.Remove(joint);
        // With World cleared, the joint's OnDisable no longer calls back here, so destroying a
        // broken joint does not remove it a second time.
        joint.World = null;
    }

    private void RemoveConstraints(BallSocketJoint joint)
    {
        Remove(joint.Socket);
        Remove(joint.Cone);
        Remove(joint.Twist);
        joint.Socket = null;
        joint.Cone = null;
        joint.Twist = null;
        joint.Body1 = null;
        joint.Body2 = null;

        void Remove(Constraint? constraint)
        {
            // Null stands for a limit that was never made; a constraint the library has already
            // dropped is no longer valid and must not be removed again.
            if (constraint is { IsValid: true })
            {
                _world.Remove(constraint);
            }
        }
    }

    /// <summary>Makes the joints whose bodies are both in the world (they may arrive in any order).</summary>
    private void CreatePendingJoints()
    {
        foreach (var joint in _joints)
        {
            if (joint.Socket is not null || joint.IsBroken)
            {
                continue;
            }

            var own = joint.GameObject.GetComponent<Rigidbody>();
            var connected = joint.ConnectedBody;
            // A null ConnectedBody is ready at once, as it means the world, but a connected body
            // that is not simulated yet keeps the joint pending. A joint connected to its own body
            // is never made.
            if (own?.Body is null || (connected is not null && (connected.Body is null || connected == own)))
            {
                continue;
            }

            CreateConstraints(joint, own, connected);
        }
    }

    private void CreateConstraints(BallSocketJoint joint, Rigidbody own, Rigidbody? connected)
    {
        var b1 = own.Body!;
        var b2 = connected?.Body ?? _world.NullBody;
        var p1 = b1.Position.ToNumerics();
        var q1 = b1.Orientation.ToNumerics();
        var p2 = b2.Position.ToNumerics();
        var q2 = b2.Orientation.ToNumerics();
        var inverse2 = Quaternion.Inverse(q2);

        // The anchors and axes are fixed in each body's frame the first time, so a joint switched off and on again
        // pulls its bodies back together rather than joining them wherever they happen to be.
        if (joint.BodyAnchor is null)
        {
            // Normalizing a zero axis would give NaN, so a near-zero one falls back to Z.
            var axis = joint.Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(joint.Axis) : Vector3.UnitZ;
            // Body frames carry no scale, so it is multiplied in here: an anchor at (0, 0, 1) on
            // an object scaled by 2 becomes (0, 0, 2).
            joint.BodyAnchor = joint.Anchor * own.Transform.LossyScale;
            joint.BodyAxis = axis;
            var worldAnchor = p1 + Vector3.Transform(joint.BodyAnchor.Value, q1);
            var worldAxis = Vector3.Transform(axis, q1);
            // A ConnectedAnchor counts only with a connected body. Otherwise the world anchor is
            // taken into the second body's frame: unrotated at (0, 0, 5), it sees a world anchor
            // at (0, 0, 3) as (0, 0, -2).
            joint.ConnectedBodyAnchor = joint.ConnectedAnchor is { } given && connected is not null
                ? given * connected.Transform.LossyScale
                : Vector3.Transform(worldAnchor - p2, inverse2);
            joint.ConnectedBodyAxis = Vector3.Transform(worldAxis, inverse2);
        }

        var anchor1 = p1 + Vector3.Transform(joint.BodyAnchor.Value, q1);
        var anchor2 = p2 + Vector3.Transform(joint.ConnectedBodyAnchor!.Value, q2);
        var axis1 = Vector3.Transform(joint.BodyAxis!.Value, q1);
        var axis2 = Vector3.Transform(joint.ConnectedBodyAxis!.Value, q2);

        var socket = _world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(anchor1.ToJ());
        // Initialize takes one point for both bodies, so the separate anchors must be set after
        // it; any gap between them is what the solver then pulls closed.
        socket.Anchor1 = anchor1.ToJ();
        socket.Anchor2 = anchor2.ToJ();
        joint.Socket = socket;

        if (joint.SwingLimit < 180f)
        {
            var cone = _world.CreateConstraint<ConeLimit>(b1, b2);
            cone.Initialize(axis1.ToJ(), axis2.ToJ(), AngularLimit.FromDegree(0f, Math.Max(0f, joint.SwingLimit)));
            joint.Cone = cone;
        }

        if (joint.TwistLimit < 180f)
        {
            var twist = _world.CreateConstraint<TwistAngle>(b1, b2);
            var limit = Math.Max(0f, joint.TwistLimit);
            // The limit runs both ways, so 30 allows -30 to 30 degrees; a negative one is treated
            // as 0.
            twist.Initialize(axis1.ToJ(), axis2.ToJ(), AngularLimit.FromDegree(-limit, limit));
            joint.Twist = twist;
        }

        joint.Body1 = own;
        joint.Body2 = connected;
        // Loads start from zero, so a joint made again does not inherit strain from before it was
        // switched off.
        joint.CurrentForce = 0f;
        joint.CurrentTorque = 0f;
        joint.RawForce = 0f;
        joint.StepImpulse = 0f;
        joint.StepAngularImpulse = 0f;
    }

    /// <summary>
    /// Adds up what each joint carried in a substep. Only reads the constraints, as the substep events require.
    /// </summary>
    private void AccumulateJointImpulses(Jitter2.TimeStep substep)
    {
        foreach (var joint in _joints)
        {
            if (joint.Socket is not { } socket)
            {
                continue;
            }

            var cone = joint.Cone?.Impulse ?? 0f;
            var twist = joint.Twist?.Impulse ?? 0f;
            joint.StepImpulse += socket.Impulse.Length();
            // Lengths are summed, so opposite pulls in different substeps do not cancel. Swing and
            // twist combine as perpendicular parts: 3 and 4 give 5.
            joint.StepAngularImpulse += MathF.Sqrt((cone * cone) + (twist * twist));
        }
    }

    /// <summary>
    /// Turns each joint's impulse over the step into its mean force and torque, low-pass filters them, and breaks
    /// the joints that are past their limits. Their constraints leave the world now; the reports wait for AfterStep.
    /// </summary>
    private void MeasureJoints(float dt)
    {
        var anyBroken = false;
        foreach (var joint in _joints)
        {
            if (joint.Socket is null)
            {
                continue;
            }

            // Impulse over time is mean force: 5 newton-seconds in a 0.02 s step is 250 N. A
            // negative ExtraLoad adds nothing.
            var force = (joint.StepImpulse / dt) + Math.Max(0f, joint.ExtraLoad);
            var torque = joint.StepAngularImpulse / dt;
            joint.StepImpulse = 0f;
            joint.StepAngularImpulse = 0f;
            // The share of the gap closed in this step, whatever its length: 0.02 s against a 0.05
            // s constant gives about 0.33. A constant of zero or less turns the filter off.
            var k = joint.BreakFilterSeconds > 0f ? 1f - MathF.Exp(-dt / joint.BreakFilterSeconds) : 1f;
            joint.RawForce = force;
            joint.CurrentForce = joint.Filter(joint.CurrentForce, force, joint.BreakForce, k, dt);
            joint.CurrentTorque = joint.Filter(joint.CurrentTorque, torque, joint.BreakTorque, k, dt);
            if (joint.IsSpared)
            {
                // Capped before the comparison below: a limit of 1000 with a WarnFraction of 0.8
                // holds the force at 784.
                joint.CurrentForce = Math.Min(joint.CurrentForce, joint.SparedCeiling(joint.BreakForce));
                joint.CurrentTorque = Math.Min(joint.CurrentTorque, joint.SparedCeiling(joint.BreakTorque));
            }

            if (joint.CurrentForce > joint.BreakForce || joint.CurrentTorque > joint.BreakTorque)
            {
                joint.IsBroken = true;
                _broken.Add(joint);
                anyBroken = true;
            }
        }

        if (!anyBroken)
        {
            return;
        }

        // Removal waits for this second loop because RemoveJoint changes _joints, which the first
        // one walks.
        foreach (var joint in _broken)
        {
            if (joint.World == this)
            {
                RemoveJoint(joint);
            }
        }
    }

    private void DeliverJointBreaks()
    {
        if (_broken.Count == 0)
        {
            return;
        }

        _brokenDelivering.AddRange(_broken);
        _broken.Clear();
        try
        {
            foreach (var joint in _brokenDelivering)
            {
                if (joint.IsDestroyed)
                {
                    continue;
                }

                _breakHandlers.Clear();
                joint.GameObject.GetComponents(_breakHandlers);
                foreach (var handler in _breakHandlers)
                {
                    // An earlier handler may have destroyed this one.
                    if (handler is not Component { IsDestroyed: true })
                    {
                        Deliver(handler, "OnJointBreak", joint.BreakForce, static (h, force) => ((IJointBreakHandler)h).OnJointBreak(force));
                    }
                }

                // Destroyed last, so handlers can still read the joint.
                joint.Engine.Destroy(joint);
            }
        }
        finally
        {
            _brokenDelivering.Clear();
            _breakHandlers.Clear();
        }
    }
}
