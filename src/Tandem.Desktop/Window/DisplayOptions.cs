namespace Tandem.Desktop.Window;

/// <summary>
/// How the window presents frames, read by the window every frame (the frame cap) or when it opens (antialiasing),
/// so a settings page can change them while the game runs.
/// </summary>
public sealed class DisplayOptions
{
    /// <summary>The cap the game ships with: the refresh rate of most displays.</summary>
    public const int DefaultFrameCap = 60;

    /// <summary>
    /// Frames per second at most, or null for as many as the machine draws. Where the display's vertical sync holds
    /// frames to a rate at or below the cap it does the capping; elsewhere (a virtual screen, a driver that ignores
    /// it) the window waits out the rest of each frame itself.
    /// </summary>
    public int? FrameCap { get; set; } = DefaultFrameCap;

    /// <summary>
    /// The cap while the game waits on the player (a menu, a panel) and the controls have been left alone for a
    /// moment: a page that only sways its meadow does not need every frame the display offers. Never above
    /// <see cref="FrameCap"/>; an unlimited cap is for play, and a page at rest keeps to this one all the same.
    /// </summary>
    public int IdleFrameCap { get; set; } = 30;

    /// <summary>
    /// Ask for 4x multisampling. Only a graphics card gets it: under software rendering it would double the cost of
    /// every frame for a little smoothing of edges.
    /// </summary>
    public bool Antialiasing { get; set; } = true;

    /// <summary>Nothing capped and no multisampling: for benchmarks and scripted runs that must not wait.</summary>
    public static DisplayOptions Unlimited() => new() { FrameCap = null, Antialiasing = false };

    /// <summary>The cap for a frame: the idle one once the game has been at rest and untouched long enough.</summary>
    public int? CapFor(bool idle) => idle ? Math.Min(FrameCap ?? IdleFrameCap, IdleFrameCap) : FrameCap;
}
