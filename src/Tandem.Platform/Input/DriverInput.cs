namespace Tandem.Platform.Input;

/// <summary>
/// One person's driving controls this frame: throttle and brake 0..1, steer -1 (left) .. 1 (right), the handbrake.
/// The second player's hands; the first player's stay on <see cref="InputState"/> itself, where every one-player
/// caller has always found them.
/// </summary>
public sealed class DriverInput
{
    public float Throttle { get; set; }

    public float Brake { get; set; }

    public float Steer { get; set; }

    public bool Handbrake { get; set; }

    public void ClearDriving()
    {
        Throttle = 0f;
        Brake = 0f;
        Steer = 0f;
        Handbrake = false;
    }
}
