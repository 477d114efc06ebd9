using System.Numerics;

namespace Tandem.Platform.UI;

/// <summary>
/// The root of a tree of interface elements, laid out in a reference resolution and scaled uniformly to the window;
/// the canvas grows on the longer side so that anchored elements keep to the window's edges.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceSize { get; set; } = new(1920f, 1080f);

    /// <summary>Canvases with a higher order draw above and take the pointer first.</summary>
    public int SortOrder { get; set; }

    public float ScaleFor(Vector2 windowSize) =>
        MathF.Max(0.0001f, MathF.Min(windowSize.X / ReferenceSize.X, windowSize.Y / ReferenceSize.Y));

    /// <summary>The canvas size in reference units for a window.</summary>
    public Vector2 SizeFor(Vector2 windowSize) => windowSize / ScaleFor(windowSize);
}
