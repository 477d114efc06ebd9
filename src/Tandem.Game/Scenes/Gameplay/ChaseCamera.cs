using System.Numerics;
using Tandem.Game.Core;
using Tandem.Platform.Objects;

namespace Tandem.Game.Scenes.Gameplay;

/// <summary>
/// Follows the player's vehicle from behind and above, smoothly, looking a little ahead of it; when the level ends
/// it circles the pair slowly, which is what the few seconds before the end-of-level panel show.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>Metres behind and above the vehicle.</summary>
    public float Distance = 9f;

    public float Height = 3.8f;

    /// <summary>How quickly the camera catches up, per second (higher is stiffer).</summary>
    public float Stiffness = 4f;

    /// <summary>Degrees per second while circling the pair at the end.</summary>
    public float OrbitSpeed = 28f;

    public float OrbitRadius = 13f;

    public float OrbitHeight = 5.5f;

    private Vector3 _heading = Vector3.UnitZ;
    private float _orbitAngle;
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
        if (controller!.HasLevelEnded)
        {
            Orbit(controller, target, dt);
            return;
        }

        _orbiting = false;
        Follow(target.Transform, dt);
    }

    private void Follow(Transform target, float dt)
    {
        var forward = target.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-4f)
        {
            // The heading turns smoothly too, so that a spinning vehicle does not spin the view.
            _heading = Vector3.Normalize(Vector3.Lerp(_heading, Vector3.Normalize(forward), Blend(dt, Stiffness * 0.8f)));
        }

        var focus = target.Position + new Vector3(0f, 1.2f, 0f);
        var wanted = focus - (_heading * Distance) + new Vector3(0f, Height, 0f);
        MoveTo(wanted, focus + (_heading * 6f), dt, Stiffness);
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
            // Start circling from where the camera is, so the change of shot is smooth.
            var from = Transform.Position - centre;
            _orbitAngle = MathF.Atan2(from.X, from.Z);
            _orbiting = true;
        }

        _orbitAngle += OrbitSpeed * MathF.PI / 180f * dt;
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
