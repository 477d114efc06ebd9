namespace Tandem.Platform.Vehicles;

/// <summary>
/// Object layers the vehicle packages use. Wheel rays look for ground on every layer but the chain and the rider's
/// ragdoll, so a link lying under a car is not driven over as if it were a kerb.
/// </summary>
public static class VehicleLayers
{
    public const int Default = 0;

    public const int Vehicle = 8;

    public const int Chain = 9;

    public const int Ragdoll = 10;

    public const uint GroundMask = ~((1u << Chain) | (1u << Ragdoll));
}
