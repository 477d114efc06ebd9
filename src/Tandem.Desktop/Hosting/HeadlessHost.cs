using Tandem.Game.Scripting;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// Runs the real scenes without a window or sound, at fixed frames of 1/60 s, as fast as the CPU allows; with a
/// script it ends when the script does.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Returns the process exit code: 0 when the script ran to its end, 1 when a command failed.</summary>
    public static int Run(GameSession session, IReadOnlyList<ScriptCommand>? script, TextWriter error, long maxFrames = long.MaxValue)
    {
        var engine = session.Engine;
        var runner = script is null ? null : new ScriptRunner(engine, script, FrameSeconds);
        try
        {
            for (long frame = 0; frame < maxFrames; frame++)
            {
                if (runner is not null && !runner.MoveNext())
                {
                    return 0;
                }

                engine.Tick(FrameSeconds);
                if (engine.QuitRequested)
                {
                    return 0;
                }
            }

            return 0;
        }
        catch (ScriptFailure failure)
        {
            error.WriteLine(failure.ToString());
            return 1;
        }
    }
}
