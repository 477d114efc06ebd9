using System.Numerics;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Vehicles.Bike;

namespace Tandem.Game.Core;

/// <summary>
/// The vehicle component of a motorbike: drives the motorbike kit's controller (its forward speed limit on the
/// computer-driven bike) and, when the level fails, throws the rider off.
/// </summary>
public sealed class BikeController : ChainedVehicle
{
    /// <summary>True on the computer-driven motorbike of the pair.</summary>
    public bool isAIBike;

    private BikePhysics? _BikeControllerScript;
    private (Vector3 Position, Quaternion Rotation) _seat;
    private BikeRider? _rider;

    protected override bool WatchesForStuck => true;

    public override bool IsComputerDriven => isAIBike;

    /// <summary>A motorbike is held still when a panel opens, and loses its control meanwhile.</summary>
    public override bool IsHeldWhilePaused => true;

    public override void OnPause(bool isPause)
    {
        base.OnPause(isPause);
        _BikeControllerScript?.CanDrive = !isPause;
    }

    /// <summary>Blast, fire, the bike stops, and its rider is thrown off and falls limp.</summary>
    public override void OnLF()
    {
        LevelSounds.Play(eEffectSoundSource.DroneBlast);
        SetDriving(false);
        Ignite();
        OnLC();
        var rider = GetComponentInChildren<BikeRider>();
        if (rider is not null)
        {
            _rider = rider;
            if (rider.Transform.IsChildOf(Transform))
            {
                rider.CrashSound?.Play();
                Detach(rider.GameObject);
            }

            rider.IsRagdoll = true;
            rider.Animation?.Enabled = false;
        }

        _BikeControllerScript?.Crashed = true;
    }

    /// <summary>For a continue: the bike stands up again and its rider is back in the seat.</summary>
    public override void Revive()
    {
        _BikeControllerScript?.Crashed = false;
        if (_rider is { IsAlive: true } rider)
        {
            rider.IsRagdoll = false;
            rider.Transform.SetParent(Transform, worldPositionStays: false);
            rider.Transform.LocalPosition = _seat.Position;
            rider.Transform.LocalRotation = _seat.Rotation;
            rider.Animation?.Enabled = true;
        }

        base.Revive();
    }

    protected override void Start()
    {
        _BikeControllerScript = GetComponent<BikePhysics>();
        if (GetComponentInChildren<BikeRider>() is { } rider)
        {
            _seat = (rider.Transform.LocalPosition, rider.Transform.LocalRotation);
        }

        if (isAIBike)
        {
            SetDifficultyBasedOnLevels();
            ApplySpeedLimit(SpeedLimit);
        }
    }

    protected override void ApplySpeedLimit(float limit) => _BikeControllerScript?.MaxForwardSpeed = limit;

    protected override void ApplyThrottleLimit(float limit) => _BikeControllerScript?.ThrottleLimit = limit;

    protected override void SetDriving(bool canDrive) => _BikeControllerScript?.CanDrive = canDrive;

    /// <summary>
    /// Takes the rider off the bike, leaving it where it is in the world. It goes to the vehicle pair's object,
    /// which stays put, rather than to no parent at all: an object without a parent that was not made as one of its
    /// scene's roots would drop out of the scene.
    /// </summary>
    private void Detach(GameObject rider)
    {
        if (GameObject.Parent is { } holder)
        {
            rider.Transform.SetParent(holder.Transform, worldPositionStays: true);
        }
    }
}
