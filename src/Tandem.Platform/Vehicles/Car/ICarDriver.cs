namespace Tandem.Platform.Vehicles.Car;

/// <summary>
/// Something that drives a car in place of the player: a component on the car's object. The car asks the first
/// enabled one every physics step; with none, the player's controls drive it.
/// </summary>
public interface ICarDriver
{
    VehicleControls Drive(CarPhysics car, float dt);
}
