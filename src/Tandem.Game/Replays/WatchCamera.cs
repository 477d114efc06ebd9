using System.Numerics;
using Tandem.Game.Core;
using Tandem.Platform;

namespace Tandem.Game.Replays;

/// <summary>
/// The free camera of a watched replay: it circles the player's vehicle at the angle and distance the watcher
/// chooses, by dragging the mouse, turning the wheel, or with the arrow keys. It runs on real time, so it still moves
/// while the replay is held.
/// </summary>
public sealed class WatchCamera : Component
{
    public const float MinDistance = 4f;
    public const float MaxDistance = 60f;

    /// <summary>Radians per pixel dragged, and per second with a key held.</summary>
    private const float DragTurn = 0.006f;
    private const float KeyTurn = 1.6f;

    private float _yaw = MathF.PI;
    private float _pitch = 0.35f;
    private float _distance = 14f;
    private Vector2? _dragFrom;

    protected override void LateUpdate()
    {
        if (GameController.Instance?.PlayerVehicle is not { } target)
        {
            return;
        }

        var input = Engine.Input;
        var pointer = input.PointerPosition;
        if (input.PointerDown && _dragFrom is { } from)
        {
            _yaw -= (pointer.X - from.X) * DragTurn;
            _pitch += (pointer.Y - from.Y) * DragTurn;
        }

        _dragFrom = input.PointerDown ? pointer : null;
        var dt = Engine.Clock.UnscaledDeltaTime;
        var (steer, throttle) = ReplayPlayback.Of(Engine).Hands;
        _yaw -= steer * KeyTurn * dt;
        _pitch += throttle * KeyTurn * dt;
        _pitch = Math.Clamp(_pitch, 0.05f, 1.45f);
        _distance = Math.Clamp(_distance * MathF.Pow(0.88f, input.ScrollWheel), MinDistance, MaxDistance);

        var centre = target.Transform.Position + new Vector3(0f, 1f, 0f);
        var offset = new Vector3(MathF.Sin(_yaw) * MathF.Cos(_pitch), MathF.Sin(_pitch), MathF.Cos(_yaw) * MathF.Cos(_pitch)) * _distance;
        var eye = centre + offset;
        var look = Vector3.Normalize(-offset);
        Transform.SetPositionAndRotation(eye, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(look.X, look.Z), -MathF.Asin(Math.Clamp(look.Y, -1f, 1f)), 0f));
    }
}
