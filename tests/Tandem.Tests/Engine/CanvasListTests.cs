/*
 * Checks the engine's kept canvas list against a fresh walk of the loaded scenes. One world goes
 * through a series of changes, and after each the list must hold the same canvases in the same
 * order as the walk.
 */
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Engine;

/// <summary>The kept list of canvases is what a walk of the loaded scenes' active trees finds, whatever changes them.</summary>
public sealed class CanvasListTests
{
    [Fact]
    public void The_kept_canvases_follow_new_ones_switched_off_objects_destroyed_ones_moves_and_a_new_scene_in_tree_order()
    {
        var world = new GameHarness();
        var hud = world.Create("Hud");
        hud.AddComponent<Canvas>();
        var panel = new GameObject("Panel", hud);
        var popup = world.Create("Popup");
        world.Engine.Scenes.Register("Other", static scene =>
        {
            scene.CreateObject("OtherHud").AddComponent<Canvas>();
            return [];
        });
        // Set by the second change and destroyed by the seventh, so the changes build on each
        // other and cannot be reordered freely.
        Canvas? late = null;
        (string What, Action Change)[] changes =
        [
            ("nothing", () => { }),
            ("a canvas nested under another", () => late = panel.AddComponent<Canvas>()),
            ("a canvas on a later root", () => popup.AddComponent<Canvas>()),
            ("its object switched off", () => popup.SetActive(false)),
            ("switched on again", () => popup.SetActive(true)),
            ("the nested one moved under the later root", () => panel.Transform.SetParent(popup.Transform)),
            ("a canvas destroyed", () => world.Engine.Destroy(late!)),
            ("another scene in its place", () => world.Engine.Scenes.LoadNow("Other")),
        ];
        foreach (var (what, change) in changes)
        {
            change();
            // The comparison comes after a full frame, so a change has until then to reach the
            // list.
            world.Frames(1);
            Assert.True(Walked(world.Engine).SequenceEqual(world.Engine.Canvases.InTreeOrder), what);
        }
    }

    /// <summary>
    /// Gives the expected order: scenes as loaded, then their roots, then each root's own tree.
    /// </summary>
    private static IEnumerable<Canvas> Walked(Platform.Engine engine) =>
        engine.Scenes.Loaded.SelectMany(s => s.RootObjects).SelectMany(root => root.GetComponentsInChildren<Canvas>());
}
