using Tandem.Platform;
using Tandem.Platform.Render;

namespace Tandem.Game.Menu;

/// <summary>
/// Keeps the menu's 3D view framed as the pages are. A page is laid out at 16:9 and scaled to the window's width
/// when the window is narrower than that, so the camera then opens up vertically by the same measure: its width of
/// view stays that of 16:9, and the vehicle stand stays in the room the vehicle page leaves for it.
/// </summary>
public sealed class PageFramedCamera : Component
{
    private const float PageAspect = 1920f / 1080f;

    /// <summary>The camera's vertical field of view at 16:9 and wider, in degrees.</summary>
    public float FieldOfView = 50f;

    public static float FieldOfViewFor(float baseDegrees, float aspect)
    {
        if (aspect <= 0f || aspect >= PageAspect)
        {
            return baseDegrees;
        }

        var halfHeight = MathF.Tan(baseDegrees * MathF.PI / 360f) * PageAspect / aspect;
        return MathF.Atan(halfHeight) * 360f / MathF.PI;
    }

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            var window = Engine.Screen.WindowSize;
            camera.FieldOfView = FieldOfViewFor(FieldOfView, window.Y > 0f ? window.X / window.Y : PageAspect);
        }
    }
}
