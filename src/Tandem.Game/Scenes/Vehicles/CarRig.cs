using System.Numerics;
using Tandem.Game.Core;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Car;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// A drivable car: body and cabin colliders on one rigid body, the car package's controller with four raycast
/// wheels, its computer driver, the game's <see cref="CarController"/>, fire for a failed level, and the drawn model.
/// </summary>
public static class CarRig
{
    /// <summary>Height of the centre of mass (the object's origin) above the ground, metres.</summary>
    public const float CentreHeight = 0.55f;

    private const float SuspensionTravel = 0.3f;
    private const float Spring = 26000f;
    private const float Damper = 2400f;

    /// <summary>Builds the car with its ground point at <paramref name="ground"/> in the pair's frame.</summary>
    public static GameObject Build(GameObject pair, VehicleLook look, bool computer, Vector3 ground)
    {
        var car = new GameObject(computer ? "ComputerCar" : "PlayerCar", pair) { Layer = VehicleLayers.Vehicle };
        car.SetActive(false);
        car.Transform.LocalPosition = ground + new Vector3(0f, CentreHeight, 0f);
        var frame = CarFrame.Of(look.Build);

        var mass = VehicleTuning.Mass(look);
        var scale = VehicleTuning.Scale(look);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.3f;
        body.Friction = 0.3f;
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(frame.Width, frame.ChassisTop - CarFrame.Floor, frame.Length);
        chassis.Center = new Vector3(0f, ((CarFrame.Floor + frame.ChassisTop) / 2f) - CentreHeight, 0f);
        var cabin = car.AddComponent<BoxCollider>();
        cabin.Size = new Vector3(frame.Width * 0.86f, frame.RoofTop - frame.ChassisTop, frame.CabinLength);
        cabin.Center = new Vector3(0f, ((frame.ChassisTop + frame.RoofTop) / 2f) - CentreHeight, frame.CabinOffset);

        var drawn = new GameObject("Body", car);
        drawn.Transform.LocalPosition = new Vector3(0f, -CentreHeight, 0f);
        drawn.AddComponent<MeshRenderer>().Mesh = VehicleLooks.BodyMesh(look, computer);

        var physics = car.AddComponent<CarPhysics>();
        physics.Hands = computer ? null : new PlayerControls(pair.Engine.Input, 0);
        physics.EngineForce *= scale * VehicleTuning.EngineScale(look);
        physics.Grip *= VehicleTuning.GripScale(look);
        physics.ReverseForce *= scale;
        physics.BrakeForce *= scale;
        physics.HandbrakeForce *= scale;
        physics.AirDrag *= scale;
        physics.RollingResistance *= scale;
        physics.AntiRoll *= scale;
        var gravity = PhysicsWorld.Of(car.Engine).Gravity.Length();
        physics.EngineBraking = computer ? 0f : mass * gravity * VehicleTuning.EngineBrakingInG(look);
        var spring = Spring * scale;
        var radius = VehicleLooks.WheelRadiusOf(look);
        var sag = mass * gravity / 4f / spring;
        var wheelMesh = VehicleLooks.WheelMesh(look);
        var positions = VehicleLooks.WheelPositions(look);
        for (var i = 0; i < positions.Length; i++)
        {
            var front = positions[i].Z > 0f;
            var visual = new GameObject($"Wheel{i + 1}", car);
            visual.AddComponent<MeshRenderer>().Mesh = wheelMesh;
            var wheel = physics.AddWheel(new RaycastWheel
            {
                LocalPosition = new Vector3(positions[i].X, radius - CentreHeight + (SuspensionTravel - sag), positions[i].Z),
                Radius = radius,
                SuspensionLength = SuspensionTravel,
                Spring = spring,
                Damper = Damper * scale,
                IsSteered = front,
                IsDriven = computer || look.Build == Assets.Meshes.CarBuild.Pickup || look.Build == Assets.Meshes.CarBuild.Buggy || front,
                HasHandbrake = !front,
                Visual = visual,
            });
            visual.Transform.LocalPosition = wheel.LocalCenter;
        }

        // The computer's car drives all four wheels: it has to be able to tow the other car up a snowy hill.
        var driver = car.AddComponent<CarAutopilot>();

        // A chained car that is put back on the road by its driver would snap its chain: it stays where it got stuck.
        driver.ResetAfterSeconds = 0f;
        driver.Enabled = computer;

        // The other car can be nudged along past its limit; the road's bends are what it brakes for.
        driver.YieldsWhenPushed = computer;

        var fire = VehicleEffects.Fire(car, new Vector3(0f, frame.ChassisTop - CentreHeight, frame.Length * 0.3f), scale: 1f + (frame.Width - 1.7f));
        var controller = car.AddComponent<CarController>();
        controller.isAICar = computer;
        controller.obj_FireEffects = fire;
        var link = car.AddComponent<VehicleCourseLink>();
        link.IsPlayer = !computer;
        car.SetActive(true);
        return car;
    }
}
