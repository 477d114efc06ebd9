using System.Numerics;
using Raylib_cs;
using Tandem.Desktop.Rendering;
using Tandem.Game.GameplayUI;
using Tandem.Platform;
using Tandem.Platform.Display;
using Tandem.Platform.UI;

namespace Tandem.Desktop.Window;

/// <summary>
/// Keeps a player's window as their display settings say (fullscreen, size, vertical sync, frame cap, quality,
/// brightness, the frame rate shown) and tells the game what the player did to the window itself: F11, moving it,
/// resizing it, and which monitor it is on. A scripted run only toggles on F11 and leaves the player's settings alone.
/// </summary>
internal sealed class DisplayFollower(Engine engine, WindowOptions options, FramePacer pacer, ScreenArea workArea)
{
    /// <summary>How far a low quality sees, against the scene's own fog.</summary>
    internal const float LowViewDistance = 0.55f;

    private bool _fullscreen = options.Fullscreen;
    private bool _vsync = options.VSync;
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
        var monitor = Raylib.GetCurrentMonitor();
        Wanted.Monitor = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Wanted.WorkArea = workArea.IsEmpty ? Wanted.Monitor : (workArea.Width, workArea.Height);
        if (Wanted.VSync != _vsync)
        {
            _vsync = Wanted.VSync;
            if (_vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            pacer.VSyncAsked(_vsync);
        }

        if (Wanted.SizeWanted is { } size && !_fullscreen)
        {
            Wanted.SizeWanted = null;
            Resize(size);
        }

        if (!_fullscreen)
        {
            var at = Raylib.GetWindowPosition();
            Wanted.Placement = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>The player's quality on the world's renderer; a scripted run draws as it was told.</summary>
    public void Quality(SceneRenderer renderer)
    {
        if (!options.FollowPlayerSettings)
        {
            return;
        }

        var low = Wanted.Quality == GraphicsQuality.Low;
        renderer.Shadows = low ? ShadowQuality.Off : options.Shadows;
        renderer.ViewDistance = low ? LowViewDistance : 1f;
    }

    /// <summary>The player's brightness over the world just drawn, under the interface.</summary>
    public void DrawBrightness(DrawCalls draw, int width, int height, float dpiScale)
    {
        if (options.FollowPlayerSettings)
        {
            BrightnessPass.Draw(draw, Wanted.Brightness, (int)MathF.Ceiling(width / dpiScale), (int)MathF.Ceiling(height / dpiScale));
        }
    }

    /// <summary>A size the player picked, held to the free part of the monitor and kept wholly on it.</summary>
    private void Resize((int Width, int Height) size)
    {
        var at = Raylib.GetWindowPosition();
        var (width, height, place) = ScreenFit.Fit(size.Width, size.Height, ((int)at.X, (int)at.Y), workArea);
        Raylib.SetWindowSize(width, height);
        if (place is { } p)
        {
            Raylib.SetWindowPosition(p.X, p.Y);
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

    /// <summary>
    /// The frame rate over everything when the player asked for it: at the top, just right of the HUD's pause button
    /// (which sits in the corner), so neither covers the other at any window size.
    /// </summary>
    public void DrawOverlay(DrawCalls draw, float dpiScale)
    {
        if (!Wanted.ShowFps)
        {
            return;
        }

        var size = (int)MathF.Round(22f * dpiScale);
        var text = FpsText(Raylib.GetFPS());
        var at = OverlayCorner(new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Wanted.InterfaceSize);
        draw.Rectangle((int)at.X - 6, (int)at.Y - 4, Raylib.MeasureText(text, size) + 12, size + 8, new Color(0, 0, 0, 150));
        draw.Text(text, (int)at.X, (int)at.Y, size, Color.RayWhite);
    }

    /// <summary>Where the counter's top left goes: past the pause button's right edge, at the HUD's own scale.</summary>
    internal static Vector2 OverlayCorner(Vector2 renderSize, float interfaceSize)
    {
        const float Gap = 24f;
        var scale = Canvas.Scale(renderSize, Canvas.DefaultReferenceSize, GameplayHudBuilder.LeastSize, interfaceSize);
        var inset = GameplayHudBuilder.PauseInset;
        return new Vector2(inset + GameplayHudBuilder.PauseSize + Gap, inset) * scale;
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
