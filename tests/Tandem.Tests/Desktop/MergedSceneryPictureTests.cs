using System.Numerics;
using Raylib_cs;
using Tandem.Desktop.Showcase;
using Tandem.Desktop.Window;
using Tandem.Platform.Render;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Desktop;

[Collection(ProcessWide.Name)]
public sealed class MergedSceneryPictureTests
{
    /// <summary>A channel this far apart (of 255) counts a pixel as changed: below it is the rounding of a colour.</summary>
    private const int Tolerance = 12;

    /// <summary>
    /// The share of pixels allowed to change. Merged, the near scenery is the same triangles in the same places, so
    /// only pixels on an edge may round the other way; the plainer far looks change the facets of trees and ground
    /// past 100 m, a tree there being some 30 pixels tall, and the road's paint there is under a pixel wide. A lost
    /// prop, a gap in the ground or a cell left undrawn changes hundreds of pixels at once, several per cent.
    /// </summary>
    private const double AllowedShare = 0.015;

    /// <summary>
    /// Level 12 seen from along its road, drawn as it ships (its still scenery a cell at a time, plainer from afar)
    /// and a renderer at a time in full: the same picture but for a few pixels.
    /// </summary>
    [VirtualDisplayFact]
    public void Level_scenery_drawn_a_cell_at_a_time_looks_as_drawn_a_renderer_at_a_time()
    {
        using var display = VirtualDisplay.Start();
        var level = LevelPlay.Load(12, vehicle: 1);
        level.Game.Frames(2);
        var engine = level.Game.Engine;
        var options = new WindowOptions { DataFolder = Path.GetTempPath(), VSync = false, Audio = false, FixedFrameSeconds = 1f / 60f };
        using var session = WindowSession.Open(engine, options) ?? throw new InvalidOperationException("no window");
        var camera = engine.Renderables.MainCamera!.Transform;
        var layout = level.Course.Layout!;
        foreach (var along in new[] { 30f, 0.4f * layout.EndDistance, 0.8f * layout.EndDistance })
        {
            var forward = Vector3.Transform(Vector3.UnitZ, layout.RotationAt(along));
            var eye = layout.PositionAt(along) + new Vector3(0f, 4f, 0f) - (forward * 9f);
            camera.SetPositionAndRotation(eye, LookRotation.At(eye, layout.PositionAt(along + 30f)));
            var merged = Screen(session, engine, merge: true);
            var cells = session.Scene.List.Scenery.Count;
            var plain = Screen(session, engine, merge: false);
            try
            {
                var share = ChangedShare(merged, plain);
                Assert.True(share <= AllowedShare, $"{share:P2} of the pixels changed at {along:0} m");
                Assert.True(cells > 0, "the scenery was merged");
            }
            finally
            {
                Raylib.UnloadImage(merged);
                Raylib.UnloadImage(plain);
            }
        }
    }

    private static Image Screen(WindowSession session, Tandem.Platform.Engine engine, bool merge)
    {
        session.Scene.MergeScenery = merge;
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        // Twice: the first frame of a new filing uploads what it has not drawn before.
        Image image = default;
        for (var i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            session.Scene.Draw(engine, width, height, 1f);
            Rlgl.DrawRenderBatchActive();
            if (i == 1)
            {
                image = Raylib.LoadImageFromScreen();
            }

            Raylib.EndDrawing();
        }

        return image;
    }

    private static double ChangedShare(Image a, Image b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var changed = 0;
        var all = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y));
                changed += Math.Abs(p.R - q.R) > Tolerance || Math.Abs(p.G - q.G) > Tolerance || Math.Abs(p.B - q.B) > Tolerance ? 1 : 0;
                all++;
            }
        }

        return changed / (double)all;
    }
}
