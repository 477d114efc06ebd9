using System.Numerics;
using Raylib_cs;
using Tandem.Desktop.Rendering;
using Tandem.Platform;
using Tandem.Platform.Display;

namespace Tandem.Desktop.Window;

/// <summary>
/// Keeps a player's window as their display settings say (fullscreen, frame cap, the frame rate shown) and tells the
/// game what the player did to the window itself: F11, moving it, resizing it. A scripted run only toggles on F11
/// and leaves the player's settings alone.
/// </summary>
internal sealed class DisplayFollower(Engine engine, WindowOptions options)
{
    private bool _fullscreen = options.Fullscreen;
    private int _shownFps = -1;
    private string _fpsText = string.Empty;

    private DisplaySettings Wanted => engine.Display;

    /// <summary>Once per frame, before the engine's update; <paramref name="toggle"/> is F11 or Alt+Enter this frame.</summary>
    public void Frame(bool toggle)
    {
        if (toggle)
        {
            SetFullscreen(!_fullscreen);
            if (options.FollowPlayerSettings)
            {
                Wanted.Fullscreen = _fullscreen;
            }
        }

        if (!options.FollowPlayerSettings)
        {
            return;
        }

        if (Wanted.Fullscreen != _fullscreen)
        {
            SetFullscreen(Wanted.Fullscreen);
        }

        options.Display.FrameCap = Wanted.FrameCap;
        if (!_fullscreen)
        {
            var at = Raylib.GetWindowPosition();
            Wanted.Placement = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>
    /// Whether a remembered window corner lies on one of the monitors there are now, with room for the title bar to
    /// be grabbed; a place on a monitor since unplugged would open the window where no one can see it.
    /// </summary>
    public static bool IsOnAMonitor((int X, int Y) corner)
    {
        const int Grab = 80;
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            var (width, height) = (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            if (corner.X >= at.X - Grab && corner.X <= at.X + width - Grab && corner.Y >= at.Y && corner.Y <= at.Y + height - Grab)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The frame rate in the top left corner, over everything, when the player asked for it.</summary>
    public void DrawOverlay(DrawCalls draw, float dpiScale)
    {
        if (!Wanted.ShowFps)
        {
            return;
        }

        var size = (int)MathF.Round(22f * dpiScale);
        var text = FpsText(Raylib.GetFPS());
        var at = new Vector2(12f, 12f) * dpiScale;
        draw.Rectangle((int)at.X - 6, (int)at.Y - 4, Raylib.MeasureText(text, size) + 12, size + 8, new Color(0, 0, 0, 150));
        draw.Text(text, (int)at.X, (int)at.Y, size, Color.RayWhite);
    }

    // The figure changes a few times a second at most; a new string every frame would be garbage every frame.
    private string FpsText(int fps)
    {
        if (fps != _shownFps)
        {
            _shownFps = fps;
            _fpsText = $"{fps} FPS";
        }

        return _fpsText;
    }

    private void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != _fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = fullscreen;
        }
    }
}
