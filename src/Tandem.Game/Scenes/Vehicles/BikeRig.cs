using System.Numerics;
using Tandem.Game.Assets.Meshes;
using Tandem.Game.Core;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Bike;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// A ridable motorbike: one rigid body with a frame collider, the motorbike kit's controller with two raycast
/// wheels, a rider of separate parts that can fall off limp, the game's <see cref="BikeController"/>, fire for a
/// failed level, and the drawn frame.
/// </summary>
public static class BikeRig
{
    /// <summary>Height of the centre of mass (the object's origin) above the ground, metres.</summary>
    public const float CentreHeight = 0.6f;

    public const float Length = 2.1f;

    /// <summary>Height of the rider's helmet above the ground, metres.</summary>
    public const float RiderTop = 1.75f;

    private const float Wheelbase = 1.44f;
    private const float SuspensionTravel = 0.25f;
    private const float Spring = 30000f;

    /// <summary>Builds the bike with its ground point at <paramref name="ground"/> in the pair's frame.</summary>
    public static GameObject Build(GameObject pair, VehicleLook look, bool computer, Vector3 ground)
    {
        var bike = new GameObject(computer ? "ComputerBike" : "PlayerBike", pair) { Layer = VehicleLayers.Vehicle };
        bike.SetActive(false);
        bike.Transform.LocalPosition = ground + new Vector3(0f, CentreHeight, 0f);

        // The bikes are heavy tourers with their riders, about twice a road bike: light ones would hardly feel the
        // chain that has to be strong enough for the cars.
        var mass = VehicleTuning.Mass(look);
        var scale = VehicleTuning.Scale(look);
        var body = bike.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.InertiaTensor = new Vector3(55f, 40f, 28f) * (mass / 250f);
        body.AngularDrag = 0.5f;
        body.Friction = 0.4f;
        var frameSize = new Vector3(0.4f, 0.55f, Wheelbase + 0.3f);
        var frame = bike.AddComponent<BoxCollider>();
        frame.Size = frameSize;
        frame.Center = new Vector3(0f, 0.42f - CentreHeight + (frameSize.Y / 2f), 0f);

        var drawn = new GameObject("Body", bike);
        drawn.Transform.LocalPosition = new Vector3(0f, -CentreHeight, 0f);
        drawn.AddComponent<MeshRenderer>().Mesh = VehicleLooks.BodyMesh(look, computer);

        var physics = bike.AddComponent<BikePhysics>();
        physics.Hands = computer ? null : new PlayerControls(pair.Engine.Input, 0);
        physics.EngineForce = mass * 10f * VehicleTuning.EngineScale(look);
        physics.Grip *= VehicleTuning.GripScale(look);
        physics.BrakeForce = mass * 12f;
        physics.AirDrag *= scale;
        physics.RollingResistance *= scale;
        var gravity = PhysicsWorld.Of(bike.Engine).Gravity.Length();
        physics.EngineBraking = computer ? 0f : mass * gravity * VehicleTuning.EngineBrakingInG(look);
        physics.YieldsWhenPushed = computer;
        var spring = Spring * scale;
        var radius = VehicleLooks.WheelRadiusOf(look);
        var sag = mass * gravity / 2f / spring;
        var wheelMesh = VehicleLooks.WheelMesh(look);
        foreach (var front in new[] { true, false })
        {
            var visual = new GameObject(front ? "WheelFront" : "WheelRear", bike);
            visual.AddComponent<MeshRenderer>().Mesh = wheelMesh;
            var wheel = physics.AddWheel(new RaycastWheel
            {
                LocalPosition = new Vector3(0f, radius - CentreHeight + (SuspensionTravel - sag), (front ? 0.5f : -0.5f) * Wheelbase),
                Radius = radius,
                SuspensionLength = SuspensionTravel,
                Spring = spring,
                Damper = 3200f * scale,
                IsSteered = front,
                IsDriven = !front,
                Visual = visual,
            });
            visual.Transform.LocalPosition = wheel.LocalCenter;
        }

        var suit = computer ? WorldPalette.Shade(look.Suit, 1.35f) : look.Suit;
        var rider = RiderRig.Build(bike, physics, new Vector3(0f, 0.97f - CentreHeight, -0.15f), suit);
        DressRider(rider, look);

        var fire = VehicleEffects.Fire(bike, new Vector3(0f, 0.5f - CentreHeight, 0.1f), scale: 0.7f);
        var controller = bike.AddComponent<BikeController>();
        controller.isAIBike = computer;
        controller.obj_FireEffects = fire;
        var link = bike.AddComponent<VehicleCourseLink>();
        link.IsPlayer = !computer;
        bike.SetActive(true);
        return bike;
    }

    /// <summary>
    /// Where a chain hooks on, relative to the ground point under the bike: low, at the axle, so that a chain
    /// swinging sideways rocks the bike as little as it can.
    /// </summary>
    public static Vector3 Hook(bool front) => new(0f, 0.35f, (front ? 0.5f : -0.5f) * (Length + 0.05f));

    /// <summary>The rider's parts in the vehicle's colours, the head in its helmet.</summary>
    private static void DressRider(BikeRider rider, VehicleLook look)
    {
        foreach (var part in rider.GetComponentsInChildren<RiderPart>())
        {
            if (part.GameObject.Name == "Head" && part.GetComponent<MeshRenderer>() is { } head)
            {
                head.Mesh = HelmetMesh(look);
            }
        }
    }

    private static Mesh HelmetMesh(VehicleLook look)
    {
        var b = new MeshBuilder();
        b.Icosphere(Vector3.Zero, new Vector3(0.15f, 0.15f, 0.16f), look.Helmet);
        b.Box(new Vector3(0f, 0f, 0.13f), new Vector3(0.2f, 0.07f, 0.05f), WorldPalette.Glass);
        return b.Build($"helmet{look.Number}");
    }
}
