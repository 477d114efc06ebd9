namespace Tandem.Desktop.Frames;

/// <summary>Where a frame's input comes from: the window, or nothing at all.</summary>
internal interface IFrameInput
{
    /// <summary>False once the player has closed the window.</summary>
    bool IsOpen { get; }

    /// <summary>Hands this frame's keys, buttons, pointer and window size to the engine.</summary>
    void Poll();
}
