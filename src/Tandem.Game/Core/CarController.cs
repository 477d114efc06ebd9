using Tandem.Game.State;
using Tandem.Platform.Vehicles.Car;

namespace Tandem.Game.Core;

/// <summary>The vehicle component of a car: drives the car package's controller and, on the other car, its computer driver.</summary>
public sealed class CarController : ChainedVehicle
{
    /// <summary>True on the computer-driven car of the pair.</summary>
    public bool isAICar;

    private CarPhysics? _carControllerScript;
    private CarAutopilot? _AICarScript;

    protected override bool WatchesForStuck => true;

    public override bool IsComputerDriven => isAICar;

    /// <summary>Blast, fire, and the car stops.</summary>
    public override void OnLF()
    {
        LevelSounds.Play(eEffectSoundSource.DroneBlast);
        Ignite();
        OnLC();
    }

    protected override void Start()
    {
        _carControllerScript = GetComponent<CarPhysics>();
        if (isAICar)
        {
            _AICarScript = GetComponent<CarAutopilot>();
            SetDifficultyBasedOnLevels();
            ApplySpeedLimit(SpeedLimit);
        }
    }

    protected override void ApplySpeedLimit(float limit) => _AICarScript?.MaxSpeed = limit;

    protected override void ApplyThrottleLimit(float limit) => _AICarScript?.ThrottleLimit = limit;

    protected override void SetDriving(bool canDrive) => _carControllerScript?.CanDrive = canDrive;
}
