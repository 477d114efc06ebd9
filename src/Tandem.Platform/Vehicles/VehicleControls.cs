namespace Tandem.Platform.Vehicles;

/// <summary>
/// One step's driving controls, the same whoever drives: throttle and brake 0..1, steer −1 (left) .. 1 (right).
/// Brake held while stopped drives backwards.
/// </summary>
public readonly record struct VehicleControls(float Throttle, float Brake, float Steer, bool Handbrake)
{
    /// <summary>No one driving: roll on with a light brake, wheels straight.</summary>
    public static VehicleControls Coast => new(0f, 0.25f, 0f, false);

    public VehicleControls Clamped() =>
        new(Math.Clamp(Throttle, 0f, 1f), Math.Clamp(Brake, 0f, 1f), Math.Clamp(Steer, -1f, 1f), Handbrake);
}
