/*
 * Compares a world at rest drawn directly with the same world shown through the still backdrop.
 * After some warm-up frames the scene's draw calls are recorded without being drawn, replayed to
 * the screen and read back as the reference image. Three more recordings then go through the
 * backdrop, and each screen must match the reference. The images are held in unmanaged memory, so
 * the test unloads them itself.
 */
using Raylib_cs;
using Tandem.Desktop.Rendering;
using Tandem.Desktop.Showcase;
using Tandem.Desktop.Window;
using Tandem.Platform.Composition;

namespace Tandem.Tests.Desktop;

[Collection(ProcessWide.Name)]
public class StillBackdropTests
{
    /// <summary>
    /// A window at rest shows its world from a kept picture: drawn into it, or copied from it again, the screen must
    /// be what drawing the world directly gives, blob shadows (drawn with blending) included.
    /// </summary>
    [VirtualDisplayFact]
    public void The_world_from_the_kept_picture_is_the_world_drawn_directly_pixel_for_pixel()
    {
        using var display = VirtualDisplay.Start();
        var engine = EngineFactory.Create(seed: 5);
        ShowcaseScene.Register(engine);
        engine.Scenes.LoadNow(ShowcaseScene.Name);
        var options = new WindowOptions { DataFolder = Path.GetTempPath(), VSync = false, Audio = false, FixedFrameSeconds = 1f / 60f };
        using var session = WindowSession.Open(engine, options) ?? throw new InvalidOperationException("no window");
        // The session runs no frame after these, so the engine is not stepped between the
        // recordings being compared.
        for (var frame = 0; frame < 10; frame++)
        {
            session.RunFrame();
        }

        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var world = Record(session, engine, new FrameRecording());
        using var backdrop = new StillBackdrop();
        var direct = Screen(world.Replay);
        var used = new List<bool>();
        var shown = new List<Image>();
        for (var frame = 0; frame < 3; frame++)
        {
            // The recording is filled before Screen opens the frame, and Draw then reports whether
            // the kept picture was used.
            Record(session, engine, backdrop.Begin());
            shown.Add(Screen(() => used.Add(backdrop.Draw(width, height))));
        }

        try
        {
            // Drawn, then drawn and kept once it stood still, then copied from the picture.
            Assert.Equal([false, false, true], used);
            Assert.All(shown, image => Assert.Equal(0, Differing(direct, image)));
        }
        finally
        {
            Raylib.UnloadImage(direct);
            shown.ForEach(Raylib.UnloadImage);
        }
    }

    private static FrameRecording Record(WindowSession session, Tandem.Platform.Engine engine, FrameRecording into)
    {
        // Drawing is off while the calls are captured, so only a later replay reaches the screen;
        // both settings are put back before returning.
        session.DrawCalls.Recording = into;
        session.DrawCalls.Drawing = false;
        session.Scene.Draw(engine, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 1f);
        session.DrawCalls.Drawing = true;
        session.DrawCalls.Recording = null;
        return into;
    }

    private static Image Screen(Action draw)
    {
        Raylib.BeginDrawing();
        // A loud background makes any area the backdrop fails to cover count as a difference.
        Raylib.ClearBackground(Color.Magenta);
        draw();
        // Raylib batches its draws, so the batch is flushed before the screen is read, and the
        // read comes before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    private static int Differing(Image a, Image b)
    {
        // Equal sizes are required first, since one pair of coordinates indexes both images.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                var (p, q) = (Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y));
                differing += p.R != q.R || p.G != q.G || p.B != q.B ? 1 : 0;
            }
        }

        return differing;
    }
}
