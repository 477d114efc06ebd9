using Tandem.Platform;

namespace Tandem.Desktop.Frames;

/// <summary>
/// The game time a frame of a real-time clock is given: the time since the previous frame began, except in the
/// first frame of a scene that has just taken over. The frame before it was the old scene's last, which built or
/// woke the new one, and however long that took is no time the new scene has lived: fed to it, a level's clock, its
/// scheduled starts and its physics began a slow takeover's milliseconds ahead of a quick one's.
/// </summary>
internal sealed class RealFrameLength
{
    /// <summary>A frame's length when there is no interval to go by: the first frame, and the first of a scene.</summary>
    public const float StandardSeconds = 1f / 60f;

    private Scene? _lastActive;

    /// <summary>The length of the frame that begins now, <paramref name="intervalMilliseconds"/> after the previous one.</summary>
    public float Next(double intervalMilliseconds, Scene? active)
    {
        var tookOver = active != _lastActive;
        _lastActive = active;
        var seconds = (float)(intervalMilliseconds / 1000.0);
        return intervalMilliseconds <= 0 ? StandardSeconds : tookOver ? MathF.Min(seconds, StandardSeconds) : seconds;
    }
}
