namespace Tandem.Platform.Vehicles;

/// <summary>
/// Where a vehicle's controls come from when no computer driver has it: a player's hands on the input. The vehicle
/// is given one when it is built and never reads the input itself, so two players' vehicles cannot hear each other.
/// </summary>
public interface IControlSource
{
    VehicleControls Read();
}
