/*
 * Checks that the engine's lists of things to draw, and its choice of main camera, stay in step
 * with component and object state. Changes to Enabled or to an object's activity show in the lists
 * at once, while destruction and scene takeover show after frames have run. The last test hooks
 * the harness's draw callback to see what the lists hold at drawing time.
 */
using Tandem.Platform;
using Tandem.Platform.Render;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Engine;

public sealed class RenderRegistryTests
{
    [Fact]
    public void What_is_drawn_follows_enabling_activation_and_destruction()
    {
        var world = new GameHarness();
        var lists = world.Engine.Renderables;
        var parent = world.Create("parent");
        var child = new GameObject("child", parent);
        var renderer = child.AddComponent<MeshRenderer>();
        var emitter = child.AddComponent<ParticleEmitter>();
        Assert.Equal([renderer], lists.MeshRenderers);
        Assert.Equal([emitter], lists.Emitters);

        renderer.Enabled = false;
        Assert.Empty(lists.MeshRenderers);
        renderer.Enabled = true;
        // Only the parent is switched off, so the lists must follow activity through the hierarchy
        // and not just the owner's own flag.
        parent.SetActive(false);
        Assert.Empty(lists.MeshRenderers);
        Assert.Empty(lists.Emitters);

        parent.SetActive(true);
        Assert.Equal([renderer], lists.MeshRenderers);
        world.Engine.Destroy(parent);
        world.Frames(1);
        Assert.Empty(lists.MeshRenderers);
        Assert.Empty(lists.Emitters);
    }

    [Fact]
    public void A_scene_still_being_built_draws_nothing_until_it_takes_over()
    {
        var world = new GameHarness();
        // Build is an iterator, so its object is created only once the loader starts stepping it.
        // It then pauses at 0.5 with the renderer in place but asleep.
        world.Engine.Scenes.Register("Next", scene => Build(scene));
        var load = world.Engine.Scenes.LoadSceneAsync("Next");
        world.Frames(1);
        Assert.False(load.IsDone);
        Assert.Empty(world.Engine.Renderables.MeshRenderers);

        world.Frames(2);
        Assert.True(load.IsDone);
        Assert.Single(world.Engine.Renderables.MeshRenderers);

        static IEnumerable<float> Build(Platform.Scene scene)
        {
            scene.CreateObject("thing").AddComponent<MeshRenderer>();
            yield return 0.5f;
        }
    }

    /// <summary>
    /// The two cameras drop out by different routes, one through its own Enabled flag and the other
    /// through its object. With neither left the result is null, which callers must expect.
    /// </summary>
    [Fact]
    public void The_main_camera_is_the_enabled_one_of_highest_depth()
    {
        var world = new GameHarness();
        var low = world.Create("low").AddComponent(new Camera { Depth = 0 });
        var high = world.Create("high").AddComponent(new Camera { Depth = 3 });
        Assert.Same(high, world.Engine.Renderables.MainCamera);

        high.Enabled = false;
        Assert.Same(low, world.Engine.Renderables.MainCamera);
        low.GameObject.SetActive(false);
        Assert.Null(world.Engine.Renderables.MainCamera);
    }

    [Fact]
    public void The_host_draws_between_update_and_the_end_of_the_frame()
    {
        var drawn = new List<(int Renderers, bool Destroyed)>();
        GameObject? doomed = null;
        GameHarness? world = null;
        // The callback reads world and doomed when it runs, not when it is made. Both are still
        // null here, so they must be assigned before the first frame is stepped.
        world = new GameHarness(draw: () => drawn.Add((world!.Engine.Renderables.MeshRenderers.Count, doomed!.IsDestroyed)));
        doomed = world.Create("doomed");
        doomed.AddComponent<MeshRenderer>();
        world.Engine.Destroy(doomed);

        world.Frames(1);

        // One frame gives one draw, in which the renderer is still listed and its object alive,
        // although Destroy was called earlier. The removal follows later in the same frame.
        Assert.Equal([(1, false)], drawn);
        Assert.True(doomed.IsDestroyed);
        Assert.Empty(world.Engine.Renderables.MeshRenderers);
    }
}
