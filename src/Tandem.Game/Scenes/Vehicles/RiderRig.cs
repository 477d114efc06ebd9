using System.Numerics;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.Colors;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Bike;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// The rider on a motorbike: six box parts that sit still while riding and fall free as a ragdoll in a crash, with
/// the animation that sways them and the source the crash sounds from.
/// </summary>
public static class RiderRig
{
    /// <summary>A seated rider of six parts; the seat is the rider's origin, in the bike's frame.</summary>
    public static BikeRider Build(GameObject bike, BikePhysics physics, Vector3 seat, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(bike);
        var rider = new GameObject("Rider", bike);
        rider.Transform.LocalPosition = seat;
        var source = rider.AddComponent<AudioSource>();
        var animation = rider.AddComponent<RiderAnimation>();
        animation.Bike = physics;

        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        Part("Torso", new Vector3(0.36f, 0.55f, 0.24f), 30f, new Vector3(0f, 0.3f, 0.05f), lean, Vector3.Zero, torso: true);
        Part("Head", new Vector3(0.24f, 0.26f, 0.26f), 5f, new Vector3(0f, 0.73f, 0.18f), Quaternion.Identity, new Vector3(0f, -0.14f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "Left" : "Right";
            var reach = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.0f);
            Part("Arm" + name, new Vector3(0.1f, 0.55f, 0.1f), 4f, new Vector3(side * 0.24f, 0.42f, 0.3f), reach, new Vector3(0f, 0.26f, 0f));
            var knee = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
            Part("Leg" + name, new Vector3(0.14f, 0.8f, 0.14f), 10f, new Vector3(side * 0.16f, -0.2f, 0.12f), knee, new Vector3(0f, 0.38f, 0f));
        }

        var component = rider.AddComponent<BikeRider>();
        component.CrashSound = source;
        component.Animation = animation;
        return component;

        void Part(string name, Vector3 size, float mass, Vector3 at, Quaternion turn, Vector3 anchor, bool torso = false)
        {
            var obj = new GameObject(name, rider) { Layer = VehicleLayers.Ragdoll };
            obj.Transform.LocalPosition = at;
            obj.Transform.LocalRotation = turn;
            obj.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box(size, color);
            var box = obj.AddComponent<BoxCollider>();
            box.Size = size;
            box.Enabled = false;
            var part = obj.AddComponent<RiderPart>();
            part.Size = size;
            part.Mass = mass;
            part.JointAnchor = anchor;
            part.IsTorso = torso;
            part.RestPosition = at;
            part.RestRotation = turn;
        }
    }
}
