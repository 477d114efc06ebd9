using System.Numerics;
using Tandem.Platform;

namespace Tandem.Game.App;

/// <summary>Turns an object steadily about its own up axis, counter-clockwise seen from above; it stands still while game time does.</summary>
public sealed class RotateObject : Component
{
    private const float DegreesPerSecond = -25f;

    protected override void Update() => Transform.RotateLocal(Vector3.UnitY, DegreesPerSecond * Engine.Clock.DeltaTime);
}
