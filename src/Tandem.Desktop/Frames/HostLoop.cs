using Tandem.Platform;

namespace Tandem.Desktop.Frames;

/// <summary>
/// The one frame loop every host runs: the clock's frame length, input, the engine's update, the draw, the engine's
/// end of frame, and whatever the clock waits for. The window and the headless host differ only in the pieces.
/// </summary>
internal sealed class HostLoop(Engine engine, IFrameClock clock, IFrameInput input, IFrameDrawer drawer)
{
    /// <summary>Game frames played per drawn one; the ones before the drawn frame are played without a draw.</summary>
    public int GameFramesPerDrawnFrame { get; init; } = 1;

    /// <summary>Asked before every game frame; false ends the run (a script that has played to its end).</summary>
    public Func<bool>? BeforeFrame { get; init; }

    public void Run()
    {
        while (input.IsOpen && !engine.QuitRequested && RunFrame())
        {
        }
    }

    /// <summary>Runs one drawn frame and the undrawn ones before it; false when the run should end.</summary>
    public bool RunFrame()
    {
        var (frameSeconds, due) = clock.BeginFrame();
        input.Poll();
        if (due <= 0)
        {
            // No game frame is due yet (a display faster than the game): what is shown is shown again.
            drawer.Draw();
            return clock.EndFrame();
        }

        for (var i = 1; i < GameFramesPerDrawnFrame * due; i++)
        {
            if (BeforeFrame?.Invoke() == false)
            {
                return false;
            }

            engine.Tick(frameSeconds);
            drawer.Skipped();
        }

        if (BeforeFrame?.Invoke() == false)
        {
            return false;
        }

        engine.Update(frameSeconds);
        drawer.Draw();
        engine.EndFrame();
        return clock.EndFrame();
    }
}
