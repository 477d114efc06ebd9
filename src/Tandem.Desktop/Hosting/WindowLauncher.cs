using Raylib_cs;
using Tandem.Desktop.CommandLine;
using Tandem.Desktop.Window;
using Tandem.Game.Scripting;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Desktop.Hosting;

/// <summary>Opens the game in a window; a script, if given, plays in it at fixed 1/60 s game frames and closes it at its end.</summary>
internal static class WindowLauncher
{
    /// <summary>A script in the window plays four game frames per drawn one: fast enough for CI, slow enough to watch.</summary>
    public const int ScriptedGameFramesPerDrawnFrame = 4;

    /// <summary>
    /// Whether the game waits on the player rather than being played: everything but a level under way and a load.
    /// A load is never at rest: the player is waiting on it, and the idle cap would stretch its steps.
    /// </summary>
    internal static bool AtRest(Engine engine) =>
        StaticVariables.mGameState != eGAMESTATE.GamePlay
        && engine.Scenes.BackgroundLoad is null
        && engine.Scenes.Active?.Name != SceneNames.Loading;

    /// <summary>Sets the game up and plays it in a window until the window closes; the program's exit code.</summary>
    public static int Run(LaunchOptions launch, IReadOnlyList<ScriptCommand>? script, TextWriter output, TextWriter error)
    {
        // The display is proven first, in a child process, before the window library opens a window and before the
        // data folder is opened: the window library crashes the process on a display that is set but gone or too
        // old, and the folder would keep a start that never was. Meanwhile the window's fonts, icon and sound device
        // are made on workers, none of which needs the display.
        var probe = Task.Run(DisplayProbe.Problem);
        var defaults = new WindowOptions();
        var window = new EarlyWindow(defaults.Width, defaults.Height, defaults.Title, defaults.VSync, defaults.Audio);
        if (probe.GetAwaiter().GetResult() is { } noWindow)
        {
            window.Abandon();
            error.WriteLine(noWindow);
            return WindowHost.NoDisplay;
        }

        // The window opens on this thread while the game is set up on a worker: they are the two longest steps of a
        // start and neither needs the other. The engine is made here, so that it is the current one on this thread.
        var engine = GameSession.NewEngine(launch);
        var starting = Task.Run(() => GameSession.Start(engine, launch, output, error: error));
        var opened = window.TryOpen();
        GameSession session;
        try
        {
            session = starting.GetAwaiter().GetResult();
        }
        catch
        {
            // The run is refused (another copy holds the folder, say): the window was never shown.
            window.Abandon();
            if (opened)
            {
                Raylib.CloseWindow();
            }

            throw;
        }

        using (session)
        {
            if (!opened)
            {
                window.Abandon();
                window.HandLogTo(session.Engine.Log);
                error.WriteLine(WindowHost.NoDisplayMessage);
                return 2;
            }

            return Run(session, script, error, window);
        }
    }

    private static int Run(GameSession session, IReadOnlyList<ScriptCommand>? script, TextWriter error, EarlyWindow window)
    {
        var runner = script is null ? null : new ScriptRunner(session.Engine, script, HeadlessHost.FrameSeconds);
        ScriptFailure? failure = null;
        var player = runner is null;
        var wanted = session.Engine.Display;
        if (player && (session.Options.Windowed || session.Options.Fullscreen))
        {
            // The command line's choice stands for this run and, like F11, is remembered.
            wanted.Fullscreen = session.Options.Fullscreen;
        }

        // A player gets the window as they left it, unless the command line says otherwise; a script gets the defaults.
        var placement = player && wanted.Placement is { IsUsable: true } place ? place : (Tandem.Platform.Display.WindowPlacement?)null;
        var options = new WindowOptions
        {
            Fullscreen = session.Options.Fullscreen || (player && !session.Options.Windowed && wanted.Fullscreen),
            Width = placement?.Width ?? 1280,
            Height = placement?.Height ?? 720,
            Position = placement is { } p ? (p.X, p.Y) : null,
            FollowPlayerSettings = player,
            DataFolder = session.Data.Root,

            // A script runs as fast as the machine draws; a player's frames are capped as they chose.
            Display = player ? new DisplayOptions { FrameCap = wanted.FrameCap, Antialiasing = wanted.Antialiasing } : new DisplayOptions { FrameCap = null },
            AtRest = () => AtRest(session.Engine),
            FixedFrameSeconds = runner is null ? null : HeadlessHost.FrameSeconds,
            GameFramesPerDrawnFrame = runner is null ? 1 : ScriptedGameFramesPerDrawnFrame,
            BeforeFrame = runner is null ? null : () =>
            {
                try
                {
                    return runner.MoveNext();
                }
                catch (ScriptFailure e)
                {
                    failure = e;
                    return false;
                }
            },
        };

        if (WindowHost.Run(session.Engine, options, window) == WindowHost.NoDisplay)
        {
            error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        if (failure is not null)
        {
            error.WriteLine(failure.ToString());
            return 1;
        }

        return 0;
    }
}
