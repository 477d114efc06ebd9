using Tandem.Game.Core;
using Tandem.Platform.Physics;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// How heavy each vehicle is in the physics, and so how hard its own engine, brakes and tyres can pull at the chain.
/// The chain's limits are fixed by the vehicle number; the weight is set from them, so that on every vehicle the
/// chain is weaker than a hard stop but stronger than anything a tidy driver asks of it. Every force of a vehicle's
/// build (springs, engine, brakes, drag) grows with its weight, so a heavier vehicle drives the same.
/// </summary>
public static class VehicleTuning
{
    /// <summary>The weights the builds' springs, engines and brakes were first set for, kg.</summary>
    public const float CarReferenceMass = 1150f;

    public const float MotorbikeReferenceMass = 480f;

    /// <summary>Link mass per kilogram of vehicle: light enough that the chain's own weight never counts in its strain.</summary>
    private const float LinkMassPerVehicleKg = 5f / CarReferenceMass;

    /// <summary>
    /// The chain's break force as a share of a car's weight, and of a motorbike's (whose one driven tyre pulls less),
    /// for the first vehicle of its kind and the last.
    /// </summary>
    private const float CarChainStrength = 0.4f;

    private const float CarChainStrengthLast = 0.48f;

    private const float MotorbikeChainStrength = 0.3f;

    private const float MotorbikeChainStrengthLast = 0.36f;

    /// <summary>How far up the range of its own kind a vehicle is: 0 for the first car or motorbike, 1 for the last.</summary>
    public static float Rank(VehicleLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var same = Enumerable.Range(1, VehicleLooks.Count).Where(n => VehicleLooks.Of(n).Kind == look.Kind).ToList();
        return same.Count <= 1 ? 0f : Math.Max(0, same.IndexOf(look.Number)) / (float)(same.Count - 1);
    }

    /// <summary>
    /// The chain's break force as a share of the vehicle's weight: a pull the vehicle's tyres can only make against
    /// the chain when braking, sliding or being dragged, never when driven along behind the other one.
    /// </summary>
    public static float ChainStrengthInG(VehicleLook look) => look.IsMotorbike
        ? float.Lerp(MotorbikeChainStrength, MotorbikeChainStrengthLast, Rank(look))
        : float.Lerp(CarChainStrength, CarChainStrengthLast, Rank(look));

    /// <summary>The engine's pull against the build's, per unit of weight: the Speed bar.</summary>
    public static float EngineScale(VehicleLook look) => float.Lerp(1f, 1.3f, Rank(look));

    /// <summary>The tyres' grip against the build's: the Handling bar.</summary>
    public static float GripScale(VehicleLook look) => float.Lerp(1f, 1.15f, Rank(look));

    /// <summary>The vehicle's mass in the physics, kg.</summary>
    public static float Mass(VehicleLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return GameController.BreakForceFor(look.Number) / (ChainStrengthInG(look) * PhysicsWorld.StandardGravity);
    }

    /// <summary>How much heavier than its build's reference the vehicle is: every force of the build scales with it.</summary>
    public static float Scale(VehicleLook look) => Mass(look) / (look.IsMotorbike ? MotorbikeReferenceMass : CarReferenceMass);

    public static float LinkMass(VehicleLook look) => Mass(look) * LinkMassPerVehicleKg;

    /// <summary>
    /// Engine braking of the player's vehicle off the throttle, as a share of its weight: enough that a vehicle left
    /// to roll is a load the other one has to drag. A car's is a tenth of g under its chain's strength, whatever the
    /// chain; a motorbike's matches its chain's weakest.
    /// </summary>
    public static float EngineBrakingInG(VehicleLook look) => look.IsMotorbike ? 0.3f : ChainStrengthInG(look) - 0.1f;
}
