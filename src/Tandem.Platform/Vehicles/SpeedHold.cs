namespace Tandem.Platform.Vehicles;

/// <summary>
/// Throttle and brake that bring a vehicle's speed up to a target and hold it there without passing it: the
/// throttle fades out as the speed closes in from below, and the brake comes in as soon as it is above (downhill, or
/// when the target drops), so the vehicle settles just under the target rather than around it.
/// </summary>
internal static class SpeedHold
{
    /// <summary>Throttle 0..1 per m/s short of the target.</summary>
    private const float ThrottleGain = 1.2f;

    /// <summary>Brake 0..1 per m/s over the target.</summary>
    private const float BrakeGain = 2.5f;

    /// <summary>How far under the target the throttle aims, m/s: the margin that keeps overshoot off.</summary>
    private const float Margin = 0.03f;

    public static (float Throttle, float Brake) Toward(float speed, float target)
    {
        var error = target - Margin - speed;
        if (error >= 0f)
        {
            return (Math.Clamp(error * ThrottleGain, 0f, 1f), 0f);
        }

        var over = speed - target;
        return over > 0f ? (0f, Math.Clamp(over * BrakeGain, 0f, 1f)) : (0f, 0f);
    }
}
