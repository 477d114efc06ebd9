using System.Numerics;

namespace Tandem.Platform.UI;

/// <summary>
/// The root of a tree of interface elements, laid out in a reference resolution and scaled uniformly to the window;
/// the canvas grows on the longer side so that anchored elements keep to the window's edges.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The size every canvas of the game is laid out in.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1920f, 1080f);

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>Canvases with a higher order draw above and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// The least canvas, in reference units, its layout needs to fit; null is the whole reference size. A larger
    /// interface (the player's setting) grows the canvas's contents only until the canvas is this small.
    /// </summary>
    public Vector2? LeastSize { get; set; }

    public float ScaleFor(Vector2 windowSize) =>
        Scale(windowSize, ReferenceSize, LeastSize ?? ReferenceSize, GameObject?.Engine.Display.InterfaceSize ?? 1f);

    /// <summary>
    /// The fit of the reference size to the window times the interface size, but never so large that the canvas
    /// would be smaller than <paramref name="least"/>: a bigger interface must not push its buttons off the window.
    /// </summary>
    public static float Scale(Vector2 windowSize, Vector2 reference, Vector2 least, float interfaceSize)
    {
        var fit = MathF.Min(windowSize.X / reference.X, windowSize.Y / reference.Y);
        var most = MathF.Min(windowSize.X / least.X, windowSize.Y / least.Y);
        return MathF.Max(0.0001f, MathF.Min(fit * interfaceSize, MathF.Max(fit, most)));
    }

    /// <summary>The canvas size in reference units for a window.</summary>
    public Vector2 SizeFor(Vector2 windowSize) => windowSize / ScaleFor(windowSize);
}
