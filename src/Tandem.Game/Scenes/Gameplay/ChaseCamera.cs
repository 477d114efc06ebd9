using System.Numerics;
using Tandem.Game.Core;
using Tandem.Platform;
using Tandem.Platform.Vehicles.Bike;

namespace Tandem.Game.Scenes.Gameplay;

/// <summary>
/// Follows the player's vehicle from behind and above, smoothly, looking a little ahead of it; when the level ends
/// it circles the pair slowly from high and wide round its front, which is what the few seconds before the end-of-level
/// panel show.
/// The view turns no faster than a comfortable rate, rises over the other vehicle when that would hide the
/// player's, frames a motorbike as close as a car, and jumps straight to a pair that has been put back elsewhere.
/// With two players it follows the middle of the pair instead, drawing back and up as the two vehicles part, so
/// that neither player ever drives out of the picture.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>Metres behind and above a car.</summary>
    public float Distance = 9f;

    public float Height = 3.8f;

    /// <summary>A motorbike is half a car's length: it is followed this much closer, so it fills the view as a car does.</summary>
    public float MotorbikeFraming = 0.68f;

    /// <summary>How quickly the camera catches up, per second (higher is stiffer).</summary>
    public float Stiffness = 4f;

    /// <summary>The fastest the view's heading turns, degrees per second.</summary>
    public float MaxTurnRate = 70f;

    /// <summary>Degrees per second while circling the pair at the end.</summary>
    public float OrbitSpeed = 24f;

    /// <summary>Wide and high enough to stay clear of the finish gate's pillars and beam.</summary>
    public float OrbitRadius = 19f;

    public float OrbitHeight = 9f;

    /// <summary>How far either side of straight ahead of the pair the circling shot goes, degrees.</summary>
    public float OrbitArc = 80f;

    /// <summary>A target further than this from where it was a frame ago was put back, not driven: cut to it.</summary>
    public float CutDistance = 15f;

    /// <summary>
    /// With two players, metres further back and higher per metre between the vehicles: enough that the pair's
    /// ends stay well inside a 60° view whether they are in line or side by side.
    /// </summary>
    public float SpreadBack = 1f;

    public float SpreadUp = 0.45f;

    /// <summary>How close to the line of sight the other vehicle may come before the camera rises over it, metres.</summary>
    private const float ClearSight = 2.2f;

    private const float RiseOver = 3.5f;

    private Vector3 _heading = Vector3.UnitZ;
    private Vector3 _lastTarget;
    private float _rise;
    private float _orbitAngle;
    private float _orbitEnd;
    private bool _orbiting;
    private bool _placed;

    protected override void LateUpdate()
    {
        var controller = GameController.Instance;
        var target = controller?.PlayerVehicle;
        if (target is null || !target.ActiveInHierarchy)
        {
            return;
        }

        var dt = Engine.Clock.DeltaTime;
        if (_placed && Vector3.Distance(target.Transform.Position, _lastTarget) > CutDistance)
        {
            // A continue put the pair back at a check point: start afresh behind it rather than sweep across the map.
            _placed = false;
            _orbiting = false;
            _heading = Flat(target.Transform.Forward) ?? _heading;
        }

        _lastTarget = target.Transform.Position;
        if (controller!.HasLevelEnded)
        {
            Orbit(controller, target, dt);
            return;
        }

        _orbiting = false;
        Follow(controller, target, dt);
    }

    private static Vector3? Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-4f ? Vector3.Normalize(v) : null;
    }

    private void Follow(GameController controller, GameObject target, float dt)
    {
        if (Flat(target.Transform.Forward) is { } forward)
        {
            // The heading eases towards the vehicle's, and never faster than the turn rate: a vehicle that slews or
            // spins (beside the other one, say) does not swing the view round with it.
            var eased = Vector3.Normalize(Vector3.Lerp(_heading, forward, Blend(dt, Stiffness * 0.8f)) + new Vector3(1e-6f, 0f, 0f));
            _heading = _placed ? TurnAtMost(_heading, eased, float.DegreesToRadians(MaxTurnRate) * dt) : forward;
        }

        var framing = target.GetComponent<BikePhysics>() is null ? 1f : MotorbikeFraming;
        var focus = target.Transform.Position + new Vector3(0f, 1.2f * framing, 0f);
        var back = Distance * framing;
        var up = Height * framing;
        var front = controller.IsTwoPlayer ? controller.FrontVehicle : null;
        if (front is { ActiveInHierarchy: true })
        {
            var spread = Vector3.Distance(target.Transform.Position, front.Transform.Position);
            focus = ((target.Transform.Position + front.Transform.Position) / 2f) + new Vector3(0f, 1.2f * framing, 0f);
            back += spread * SpreadBack;
            up += spread * SpreadUp;
        }

        var wanted = focus - (_heading * back) + new Vector3(0f, up, 0f);
        var hidden = front is { ActiveInHierarchy: true }
            ? Blocks(target.Transform.Position, front.Transform.Position, wanted)
            : Hidden(controller, focus, wanted);
        _rise += ((hidden ? RiseOver : 0f) - _rise) * Blend(dt, 3f);
        wanted.Y += _rise;
        // Alone, the view looks a little ahead of the vehicle; two players need the middle of the pair in the middle.
        var lookAhead = front is { ActiveInHierarchy: true } ? 2f : 6f;
        MoveTo(wanted, focus + (_heading * (lookAhead * framing)), dt, Stiffness);
    }

    /// <summary>Whether the other vehicle stands between the camera and the player's.</summary>
    private static bool Hidden(GameController controller, Vector3 focus, Vector3 eye)
    {
        if (controller.ActivePair?.GetComponent<VehiclePair>() is not { Computer: { } other } || !other.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        return Blocks(other.Transform.Position, focus, eye);
    }

    /// <summary>Whether something at <paramref name="blocker"/> stands in the line of sight from the eye to <paramref name="seen"/>.</summary>
    private static bool Blocks(Vector3 blocker, Vector3 seen, Vector3 eye)
    {
        var sight = seen - eye;
        var length = sight.Length();
        if (length < 1e-3f)
        {
            return false;
        }

        var along = Vector3.Dot(blocker - eye, sight / length);
        if (along <= 0f || along >= length)
        {
            return false;
        }

        var closest = eye + (sight / length * along);
        return Vector3.Distance(closest, blocker) < ClearSight;
    }

    private static Vector3 TurnAtMost(Vector3 from, Vector3 to, float maxAngle)
    {
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxAngle || angle < 1e-5f)
        {
            return to;
        }

        var side = MathF.Sign((from.Z * to.X) - (from.X * to.Z));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * maxAngle);
        return Vector3.Normalize(Vector3.Transform(from, turn));
    }

    private void Orbit(GameController controller, GameObject target, float dt)
    {
        var centre = target.Transform.Position;
        if (controller.ActivePair?.GetComponent<VehiclePair>() is { Computer: { } other } && other.GameObject.ActiveInHierarchy)
        {
            centre = (centre + other.Transform.Position) / 2f;
        }

        if (!_orbiting)
        {
            // The pair has just passed the finish gate, which stands behind it: the shot cuts to one side of the pair
            // ahead of the line it came along and sweeps round its front to the other side, so the gate is never
            // between the camera and the pair (as it would be circling on from behind).
            var along = Flat(centre - target.Transform.Position) ?? Flat(target.Transform.Forward) ?? _heading;
            var ahead = MathF.Atan2(along.X, along.Z);
            var arc = float.DegreesToRadians(OrbitArc);
            _orbitAngle = ahead - arc;
            _orbitEnd = ahead + arc;
            _orbiting = true;
            _placed = false;
        }

        _orbitAngle = MathF.Min(_orbitAngle + (OrbitSpeed * MathF.PI / 180f * dt), _orbitEnd);
        var wanted = centre + new Vector3(MathF.Sin(_orbitAngle) * OrbitRadius, OrbitHeight, MathF.Cos(_orbitAngle) * OrbitRadius);
        MoveTo(wanted, centre + new Vector3(0f, 1f, 0f), dt, Stiffness * 0.6f);
    }

    private void MoveTo(Vector3 wanted, Vector3 lookAt, float dt, float stiffness)
    {
        var position = _placed ? Vector3.Lerp(Transform.Position, wanted, Blend(dt, stiffness)) : wanted;
        _placed = true;
        var look = lookAt - position;
        if (look.LengthSquared() < 1e-6f)
        {
            return;
        }

        look = Vector3.Normalize(look);
        var yaw = MathF.Atan2(look.X, look.Z);
        var pitch = -MathF.Asin(Math.Clamp(look.Y, -1f, 1f));
        Transform.SetPositionAndRotation(position, Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f));
    }

    // Frame-rate independent exponential smoothing.
    private static float Blend(float dt, float rate) => 1f - MathF.Exp(-rate * dt);
}
