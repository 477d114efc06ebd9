/*
 * Draws a named icon from circles, rings, rectangles, triangles and thick lines, all sent to the
 * DrawCalls it is given. Draw turns the rectangle into a centred square, maps unit coordinates
 * into it and picks the shapes by name; Star, Speaker, Polyline and Triangle build the forms that
 * one call cannot. Later shapes cover earlier ones, so the order of calls within an icon matters.
 * Nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using Tandem.Desktop.Rendering;

namespace Tandem.Desktop.UI;

/// <summary>
/// The interface's icons, drawn as vector shapes in the colour of their image so they stay sharp at any size.
/// Each icon is laid out in a unit square centred in its rectangle (0,0 top left, 1,1 bottom right).
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Must match the cases in Draw: a name listed here without a case would pass IsKnown and still
    /// be drawn as the dot.
    /// </summary>
    public static readonly string[] Names =
    [
        "coin", "lock", "star", "arrow-left", "arrow-right", "pause", "sound", "sound-off", "check", "play", "home",
        "retry", "close",
    ];

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>Draws an icon; an unknown name draws a plain dot so a typo shows instead of vanishing.</summary>
    public static void Draw(DrawCalls draw, string name, PixelRect rect, Color color)
    {
        var s = rect.Short;
        // The square takes the short side, so a wide or tall rectangle never stretches the icon.
        // For 60 × 40 at (0, 0), s is 40 and origin is (10, 0), which puts P(0.5, 0.5) at (30,
        // 20).
        var origin = rect.Center - new Vector2(s / 2f);
        Vector2 P(float x, float y) => origin + (new Vector2(x, y) * s);
        var dark = Raylib.ColorBrightness(color, -0.25f);
        var light = Raylib.ColorBrightness(color, 0.35f);
        switch (name)
        {
            case "coin":
                draw.Circle(P(0.5f, 0.5f), 0.48f * s, dark);
                // The face is smaller and sits 0.03 higher than the dark disc. Both start at 0.02
                // from the top, but the face ends at 0.92 and the disc at 0.98, leaving a rim that
                // is thickest at the bottom.
                draw.Circle(P(0.5f, 0.47f), 0.45f * s, color);
                draw.Ring(P(0.5f, 0.47f), 0.3f * s, 0.36f * s, 0, 360, 36, dark);
                draw.RectangleRounded(new Rectangle(P(0.44f, 0.27f), new Vector2(0.12f, 0.4f) * s), 1f, 6, light);
                break;
            case "lock":
                draw.Ring(P(0.5f, 0.44f), 0.15f * s, 0.24f * s, 180, 360, 24, color);
                // The shackle's legs continue the half ring downwards: its left side spans 0.5 -
                // 0.24 = 0.26 to 0.5 - 0.15 = 0.35, the same 0.09 width. They end at 0.48, under
                // the body that starts at 0.46, so no gap shows.
                draw.Rectangle((int)P(0.26f, 0.42f).X, (int)P(0.26f, 0.42f).Y, (int)(0.09f * s), (int)(0.06f * s), color);
                draw.Rectangle((int)P(0.65f, 0.42f).X, (int)P(0.65f, 0.42f).Y, (int)(0.09f * s), (int)(0.06f * s), color);
                draw.RectangleRounded(new Rectangle(P(0.16f, 0.46f), new Vector2(0.68f, 0.48f) * s), 0.3f, 8, color);
                draw.Circle(P(0.5f, 0.64f), 0.07f * s, dark);
                draw.RectangleRounded(new Rectangle(P(0.465f, 0.66f), new Vector2(0.07f, 0.15f) * s), 0.5f, 4, dark);
                break;
            case "star":
                Star(draw, P(0.5f, 0.53f), 0.5f * s, 0.21f * s, color);
                break;
            case "arrow-left":
                Polyline(draw, [P(0.64f, 0.16f), P(0.3f, 0.5f), P(0.64f, 0.84f)], 0.17f * s, color);
                break;
            case "arrow-right":
                Polyline(draw, [P(0.36f, 0.16f), P(0.7f, 0.5f), P(0.36f, 0.84f)], 0.17f * s, color);
                break;
            case "pause":
                draw.RectangleRounded(new Rectangle(P(0.22f, 0.15f), new Vector2(0.2f, 0.7f) * s), 0.4f, 6, color);
                draw.RectangleRounded(new Rectangle(P(0.58f, 0.15f), new Vector2(0.2f, 0.7f) * s), 0.4f, 6, color);
                break;
            case "sound":
                Speaker(draw, origin, s, color);
                draw.Ring(P(0.5f, 0.5f), 0.16f * s, 0.23f * s, -50, 50, 16, color);
                draw.Ring(P(0.5f, 0.5f), 0.31f * s, 0.38f * s, -50, 50, 20, color);
                break;
            case "sound-off":
                Speaker(draw, origin, s, color);
                Polyline(draw, [P(0.62f, 0.36f), P(0.88f, 0.64f)], 0.09f * s, color);
                Polyline(draw, [P(0.88f, 0.36f), P(0.62f, 0.64f)], 0.09f * s, color);
                break;
            case "check":
                Polyline(draw, [P(0.16f, 0.52f), P(0.4f, 0.76f), P(0.85f, 0.26f)], 0.15f * s, color);
                break;
            case "play":
                Triangle(draw, P(0.3f, 0.16f), P(0.3f, 0.84f), P(0.84f, 0.5f), color);
                break;
            case "home":
                Triangle(draw, P(0.5f, 0.12f), P(0.08f, 0.5f), P(0.92f, 0.5f), color);
                draw.Rectangle(new Rectangle(P(0.2f, 0.48f), new Vector2(0.6f, 0.4f) * s), color);
                draw.Rectangle(new Rectangle(P(0.42f, 0.62f), new Vector2(0.16f, 0.26f) * s), dark);
                break;
            case "retry":
                // The arc covers 280 degrees and leaves 80 open across the top; the arrowhead sits
                // over its end at -60, on the upper right.
                draw.Ring(P(0.5f, 0.52f), 0.24f * s, 0.35f * s, -60, 220, 36, color);
                Triangle(draw, P(0.62f, 0.12f), P(0.86f, 0.3f), P(0.6f, 0.42f), color);
                break;
            case "close":
                Polyline(draw, [P(0.22f, 0.22f), P(0.78f, 0.78f)], 0.16f * s, color);
                Polyline(draw, [P(0.78f, 0.22f), P(0.22f, 0.78f)], 0.16f * s, color);
                break;
            default:
                draw.Circle(P(0.5f, 0.5f), 0.3f * s, color);
                break;
        }
    }

    /// <summary>A filled triangle in any winding (raylib drops triangles wound the other way).</summary>
    public static void Triangle(DrawCalls draw, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y pointing down, a positive cross product means clockwise on screen, and swapping
        // two corners reverses that. The arrowhead of "retry" gives about 0.076 in unit
        // coordinates and is swapped; "play" gives about -0.37 and is left alone.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0)
        {
            (b, c) = (c, b);
        }

        draw.Triangle(a, b, c, color);
    }

    private static void Star(DrawCalls draw, Vector2 center, float outer, float inner, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at twelve o'clock and steps 36 degrees, so even points are the five tips and
            // odd ones the notches between them.
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = (i & 1) == 0 ? outer : inner;
            points[i] = center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        for (var i = 0; i < 10; i++)
        {
            // A fan around the centre fills the concave outline; the modulo joins point 9 back to
            // point 0.
            Triangle(draw, center, points[i], points[(i + 1) % 10], color);
        }
    }

    private static void Speaker(DrawCalls draw, Vector2 origin, float s, Color color)
    {
        Vector2 p(float x, float y) => origin + (new Vector2(x, y) * s);
        draw.Rectangle(new Rectangle(p(0.1f, 0.37f), new Vector2(0.18f, 0.26f) * s), color);
        // The cone is a four-cornered shape split into two triangles. It begins at 0.26, inside
        // the box that ends at 0.28, so the two parts join without a seam.
        Triangle(draw, p(0.26f, 0.37f), p(0.5f, 0.16f), p(0.5f, 0.84f), color);
        Triangle(draw, p(0.26f, 0.37f), p(0.5f, 0.84f), p(0.26f, 0.63f), color);
    }

    private static void Polyline(DrawCalls draw, ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            draw.Line(points[i], points[i + 1], thickness, color);
        }

        foreach (var p in points)
        {
            // Discs as wide as the line round the ends and fill the notch at each bend. They also
            // reach half a thickness past the end points, so those must stay that far inside the
            // square.
            draw.Circle(p, thickness / 2f, color);
        }
    }
}
