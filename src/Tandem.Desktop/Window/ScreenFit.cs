namespace Tandem.Desktop.Window;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or the part of it that panels and docks leave free.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public ScreenArea Intersect(ScreenArea other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(X + Width, other.X + other.Width);
        var bottom = Math.Min(Y + Height, other.Y + other.Height);
        return new ScreenArea(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}

/// <summary>
/// Fits the window the player left (or the default one) to the screen it opens on: a window bigger than the free
/// part of the monitor would open with its buttons off the edge, out of reach, so it opens at most that big, and a
/// remembered place that would push it over the edge is moved in.
/// </summary>
internal static class ScreenFit
{
    /// <summary>The smallest window the interface is laid out for; a smaller screen gets the whole screen.</summary>
    public const int MinWidth = 640;

    public const int MinHeight = 360;

    public static (int Width, int Height, (int X, int Y)? Position) Fit(int width, int height, (int X, int Y)? position, ScreenArea area)
    {
        if (area.IsEmpty)
        {
            return (width, height, position);
        }

        var w = Math.Clamp(width, 1, area.Width);
        var h = Math.Clamp(height, 1, area.Height);
        if (position is { } at)
        {
            return (w, h, (Math.Clamp(at.X, area.X, area.X + area.Width - w), Math.Clamp(at.Y, area.Y, area.Y + area.Height - h)));
        }

        // Cut down to the screen, it is placed in the middle of it; otherwise the window system places it.
        return w == width && h == height ? (w, h, null) : (w, h, (area.X + ((area.Width - w) / 2), area.Y + ((area.Height - h) / 2)));
    }

    /// <summary>The least size the player may drag the window to: the interface's smallest, or the screen if it is smaller.</summary>
    public static (int Width, int Height) MinimumSize(ScreenArea area) =>
        area.IsEmpty ? (MinWidth, MinHeight) : (Math.Min(MinWidth, area.Width), Math.Min(MinHeight, area.Height));
}
