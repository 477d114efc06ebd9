/*
 * Checks the arithmetic that turns canvas layout into screen pixels, without opening a window.
 * Canvas rectangles are measured from the bottom left with Y up and pixel rectangles from the top
 * left with Y down, so ToPixels both scales and flips. The other tests cover nested elements,
 * corner rounding, text placement, fills and the canvas scale, and Element builds the small tree
 * that the nesting test walks.
 */
using System.Numerics;
using Tandem.Desktop.UI;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Desktop;

public class UiGeometryTests
{
    [Fact]
    public void Canvas_units_map_to_pixels_with_y_flipped()
    {
        // 1920×1080 reference drawn in a 1280×720 window: scale 2/3.
        var rect = new CanvasRect(new Vector2(30, 60), new Vector2(300, 150), Vector2.One);
        var px = UiGeometry.ToPixels(rect, 2f / 3f, 720f);
        Assert.Equal(20f, px.X, 3);
        // The top edge in canvas units is 60 + 150 = 210, or 140 pixels above the bottom, so Y is
        // 720 - 140 = 580.
        Assert.Equal(720f - (210f * 2f / 3f), px.Y, 3);
        Assert.Equal(200f, px.Width, 3);
        Assert.Equal(100f, px.Height, 3);
    }

    [Fact]
    public void Walking_the_tree_gives_the_same_rects_as_the_layout_resolver()
    {
        var world = new GameHarness();
        var canvasObj = world.Create("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        var panel = Element(canvasObj, "Panel", new(1, 0), new(1, 0), new(-40, 40), new(400, 300), scale: new(0.8f, 0.9f, 1));
        var inner = Element(panel, "Inner", new(0.5f, 1), new(0.5f, 1), new(10, -20), new(120, 60), scale: new(1.5f, 1.5f, 1));
        // The leaf's anchor and pivot differ, so mixing up the two would show, and its parents'
        // uneven scales test how scale is handed down.
        var leaf = Element(inner, "Leaf", new(0, 0), new(0.25f, 0.75f), new(5, 5), new(30, 20), scale: Vector3.One);
        var size = canvas.SizeFor(new Vector2(1600, 900));

        var root = new CanvasRect(Vector2.Zero, size, Vector2.One);
        // Goes from the root downwards, as each step needs its parent's finished rectangle.
        // UILayout.Resolve is given only the element and the canvas size, and must arrive at the
        // same place.
        var p = UiGeometry.ResolveChild(root, panel);
        var i = UiGeometry.ResolveChild(p, inner);
        var l = UiGeometry.ResolveChild(i, leaf);

        Assert.Equal(UILayout.Resolve(panel, size), p);
        Assert.Equal(UILayout.Resolve(inner, size), i);
        Assert.Equal(UILayout.Resolve(leaf, size), l);
    }

    /// <summary>
    /// Roundness is the radius over half the shorter side, capped at 1: 10 / 25 = 0.4, while 80 /
    /// 25 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 50f, 0f)]
    [InlineData(10f, 100f, 50f, 0.4f)]
    [InlineData(25f, 100f, 50f, 1f)]
    [InlineData(80f, 100f, 50f, 1f)]
    public void Corner_radius_becomes_raylib_roundness(float radius, float w, float h, float expected) =>
        Assert.Equal(expected, UiGeometry.Roundness(radius, new PixelRect(0, 0, w, h)), 4);

    [Theory]
    [InlineData(TextAlign.Left, 10f)]
    [InlineData(TextAlign.Center, 60f)]
    [InlineData(TextAlign.Right, 110f)]
    public void Text_aligns_horizontally_and_centres_vertically(TextAlign align, float x)
    {
        // The text leaves 100 pixels free across, so X is 10 plus none, half or all of that. The
        // 30 free down are halved: 20 + 15 = 35.
        var at = UiGeometry.AlignText(new PixelRect(10, 20, 200, 60), new Vector2(100, 30), align);
        Assert.Equal(new Vector2(x, 35f), at);
    }

    [Fact]
    public void Fills_follow_the_amount_and_clamp_it()
    {
        Assert.Equal(25f, UiGeometry.HorizontalFill(new PixelRect(0, 0, 100, 10), 0.25f).Width);
        Assert.Equal(100f, UiGeometry.HorizontalFill(new PixelRect(0, 0, 100, 10), 3f).Width);
        // Angles start at -90 degrees and sweep 360 times the amount, so a half ends at 90. A
        // negative amount counts as 0 and sweeps nothing.
        Assert.Equal((-90f, 90f), UiGeometry.RadialFillAngles(0.5f));
        Assert.Equal((-90f, -90f), UiGeometry.RadialFillAngles(-1f));
    }

    private static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Vector3 scale)
    {
        var obj = new GameObject(name, parent);
        var rect = obj.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Size = size;
        // The position goes on the transform, not the UIRect, with X and Y in canvas units.
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.Transform.LocalScale = scale;
        return obj;
    }

    /// <summary>
    /// The wanted scale is the window over the reference size times the interface size, held to the
    /// window over the least size. At 1920 × 1080 with size 2 that is 2, held to 1920 / 1280 = 1.5;
    /// at 3840 × 2160 with size 1.25 it is 2.5, under the limit of 3.
    /// </summary>
    [Theory]
    // A page that fills the window cannot grow past it; a smaller interface shrinks anything.
    [InlineData(1920, 1080, 1920, 1080, 1.5f, 1f)]
    [InlineData(1920, 1080, 1920, 1080, 0.75f, 0.75f)]
    // The HUD's corners grow until its canvas is as small as its layout allows, and no further.
    [InlineData(1920, 1080, 1280, 720, 1.5f, 1.5f)]
    [InlineData(1920, 1080, 1280, 720, 2f, 1.5f)]
    [InlineData(3840, 2160, 1280, 720, 1.25f, 2.5f)]
    [InlineData(800, 600, 1280, 720, 1.5f, 0.625f)]
    public void The_interface_size_grows_a_canvas_only_while_its_layout_still_fits(int width, int height, int leastWidth, int leastHeight, float size, float scale) =>
        Assert.Equal(scale, Canvas.Scale(new Vector2(width, height), Canvas.DefaultReferenceSize, new Vector2(leastWidth, leastHeight), size), 3);
}
