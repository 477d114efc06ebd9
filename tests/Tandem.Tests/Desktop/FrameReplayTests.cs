/*
 * Proves that a recorded frame can be replayed without the engine and give the same pixels. A
 * session runs the showcase for 20 frames, records the draw calls of the last one and saves that
 * frame as a screenshot. The recording is then replayed straight into the same window, read back
 * and compared with the saved picture. The display has to start before the session opens, and the
 * replay needs the session still open, since it draws in that window.
 */
using Raylib_cs;
using Tandem.Desktop.Rendering;
using Tandem.Desktop.Showcase;
using Tandem.Desktop.Window;
using Tandem.Platform.Composition;

namespace Tandem.Tests.Desktop;

[Collection(ProcessWide.Name)]
public class FrameReplayTests
{
    /// <summary>
    /// The frame benchmark's floor is only fair if its bare loop draws what the game drew: the showcase has the sky,
    /// lit meshes, instanced ones, blob shadows, the interface's shapes, icons, fills and text.
    /// </summary>
    [VirtualDisplayFact]
    public void A_recorded_frame_made_again_by_a_bare_loop_draws_the_same_picture()
    {
        using var display = VirtualDisplay.Start();
        var folder = Path.Combine(Path.GetTempPath(), $"tandem-replay-{Guid.NewGuid():N}");
        try
        {
            var engine = EngineFactory.Create(seed: 5);
            ShowcaseScene.Register(engine);
            engine.Scenes.LoadNow(ShowcaseScene.Name);
            const int Recorded = 20;
            // The recorded frame and the screenshot frame share one constant, so both show the
            // same moment. The fixed frame length makes the animation independent of how fast the
            // machine runs.
            var options = new WindowOptions { DataFolder = folder, VSync = false, Audio = false, FixedFrameSeconds = 1f / 60f, ScreenshotAfterFrames = Recorded };
            using var session = WindowSession.Open(engine, options) ?? throw new InvalidOperationException("no window");
            var recording = new FrameRecording();
            for (var frame = 1; frame <= Recorded; frame++)
            {
                session.DrawCalls.Recording = frame == Recorded ? recording : null;
                session.RunFrame();
            }

            // Recording stops before the replay, so that the replayed calls are not added to the
            // list being played.
            session.DrawCalls.Recording = null;
            Raylib.BeginDrawing();
            recording.Replay();
            // Raylib gathers shapes and text in a batch. It is drawn out here because the screen
            // is read before EndDrawing, which would otherwise flush it.
            Rlgl.DrawRenderBatchActive();
            var replayed = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            var drawn = Raylib.LoadImage(Path.Combine(folder, "screenshots", "screenshot1.png"));
            try
            {
                Assert.Equal((drawn.Width, drawn.Height), (replayed.Width, replayed.Height));
                var differing = 0;
                // Every second pixel on both axes is compared, a quarter of the picture. Alpha is
                // left out, and a single differing colour fails the test.
                for (var y = 0; y < drawn.Height; y += 2)
                {
                    for (var x = 0; x < drawn.Width; x += 2)
                    {
                        var (a, b) = (Raylib.GetImageColor(drawn, x, y), Raylib.GetImageColor(replayed, x, y));
                        differing += a.R != b.R || a.G != b.G || a.B != b.B ? 1 : 0;
                    }
                }

                Assert.Equal(0, differing);
                ScreenshotCheck.AssertNotBlank(Path.Combine(folder, "screenshots", "screenshot1.png"));
            }
            finally
            {
                Raylib.UnloadImage(drawn);
                Raylib.UnloadImage(replayed);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
