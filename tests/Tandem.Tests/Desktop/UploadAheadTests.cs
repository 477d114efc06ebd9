/*
 * Checks that the meshes of a scene loaded in the background reach the renderer while another
 * scene is still active. An empty scene is shown while a second one, full of boxes, loads with its
 * activation held back. Frames run in a real window, the uploaded meshes are counted, and only
 * then is the held scene let through; the count must already be above zero and must not change
 * once the boxes are drawn.
 */
using System.Numerics;
using Tandem.Desktop.Window;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform.Composition;
using Tandem.Platform.Render;

namespace Tandem.Tests.Desktop;

[Collection(ProcessWide.Name)]
public sealed class UploadAheadTests
{
    private const int Boxes = 20;

    [VirtualDisplayFact]
    public void A_scene_held_behind_another_has_its_meshes_uploaded_before_it_takes_over()
    {
        using var display = VirtualDisplay.Start();
        var engine = EngineFactory.Create();
        engine.Scenes.Register("Card", _ => []);
        engine.Scenes.Register("Behind", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            for (var i = 0; i < Boxes; i++)
            {
                var box = scene.CreateObject("Box" + i);
                box.Transform.Position = new Vector3(i - (Boxes / 2f), 0f, 12f);
                // A separate mesh is built for each box, from 0.2 to 0.39 in size, so the scene
                // brings twenty of them rather than one shared by all.
                box.AddComponent(new MeshRenderer { Mesh = Box(0.2f + (i * 0.01f)) });
            }

            return [1f];
        });
        engine.Scenes.LoadNow("Card");
        var behind = engine.Scenes.LoadSceneAsync("Behind");
        // Has to be set before the first frame runs, or the scene could take over before anything
        // is counted.
        behind.AllowSceneActivation = false;
        // A frame of game time every drawn frame, however fast the loop goes: the game moves in whole 1/60 s frames.
        var options = new WindowOptions { VSync = false, Audio = false, Display = DisplayOptions.Unlimited(), FixedFrameSeconds = 1f / 60f };
        using var session = WindowSession.Open(engine, options) ?? throw new InvalidOperationException("no window");

        for (var i = 0; i < 6; i++)
        {
            session.RunFrame();
        }

        var uploaded = session.Scene.Meshes.Count;
        behind.AllowSceneActivation = true;
        session.RunFrame();
        session.RunFrame();

        Assert.True(uploaded > 0, $"{uploaded} meshes uploaded behind the card");
        Assert.Same(behind.Scene, engine.Scenes.Active);
        Assert.True(session.Scene.LastDrawnTriangles > 0, "the boxes are in view");
        // An equal count shows that taking over added no mesh: what is drawn was there beforehand.
        Assert.Equal(uploaded, session.Scene.Meshes.Count);
    }

    private static Mesh Box(float size)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(size), WorldPalette.Rock);
        return b.Build("box");
    }
}
