/*
 * Makes the interface elements that the scenes' screens are put together from. Rect creates the
 * object and its placement, and Panel, Text, Icon and Button each start from it and add what is
 * drawn; Card, Backdrop and Bar are Panels with further settings. Nothing is kept between calls,
 * so callers adjust the returned component or its object afterwards. Except for Canvas, which
 * starts a new root in a scene, the methods need a parent object.
 */
using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.Scenes.UI;

public enum ButtonStyle
{
    Primary,
    Secondary,
    Positive,
    Negative,
    /// <summary>
    /// The only style whose caption has no shadow, as its text is dark on a cream fill.
    /// </summary>
    Plain,
}

/// <summary>
/// Builds interface elements in the game's one visual style. Positions are canvas units (1920×1080 reference, y up)
/// relative to the anchor point in the parent.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Fractions of a rectangle's width and height from its bottom left corner; they serve both as
    /// anchors in the parent and as pivots in the element.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// The sort order also steers the keyboard: KeyboardFocus considers only the buttons on the
    /// highest canvas that has visible ones.
    /// </summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>An empty element: a grouping rectangle at a place.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        // Without a pivot the anchor serves as one, so an element anchored TopRight puts its own
        // top right corner at the position. Pass a pivot to separate them, as the level rows do to
        // hang from the top by their centres.
        obj.AddComponent(new UIRect { Size = size, Anchor = anchor ?? Center, Pivot = pivot ?? anchor ?? Center });
        return obj;
    }

    /// <summary>
    /// Takes the pointer by default; a purely decorative panel has to turn RaycastTarget off, as
    /// Bar does.
    /// </summary>
    public static Image Panel(GameObject parent, string name, Vector2 position, Vector2 size, Rgba color, float radius = 28f, Vector2? anchor = null)
    {
        var obj = Rect(parent, name, position, size, anchor);
        return obj.AddComponent(new Image { Color = color, CornerRadius = radius, RaycastTarget = true });
    }

    /// <summary>The cream card with a dark edge that every dialog uses.</summary>
    public static Image Card(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var card = Panel(parent, name, position, size, Palette.PanelFill, 36f);
        card.Outline = 6f;
        card.OutlineColor = Palette.PanelEdge;
        return card;
    }

    public static Label Text(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Rgba color, TextAlign align = TextAlign.Center, bool bold = false, Vector2? anchor = null)
    {
        var obj = Rect(parent, name, position, size, anchor);
        return obj.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Align = align, Bold = bold });
    }

    public static Image Icon(GameObject parent, string name, string icon, Vector2 position, float size, Rgba color, Vector2? anchor = null)
    {
        var obj = Rect(parent, name, position, new Vector2(size), anchor);
        // Lets the pointer through, so an icon on a button does not cover the button's own
        // background.
        return obj.AddComponent(new Image { Icon = icon, Color = color, RaycastTarget = false });
    }

    /// <summary>
    /// A rounded button reporting <paramref name="clickName"/> to <paramref name="onClick"/>; with an icon and no caption
    /// it is a round icon button.
    /// </summary>
    public static Button Button(GameObject parent, string clickName, string caption, Vector2 position, Vector2 size, ButtonStyle style, Action<string>? onClick, string? icon = null, Vector2? anchor = null)
    {
        // The click name doubles as the object's name. Renaming the object later leaves ClickName
        // as it was, which the level cells rely on.
        var obj = Rect(parent, clickName, position, size, anchor);
        var (fill, text) = Colors(style);
        // The shorter side sets the radius, so a 120 by 120 button gets about 46. The locked tile
        // in LevelPageBuilder uses the same divisor to match; change both together.
        var background = obj.AddComponent(new Image { Color = fill, CornerRadius = MathF.Min(size.X, size.Y) / 2.6f, RaycastTarget = true });
        background.Outline = 5f;
        background.OutlineColor = Palette.Ink;
        var button = obj.AddComponent(new Button { ClickName = clickName });
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        if (icon is not null)
        {
            var iconSize = MathF.Min(size.X, size.Y) * 0.55f;
            // Alone, the icon is centred; beside a caption it sits near the left edge. On a 300 by
            // 100 button its size is 55 and its centre is at -150 + 55 = -95.
            var iconX = caption.Length == 0 ? 0f : (-size.X / 2f) + (size.Y * 0.55f);
            Icon(obj, "Icon", icon, new Vector2(iconX, 0f), iconSize, text);
        }

        if (caption.Length > 0)
        {
            // Moves the caption right to make room for the icon. Taking twice the shift off the
            // width keeps its right edge on the button's: at 300 by 100 the shift is 30 and the
            // label runs from -90 to 150. The font follows the height, 46 here, up to 56.
            var shift = icon is null ? 0f : size.Y * 0.3f;
            var label = Text(obj, "Caption", caption, new Vector2(shift, 0f), new Vector2(size.X - (shift * 2f), size.Y), MathF.Min(56f, size.Y * 0.46f), text, bold: true);
            label.Shadow = style != ButtonStyle.Plain;
        }

        return button;
    }

    /// <summary>A colour over the whole window at any aspect ratio; it also keeps the pointer off what lies below.</summary>
    public static Image Backdrop(GameObject parent, string name, Rgba color) =>
        Panel(parent, name, Vector2.Zero, new Vector2(8000f, 8000f), color, 0f);

    /// <summary>A rounded track with a fill that grows from the left; returns the fill, whose amount the caller sets.</summary>
    public static Image Bar(GameObject parent, string name, Vector2 position, Vector2 size, Rgba fill, Rgba track, Vector2? anchor = null)
    {
        var back = Panel(parent, name, position, size, track, size.Y / 2f, anchor);
        back.RaycastTarget = false;
        back.Outline = 4f;
        back.OutlineColor = Palette.Ink;
        // Has the full size of the track from the start; only FillAmount decides how much shows,
        // so the bar is empty until the caller sets it.
        var bar = Panel(back.GameObject, "Fill", Vector2.Zero, size, fill, size.Y / 2f);
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>
    /// Plain falls to the last case, and so would a new style without a case of its own.
    /// </summary>
    private static (Rgba Fill, Rgba Text) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (Palette.Primary, Palette.PrimaryText),
        ButtonStyle.Secondary => (Palette.Secondary, Palette.PrimaryText),
        ButtonStyle.Positive => (Palette.Positive, Palette.PrimaryText),
        ButtonStyle.Negative => (Palette.Negative, Palette.PrimaryText),
        _ => (Palette.PanelFill, Palette.Ink),
    };
}
