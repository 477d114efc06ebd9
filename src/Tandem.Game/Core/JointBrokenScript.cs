using Tandem.Platform;
using Tandem.Platform.Physics;

namespace Tandem.Game.Core;

/// <summary>On each object of the chain that carries a joint: a broken joint fails the level.</summary>
public sealed class JointBrokenScript : Component, IJointBreakHandler
{
    // Collected at the first break only, and kept: the scene is searched once.
    private List<ChainedVehicle>? _vehicleControllerScripts;

    public void OnJointBreak(float breakForce)
    {
        // Cars and motorbikes alike: a pair of motorbikes must be able to fail too.
        _vehicleControllerScripts ??= FindObjectsOfType<ChainedVehicle>();
        foreach (var vehicle in _vehicleControllerScripts)
        {
            // The first call ends the level; the others find the state already None.
            vehicle.OnChainBroke();
        }
    }
}
