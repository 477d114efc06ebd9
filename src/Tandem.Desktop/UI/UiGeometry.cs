using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Desktop.UI;

/// <summary>A rectangle in window pixels, origin at the top left, y down.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public float Short => MathF.Min(Width, Height);

    public PixelRect Inset(float by) => new(X + by, Y + by, MathF.Max(0f, Width - (2 * by)), MathF.Max(0f, Height - (2 * by)));
}

/// <summary>From canvas layout (units, origin bottom-left, y up) to the window's pixels.</summary>
public static class UiGeometry
{
    public static PixelRect ToPixels(CanvasRect rect, float canvasScale, float windowHeight) =>
        new(rect.Min.X * canvasScale, windowHeight - ((rect.Min.Y + rect.Size.Y) * canvasScale), rect.Size.X * canvasScale, rect.Size.Y * canvasScale);

    /// <summary>
    /// The rectangle of <paramref name="child"/> from its parent's, as <see cref="UILayout.Resolve"/> works it out, without
    /// walking back up to the canvas for every element of the tree.
    /// </summary>
    public static CanvasRect ResolveChild(CanvasRect parent, GameObject child) => ResolveChild(parent, child, child.GetComponent<UIRect>());

    /// <summary>The same, with the child's rectangle already found.</summary>
    public static CanvasRect ResolveChild(CanvasRect parent, GameObject child, UIRect? rect)
    {
        var anchor = rect?.Anchor ?? new Vector2(0.5f, 0.5f);
        var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        var local = child.Transform.LocalPosition;
        var localScale = child.Transform.LocalScale;
        var scale = parent.Scale * new Vector2(localScale.X, localScale.Y);
        var at = parent.Min + (anchor * parent.Size) + (new Vector2(local.X, local.Y) * parent.Scale);
        var size = (rect?.Size ?? Vector2.Zero) * scale;
        return new CanvasRect(at - (pivot * size), size, scale);
    }

    /// <summary>raylib's corner roundness (0..1 of the short side) for a corner radius in pixels.</summary>
    public static float Roundness(float radiusPixels, PixelRect rect)
    {
        if (radiusPixels <= 0f || rect.Short <= 0f)
        {
            return 0f;
        }

        return Math.Clamp(2f * radiusPixels / rect.Short, 0f, 1f);
    }

    /// <summary>Top-left corner for a text block of <paramref name="size"/> aligned in a rectangle, centred vertically.</summary>
    public static Vector2 AlignText(PixelRect rect, Vector2 size, TextAlign align)
    {
        var x = align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - size.X,
            _ => rect.X + ((rect.Width - size.X) / 2f),
        };
        return new Vector2(MathF.Round(x), MathF.Round(rect.Y + ((rect.Height - size.Y) / 2f)));
    }

    /// <summary>The part of a horizontal fill that shows: from the left edge, <paramref name="amount"/> of the width.</summary>
    public static PixelRect HorizontalFill(PixelRect rect, float amount) => rect with { Width = rect.Width * Math.Clamp(amount, 0f, 1f) };

    /// <summary>raylib sector angles (degrees, 0 at three o'clock, clockwise on screen) for a fill from twelve o'clock.</summary>
    public static (float Start, float End) RadialFillAngles(float amount) => (-90f, -90f + (360f * Math.Clamp(amount, 0f, 1f)));
}
