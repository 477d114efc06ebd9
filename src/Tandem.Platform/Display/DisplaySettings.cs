namespace Tandem.Platform.Display;

/// <summary>
/// How the player wants the window: the game sets these from the saved settings, the window follows them each frame
/// and reports back what the player changed on the window itself (F11, dragging, resizing).
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The frame caps a player may choose; null is unlimited.</summary>
    public static readonly IReadOnlyList<int?> FrameCaps = [30, 60, 120, null];

    public bool Fullscreen { get; set; }

    /// <summary>Frames per second at most, or null for as many as the machine draws.</summary>
    public int? FrameCap { get; set; } = 60;

    /// <summary>4x multisampling; a window takes it when it opens.</summary>
    public bool Antialiasing { get; set; } = true;

    /// <summary>The frame rate in a corner of the window.</summary>
    public bool ShowFps { get; set; }

    /// <summary>Where the window stood and how big it was when last windowed; null until known.</summary>
    public WindowPlacement? Placement { get; set; }

    /// <summary>Wait for the display's refresh before showing a frame (no tearing, a frame of delay at most).</summary>
    public bool VSync { get; set; } = true;

    public GraphicsQuality Quality { get; set; } = GraphicsQuality.High;

    /// <summary>The world drawn brighter or darker by this factor (1 as made); the interface stays as it is.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>The interface's size against its own fit to the window (1 is the fit), held where it still fits.</summary>
    public float InterfaceSize { get; set; } = 1f;

    /// <summary>A windowed size the player picked and the window has yet to take; the window clears it.</summary>
    public (int Width, int Height)? SizeWanted { get; set; }

    /// <summary>The monitor the window is on, and the part of it a window may fill, in screen pixels; null until known.</summary>
    public (int Width, int Height)? Monitor { get; set; }

    public (int Width, int Height)? WorkArea { get; set; }
}

/// <summary>How much of the world is drawn: low for slow machines (fewer props, a shorter view, no soft shadows).</summary>
public enum GraphicsQuality
{
    Low,
    High,
}

/// <summary>A window's place on the desktop and its size, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Small enough to be a mistake or a damaged save; such a size is not restored.</summary>
    public const int MinimumWidth = 640;

    public const int MinimumHeight = 360;

    public bool IsUsable => Width >= MinimumWidth && Height >= MinimumHeight && Width <= 16384 && Height <= 16384;
}
