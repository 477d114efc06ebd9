using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Physics;

namespace Tandem.Game.Core;

/// <summary>
/// On a vehicle pair's object: the two vehicles and their chain, and the way to put the pair back whole where its
/// object stands (the continue after a failed level).
/// </summary>
public sealed class VehiclePair : Component
{
    public ChainedVehicle? Player;

    public ChainedVehicle? Computer;

    public VehicleChain? Chain;

    private (Vector3 Position, Quaternion Rotation) _playerPlace;
    private (Vector3 Position, Quaternion Rotation) _computerPlace;

    /// <summary>
    /// Puts both vehicles back in their places in the pair, at rest and upright, undoes the failure on them (fire,
    /// stopped engines, a fallen rider) and makes a new chain between them.
    /// </summary>
    public void PutBackWhole()
    {
        PutBack(Player, _playerPlace);
        PutBack(Computer, _computerPlace);
        Chain?.Rebuild();
    }

    protected override void Awake()
    {
        // The places the pair was built with, before the physics has moved anything.
        _playerPlace = LocalPlace(Player);
        _computerPlace = LocalPlace(Computer);
    }

    private static (Vector3, Quaternion) LocalPlace(ChainedVehicle? vehicle) =>
        vehicle is null ? (Vector3.Zero, Quaternion.Identity) : (vehicle.Transform.LocalPosition, vehicle.Transform.LocalRotation);

    private void PutBack(ChainedVehicle? vehicle, (Vector3 Position, Quaternion Rotation) place)
    {
        if (vehicle is null)
        {
            return;
        }

        var world = Transform.WorldMatrix;
        var position = Vector3.Transform(place.Position, world);
        var rotation = Quaternion.Normalize(Transform.Rotation * place.Rotation);
        vehicle.Revive();
        if (vehicle.GetComponent<Rigidbody>() is { } body)
        {
            body.Teleport(position, rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            vehicle.Transform.SetPositionAndRotation(position, rotation);
        }
    }
}
