using Tandem.Desktop.Frames;

namespace Tandem.Desktop.Hosting;

/// <summary>The headless host's clock: every frame the same length, and no waiting between them.</summary>
internal sealed class FixedClock(float frameSeconds) : IFrameClock
{
    public (float Seconds, int Frames) BeginFrame() => (frameSeconds, 1);

    public bool EndFrame() => true;
}

/// <summary>No window: nothing to close and no input but what a script presses.</summary>
internal sealed class NoWindow : IFrameInput
{
    public bool IsOpen => true;

    public void Poll()
    {
    }
}

/// <summary>A draw that does nothing.</summary>
internal sealed class NoDraw : IFrameDrawer
{
    public void Draw()
    {
    }

    public void Skipped()
    {
    }
}
