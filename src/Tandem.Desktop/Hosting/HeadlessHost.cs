using Tandem.Desktop.Frames;
using Tandem.Game.Scripting;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// Runs the real scenes without a window or sound, at fixed frames of 1/60 s, as fast as the CPU allows; with a
/// script it ends when the script does. It is the window's frame loop with no window, no draw and a fixed clock.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Returns the process exit code: 0 when the script ran to its end, 1 when a command failed.</summary>
    public static int Run(GameSession session, IReadOnlyList<ScriptCommand>? script, TextWriter error)
    {
        var engine = session.Engine;
        var runner = script is null ? null : new ScriptRunner(engine, script, FrameSeconds);
        var loop = new HostLoop(engine, new FixedClock(FrameSeconds), new NoWindow(), new NoDraw())
        {
            BeforeFrame = runner is null ? null : runner.MoveNext,
        };
        try
        {
            loop.Run();
            return 0;
        }
        catch (ScriptFailure failure)
        {
            error.WriteLine(failure.ToString());
            return 1;
        }
    }
}
