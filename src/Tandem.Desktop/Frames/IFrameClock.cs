namespace Tandem.Desktop.Frames;

/// <summary>How long each frame is, and how long the host waits between frames.</summary>
internal interface IFrameClock
{
    /// <summary>Starts a frame and returns its length in seconds of game time.</summary>
    float BeginFrame();

    /// <summary>Ends a frame, waiting for the frame cap if there is one; false when the run should end.</summary>
    bool EndFrame();
}
