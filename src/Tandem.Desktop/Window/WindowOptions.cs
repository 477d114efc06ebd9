using Tandem.Desktop.Rendering;

namespace Tandem.Desktop.Window;

/// <summary>How the window host opens and runs the window. The defaults are the game's normal start.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Tandem";

    /// <summary>Start in borderless fullscreen (<c>--fullscreen</c>, or as the player left it).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where the window's top left corner goes on the desktop; null leaves it to the window system.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>
    /// Follow the player's display settings on the engine as they change (fullscreen, frame cap) and report the
    /// window's place back; off for scripted runs and benchmarks, which keep to these options.
    /// </summary>
    public bool FollowPlayerSettings { get; init; }

    /// <summary>Wait for the display's refresh; off for benchmarks.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>
    /// Whether the game is waiting on the player (menus, panels, the loading screen) rather than being played; with
    /// the controls untouched for a moment such frames keep to <see cref="DisplayOptions.IdleFrameCap"/>. Null: never.
    /// </summary>
    public Func<bool>? AtRest { get; init; }

    /// <summary>The frame cap and antialiasing; the window reads them as it runs, so a settings page may change them.</summary>
    public DisplayOptions Display { get; init; } = new();

    public ShadowQuality Shadows { get; init; } = ShadowQuality.Blob;

    /// <summary>Open the sound device; off runs silently without trying.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>The user's data folder; screenshots go into its <c>screenshots</c> folder. Null: the working directory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Saves a screenshot by itself after this many frames (for looking at a build from a script).</summary>
    public int? ScreenshotAfterFrames { get; init; }

    /// <summary>Closes the window by itself after this many frames.</summary>
    public int? ExitAfterFrames { get; init; }

    /// <summary>Called once per frame with the CPU time of the frame and the time since the previous one (benchmarks).</summary>
    public Action<FrameTiming>? FrameObserver { get; init; }

    /// <summary>
    /// Called before each frame, after the real input has been read, so a script can add its own; returning false
    /// closes the window.
    /// </summary>
    public Func<bool>? BeforeFrame { get; init; }

    /// <summary>Advance the game by this much each frame instead of the real frame time (scripted runs).</summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Game frames played per drawn frame (scripted runs only; a player always sees every frame).</summary>
    public int GameFramesPerDrawnFrame { get; init; } = 1;

    public string ScreenshotFolder => Path.Combine(DataFolder ?? Directory.GetCurrentDirectory(), "screenshots");
}

/// <summary>
/// One frame's cost: the main thread's time from the frame's start to its end (the wait for the frame cap left out),
/// the part of it spent inside the window library's draw calls and the present, and the interval since the previous
/// frame started.
/// </summary>
public readonly record struct FrameTiming(int Frame, double CpuMicroseconds, double BackendMicroseconds, double FrameMilliseconds)
{
    /// <summary>The game's own work in the frame: everything but the draw calls and the present.</summary>
    public double OwnMicroseconds => CpuMicroseconds - BackendMicroseconds;
}
