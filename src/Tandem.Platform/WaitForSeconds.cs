namespace Tandem.Platform;

/// <summary>
/// Yielded by a timed sequence to wait an amount of game time, read as it is yielded: a sequence that waits again and
/// again may keep one and set its time before each yield, and make no garbage as it goes on.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yielded by a timed sequence to wait until a condition holds, tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
