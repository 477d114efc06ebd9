using System.Numerics;
using Tandem.Platform.Physics;

namespace Tandem.Platform.Vehicles.Bike;

/// <summary>
/// Poses the rider on the bike every frame: a tuck that deepens with speed and a little bounce from the road. It
/// leaves alone any part that has become a free body, and it can simply be disabled.
/// </summary>
public sealed class RiderAnimation : Component
{
    private float _phase;

    /// <summary>The bike whose motion the pose follows; found above the rider when not set.</summary>
    public BikePhysics? Bike { get; set; }

    protected override void Start() => Bike ??= GameObject.GetComponentInParent<BikePhysics>();

    protected override void LateUpdate()
    {
        var speed = Bike?.SpeedKmh ?? 0f;
        var tuck = Math.Clamp(speed / 100f, 0f, 1f) * 0.35f;
        _phase += Engine.Clock.DeltaTime * (4f + (speed * 0.1f));
        var bounce = MathF.Sin(_phase) * Math.Min(0.015f, speed * 0.0005f);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.GetComponent<RiderPart>() is not { } part || child.GameObject.GetComponent<Rigidbody>() is { IsSimulated: true })
            {
                continue;
            }

            var tilt = part.IsTorso ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, tuck) : Quaternion.Identity;
            child.LocalPosition = part.RestPosition + new Vector3(0f, bounce, part.IsTorso ? 0f : -tuck * 0.1f);
            child.LocalRotation = part.RestRotation * tilt;
        }
    }
}
