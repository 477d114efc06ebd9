using Tandem.Platform;

namespace Tandem.Desktop.Frames;

/// <summary>
/// How many game frames a drawn frame of a real-time clock plays. The game always moves in whole frames of
/// <see cref="FrameSeconds"/>, whatever the display's rate: a frame-time-dependent step made the same inputs drive a
/// different run on a faster or a busier machine, so that no run could be played again. Real time is owed to the
/// game and paid in whole frames; a frame that comes a little early still counts as one, so that a 60 Hz display's
/// jitter never shows as a skipped frame followed by a double one. A display faster than the game draws some frames
/// twice; a slower one plays several game frames a draw, at most <see cref="MaxPerDraw"/>, past which the game slows
/// rather than snowballs. The first frame of a scene that has just taken over plays one frame: the frame before it
/// built or woke the new scene, and however long that took is no time the new scene has lived.
/// </summary>
internal sealed class GameFramesDue
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A tenth of a second, the longest frame the engine's clock simulates.</summary>
    public const int MaxPerDraw = 6;

    private const double FrameMilliseconds = 1000.0 / 60.0;

    /// <summary>How early a frame may come and still be due: a fraction of a frame, far more than vsync's jitter.</summary>
    private const double EarlyMilliseconds = 2.0;

    private double _owed;
    private Scene? _lastActive;

    /// <summary>Frames played per drawn frame while the game asks to hurry (seeking in a replay).</summary>
    public const int HurriedPerDraw = 40;

    /// <summary>
    /// The game frames due for the drawn frame that begins <paramref name="intervalMilliseconds"/> after the last,
    /// with real time counted at <paramref name="speed"/> (or as many as may be while <paramref name="hurry"/>).
    /// </summary>
    public int Next(double intervalMilliseconds, Scene? active, float speed = 1f, bool hurry = false)
    {
        if (hurry)
        {
            _lastActive = active;
            _owed = 0;
            return HurriedPerDraw;
        }

        var tookOver = active != _lastActive;
        _lastActive = active;
        if (intervalMilliseconds <= 0 || tookOver)
        {
            _owed = 0;
            return 1;
        }

        _owed += intervalMilliseconds * speed;
        var frames = 0;
        while (_owed >= FrameMilliseconds - EarlyMilliseconds && frames < MaxPerDraw)
        {
            frames++;
            _owed -= FrameMilliseconds;
        }

        if (frames == MaxPerDraw)
        {
            _owed = Math.Min(_owed, 0);
        }

        return frames;
    }
}
