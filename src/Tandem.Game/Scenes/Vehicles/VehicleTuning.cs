using Tandem.Game.Core;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// How heavy each vehicle is in the physics, and so how hard its own engine, brakes and tyres can pull at the chain.
/// The chain's limits are fixed by the vehicle number; the weight is set from them, so that on every vehicle the
/// chain is weaker than a hard stop but stronger than anything a tidy driver asks of it. Every force of a vehicle's
/// build (springs, engine, brakes, drag) grows with its weight, so a heavier vehicle drives the same.
/// </summary>
public static class VehicleTuning
{
    private const float Gravity = 9.81f;

    /// <summary>The weights the builds' springs, engines and brakes were first set for, kg.</summary>
    public const float CarReferenceMass = 1150f;

    public const float MotorbikeReferenceMass = 480f;

    /// <summary>Link mass per kilogram of vehicle: light enough that the chain's own weight never counts in its strain.</summary>
    private const float LinkMassPerVehicleKg = 5f / CarReferenceMass;

    /// <summary>
    /// The chain's break force as a share of a car's weight, and of a motorbike's (whose one driven tyre pulls less),
    /// for the first vehicle of the range and the last.
    /// </summary>
    private const float CarChainStrength = 0.36f;

    private const float CarChainStrengthLast = 0.44f;

    private const float MotorbikeChainStrength = 0.27f;

    private const float MotorbikeChainStrengthLast = 0.33f;

    /// <summary>How far up the range of nine a vehicle is: 0 for the first, 1 for the last.</summary>
    public static float Rank(VehicleLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return Math.Clamp((look.Number - 1) / (float)(VehicleLooks.Count - 1), 0f, 1f);
    }

    /// <summary>
    /// The chain's break force as a share of the vehicle's weight: a pull the vehicle's tyres can only make against
    /// the chain when braking, sliding or being dragged, never when driven along behind the other one.
    /// </summary>
    public static float ChainStrengthInG(VehicleLook look) => look.IsMotorbike
        ? float.Lerp(MotorbikeChainStrength, MotorbikeChainStrengthLast, Rank(look))
        : float.Lerp(CarChainStrength, CarChainStrengthLast, Rank(look));

    /// <summary>The engine's pull against the build's, per unit of weight: the Speed bar.</summary>
    public static float EngineScale(VehicleLook look) => float.Lerp(0.9f, 1.2f, Rank(look));

    /// <summary>The tyres' grip against the build's: the Handling bar.</summary>
    public static float GripScale(VehicleLook look) => float.Lerp(0.95f, 1.1f, Rank(look));

    /// <summary>The vehicle's mass in the physics, kg.</summary>
    public static float Mass(VehicleLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return GameController.BreakForceFor(look.Number) / (ChainStrengthInG(look) * Gravity);
    }

    /// <summary>How much heavier than its build's reference the vehicle is: every force of the build scales with it.</summary>
    public static float Scale(VehicleLook look) => Mass(look) / (look.IsMotorbike ? MotorbikeReferenceMass : CarReferenceMass);

    public static float LinkMass(VehicleLook look) => Mass(look) * LinkMassPerVehicleKg;

    /// <summary>
    /// Engine braking of the player's vehicle off the throttle, as a share of its weight: enough that a vehicle left
    /// to roll is a load the other one has to drag. A car's is four fifths of its chain's strength, whatever the
    /// chain; a motorbike's matches its chain's weakest.
    /// </summary>
    public static float EngineBrakingInG(VehicleLook look) => look.IsMotorbike ? 0.3f : 0.8f * ChainStrengthInG(look);
}
