namespace Tandem.Platform.Vehicles;

/// <summary>
/// The drag of an engine with the throttle up: a vehicle left to roll slows down, and a towed one pulls back at
/// whatever tows it. Only a throttle fully released brakes, so a driver who feathers it feels nothing.
/// </summary>
public static class EngineBrake
{
    /// <summary>
    /// The braking force now, newtons, for a full <paramref name="engineBraking"/>: it fades in over the first two
    /// metres a second, so it never holds a stopped vehicle.
    /// </summary>
    public static float At(float engineBraking, float throttle, float speed) =>
        engineBraking * Math.Clamp(1f - (throttle * 20f), 0f, 1f) * Math.Clamp(speed / 2f, 0f, 1f);
}
