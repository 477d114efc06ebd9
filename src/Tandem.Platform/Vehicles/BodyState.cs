using Tandem.Platform.Physics;

namespace Tandem.Platform.Vehicles;

/// <summary>Whether a vehicle's body is still in a state the physics can carry on from.</summary>
public static class BodyState
{
    /// <summary>
    /// Position, orientation and both velocities all finite: once any is not, every force computed from it is
    /// garbage and the body can only be written off.
    /// </summary>
    public static bool IsFinite(Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var p = body.Position;
        var q = body.Rotation;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        return float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W)
            && float.IsFinite(v.X + v.Y + v.Z) && float.IsFinite(w.X + w.Y + w.Z);
    }
}
