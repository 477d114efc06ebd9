using Tandem.Platform.Vehicles;

namespace Tandem.Game.Core;

/// <summary>The physics layers the game uses.</summary>
public static class GameLayers
{
    /// <summary>Roads, ground, trees, gates: everything fixed.</summary>
    public const int Default = VehicleLayers.Default;

    /// <summary>The vehicles' bodies.</summary>
    public const int Vehicles = VehicleLayers.Vehicle;

    /// <summary>
    /// The links of a chain. They collide with nothing: not the vehicles (a link would wedge against the bumper it
    /// hangs from and fight its own joint) and not the road, whose contacts with links dragged at speed jolt the
    /// chain hard enough to break it with no one at fault. <see cref="VehicleChain"/> keeps them on the road itself,
    /// and makes their layer collide with none.
    /// </summary>
    public const int ChainLinks = VehicleLayers.Chain;

    public const int Ragdoll = VehicleLayers.Ragdoll;
}
