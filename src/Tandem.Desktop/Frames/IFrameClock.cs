namespace Tandem.Desktop.Frames;

/// <summary>How long each frame is, how many game frames a drawn one plays, and how long the host waits between them.</summary>
internal interface IFrameClock
{
    /// <summary>Starts a drawn frame: the length of each game frame it plays, in seconds, and how many (0 draws again).</summary>
    (float Seconds, int Frames) BeginFrame();

    /// <summary>Ends a frame, waiting for the frame cap if there is one; false when the run should end.</summary>
    bool EndFrame();
}
