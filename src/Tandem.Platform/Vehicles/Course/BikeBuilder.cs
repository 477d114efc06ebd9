/*
 * Builds a motorbike as a tree of game objects from a BikeDesign. The two public Build overloads
 * differ only in where the root object comes from; both fill in a default design and hand over to
 * one private Build, which places the root at the centre of mass, then adds the body, the frame,
 * the wheels and finally the rider through BuildRider. Heights above the ground are turned into
 * the bike's frame by subtracting the centre of mass height, so that figure moves the origin and
 * not the shape.
 */
using System.Numerics;
using Tandem.Platform.Audio;
using Tandem.Platform.Objects;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;
using Tandem.Platform.Vehicles.Bike;

namespace Tandem.Platform.Vehicles.Course;

/// <summary>The build of a motorbike; the defaults make a 250 kg road bike with its rider's weight included.</summary>
public sealed record BikeDesign
{
    /// <summary>
    /// Kilograms. It also scales the inertia and sets how far the springs sag at rest.
    /// </summary>
    public float Mass { get; init; } = 250f;

    /// <summary>
    /// Metres between the two wheel centres; the frame box is 0.2 m longer.
    /// </summary>
    public float Wheelbase { get; init; } = 1.45f;

    public float WheelRadius { get; init; } = 0.32f;

    /// <summary>Height of the centre of mass (the object's origin) above the ground at rest, metres.</summary>
    public float CenterOfMassHeight { get; init; } = 0.6f;

    public Rgba Color { get; init; } = Rgba.Hex("#e0a020");

    public Rgba RiderColor { get; init; } = Rgba.Hex("#303848");
}

/// <summary>
/// Makes a motorbike object: rigid body, collider, <see cref="BikePhysics"/> with two wheels, and a
/// <see cref="BikeRider"/> ("Rider") below it with its parts, animation and crash sound source.
/// </summary>
public static class BikeBuilder
{
    /// <summary>
    /// The position is the ground point under the centre of mass, not the object's origin.
    /// </summary>
    public static BikePhysics Build(GameObject parent, string name, Vector3 position, Quaternion rotation, BikeDesign? design = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Build(new GameObject(name, parent), position, rotation, design ?? new BikeDesign());
    }

    public static BikePhysics Build(Scenes.Scene scene, string name, Vector3 position, Quaternion rotation, BikeDesign? design = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Build(scene.CreateObject(name), position, rotation, design ?? new BikeDesign());
    }

    private static BikePhysics Build(GameObject bike, Vector3 position, Quaternion rotation, BikeDesign design)
    {
        bike.Layer = VehicleLayers.Vehicle;
        var h = design.CenterOfMassHeight;
        // The lift is turned with the bike, so on a slope the origin rises along the bike's own up
        // axis.
        bike.Transform.SetPositionAndRotation(position + Vector3.Transform(new Vector3(0f, h, 0f), rotation), rotation);
        var rb = bike.AddComponent<Rigidbody>();
        rb.Mass = design.Mass;

        // Bike and rider together: far more roll and pitch inertia than the frame's box alone would give, which
        // is what makes a real bike slow to topple.
        var scale = design.Mass / 250f;
        // Linear in mass: a 500 kg design gets (110, 80, 56). Wheelbase and height do not enter
        // into it.
        rb.InertiaTensor = new Vector3(55f, 40f, 28f) * scale;
        rb.AngularDrag = 0.5f;
        rb.Friction = 0.4f;

        var frameSize = new Vector3(0.36f, 0.5f, design.Wheelbase + 0.2f);
        var frame = bike.AddComponent<BoxCollider>();
        frame.Size = frameSize;
        // The box's underside stays 0.45 m above the ground whatever the centre of mass height; by
        // default the centre is at 0.45 - 0.6 + 0.25 = 0.10.
        frame.Center = new Vector3(0f, 0.45f - h + (frameSize.Y / 2f), 0f);
        bike.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box(frameSize, design.Color);

        var physics = bike.AddComponent<BikePhysics>();
        var radius = design.WheelRadius;
        const float Travel = 0.25f;
        const float Spring = 22000f;
        // Half the weight on each spring: 250 * 9.81 / 2 / 22000 is about 0.056 m.
        var sag = design.Mass * 9.81f / 2f / Spring;
        // At rest the wheel centre is at radius - h, and the mount sits above it by the travel
        // left after sag: -0.28 + 0.194, about -0.086 by default. Changing the spring or travel
        // moves the mount, so the ride height holds.
        var mountY = radius - h + (Travel - sag);
        var wheelMesh = PrimitiveMeshes.Box(new Vector3(0.14f, radius * 2f, radius * 2f), Rgba.Hex("#1e1e22"));
        foreach (var front in new[] { true, false })
        {
            var visual = new GameObject(front ? "WheelFront" : "WheelRear", bike);
            visual.AddComponent<MeshRenderer>().Mesh = wheelMesh;
            var wheel = physics.AddWheel(new RaycastWheel
            {
                LocalPosition = new Vector3(0f, mountY, (front ? 1f : -1f) * design.Wheelbase / 2f),
                Radius = radius,
                SuspensionLength = Travel,
                Spring = Spring,
                Damper = 2600f,
                IsSteered = front,
                IsDriven = !front,
                Visual = visual,
            });
            // Placed only now because the centre is read from the wheel that AddWheel returns.
            visual.Transform.LocalPosition = wheel.LocalCenter;
        }

        // The seat is on top of the frame box, 0.15 m behind the centre.
        BuildRider(bike, physics, new Vector3(0f, 0.45f - h + frameSize.Y, -0.15f), design.RiderColor);
        return physics;
    }

    /// <summary>A seated rider of six parts; the seat is the rider's origin, in the bike's frame.</summary>
    public static BikeRider BuildRider(GameObject bike, BikePhysics physics, Vector3 seat, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(bike);
        var rider = new GameObject("Rider", bike);
        rider.Transform.LocalPosition = seat;
        var source = rider.AddComponent<AudioSource>();
        var animation = rider.AddComponent<RiderAnimation>();
        animation.Bike = physics;

        // A positive turn about X tips the top towards +Z, so the torso leans forward about 20
        // degrees; the legs' negative turn puts the feet ahead of the hips.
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

        // Added after the parts, so all six are already below the rider.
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
            // Starts disabled, so a seated rider adds no collision shape to the bike.
            box.Enabled = false;
            var part = obj.AddComponent<RiderPart>();
            part.Size = size;
            part.Mass = mass;
            part.JointAnchor = anchor;
            part.IsTorso = torso;
            // The seated pose is stored in the rider's frame, the same values the transform was
            // just given.
            part.RestPosition = at;
            part.RestRotation = turn;
        }
    }
}
