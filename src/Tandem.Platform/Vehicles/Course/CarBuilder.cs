using System.Numerics;
using Tandem.Platform.Objects;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;
using Tandem.Platform.Vehicles.Car;

namespace Tandem.Platform.Vehicles.Course;

/// <summary>The build of a car; the defaults make a 1200 kg hatchback.</summary>
public sealed record CarDesign
{
    public float Mass { get; init; } = 1200f;

    /// <summary>Body width, height and length, metres.</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 0.7f, 4.2f);

    public float Wheelbase { get; init; } = 2.6f;

    public float Track { get; init; } = 1.56f;

    public float WheelRadius { get; init; } = 0.34f;

    /// <summary>Height of the centre of mass (the object's origin) above flat ground at rest, metres.</summary>
    public float CenterOfMassHeight { get; init; } = 0.55f;

    public bool FrontWheelDrive { get; init; } = true;

    public Rgba Color { get; init; } = Rgba.Hex("#d0402c");
}

/// <summary>
/// Makes a car object: rigid body, body and cabin colliders, <see cref="CarPhysics"/> with four wheels and a
/// placeholder mesh for each part. The game's vehicle builders dress it further.
/// </summary>
public static class CarBuilder
{
    private static readonly Rgba TyreColor = Rgba.Hex("#1e1e22");

    /// <summary>Builds a car standing on flat ground at <paramref name="position"/> (the ground point under its centre).</summary>
    public static CarPhysics Build(GameObject parent, string name, Vector3 position, Quaternion rotation, CarDesign? design = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Build(new GameObject(name, parent), position, rotation, design ?? new CarDesign());
    }

    public static CarPhysics Build(Scenes.Scene scene, string name, Vector3 position, Quaternion rotation, CarDesign? design = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Build(scene.CreateObject(name), position, rotation, design ?? new CarDesign());
    }

    private static CarPhysics Build(GameObject car, Vector3 position, Quaternion rotation, CarDesign design)
    {
        car.Layer = VehicleLayers.Vehicle;
        var h = design.CenterOfMassHeight;
        car.Transform.SetPositionAndRotation(position + Vector3.Transform(new Vector3(0f, h, 0f), rotation), rotation);

        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = design.Mass;
        rb.AngularDrag = 0.3f;
        rb.Friction = 0.3f;

        // The body box sits low around the centre of mass; its bottom clears the ground by about 0.4 m at rest.
        var bodyBottom = 0.4f - h;
        var bodyCenter = new Vector3(0f, bodyBottom + (design.BodySize.Y / 2f), 0f);
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Size = design.BodySize;
        chassis.Center = bodyCenter;
        car.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box(design.BodySize, design.Color);

        var cabinSize = new Vector3(design.BodySize.X * 0.86f, 0.55f, design.BodySize.Z * 0.5f);
        var cabin = new GameObject("Cabin", car);
        cabin.Layer = VehicleLayers.Vehicle;
        cabin.Transform.LocalPosition = bodyCenter + new Vector3(0f, (design.BodySize.Y + cabinSize.Y) / 2f, -0.2f);
        cabin.AddComponent<BoxCollider>().Size = cabinSize;
        cabin.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box(cabinSize, design.Color.Scaled(0.8f));

        var physics = car.AddComponent<CarPhysics>();
        var radius = design.WheelRadius;
        var sag = design.Mass * 9.81f / 4f / 26000f;
        const float Travel = 0.3f;
        var mountY = radius - h + (Travel - sag);
        var wheelMesh = PrimitiveMeshes.Box(new Vector3(0.24f, radius * 2f, radius * 2f), TyreColor);
        var half = design.Wheelbase / 2f;
        foreach (var (x, z, front) in new[] { (-1f, 1f, true), (1f, 1f, true), (-1f, -1f, false), (1f, -1f, false) })
        {
            var visual = new GameObject(front ? (x < 0 ? "WheelFL" : "WheelFR") : (x < 0 ? "WheelRL" : "WheelRR"), car);
            visual.AddComponent<MeshRenderer>().Mesh = wheelMesh;
            var wheel = physics.AddWheel(new RaycastWheel
            {
                LocalPosition = new Vector3(x * design.Track / 2f, mountY, z * half),
                Radius = radius,
                SuspensionLength = Travel,
                IsSteered = front,
                IsDriven = front == design.FrontWheelDrive,
                HasHandbrake = !front,
                Visual = visual,
            });
            visual.Transform.LocalPosition = wheel.LocalCenter;
        }

        return physics;
    }
}
