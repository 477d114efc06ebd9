/*
 * Checks when components are woken, started, updated, disabled and destroyed as their objects are
 * toggled, reparented, copied and carried across scene loads. Each test builds its own harness, so
 * no engine state passes between tests. Most attach a Probe, which writes the name of each
 * callback into a list the test holds, then step frames and compare that list. Waking and enabling
 * happen inside the activating call, while Start, the updates and a plain Destroy need a frame to
 * run, so the placing of the Frames calls is part of what is tested.
 */
using Tandem.Platform;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Engine;

public sealed class LifecycleTests
{
    /// <summary>
    /// Two frames give one Start but two Update and LateUpdate pairs. OnDisable appears once, from
    /// SetActive, because the object is already inactive when it is destroyed.
    /// </summary>
    [Fact]
    public void Calls_come_in_the_documented_order()
    {
        var world = new GameHarness();
        var log = new List<string>();
        var obj = world.Create();
        obj.AddComponent(new Probe(log));
        world.Frames(2);
        obj.SetActive(false);
        world.Engine.Destroy(obj);
        // Destroy only marks the object, and OnDestroy is logged when this frame carries it out.
        world.Frames(1);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], log);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_first_activated()
    {
        var world = new GameHarness();
        var log = new List<string>();
        var parent = world.Create("parent");
        // The parent is switched off before the child exists, so the child is inactive through its
        // parent although its own flag is never touched.
        parent.SetActive(false);
        var child = new GameObject("child", parent);
        child.AddComponent(new Probe(log));
        world.Frames(3);
        Assert.Empty(log);

        parent.SetActive(true);
        // No frame has run since the activation, so both calls must have come from inside
        // SetActive. Start waits for the next frame.
        Assert.Equal(["Awake", "OnEnable"], log);
        world.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], log);
    }

    [Fact]
    public void Components_of_a_scene_being_built_sleep_until_it_takes_over()
    {
        var game = new GameHarness();
        var engine = game.Engine;
        var log = new List<string>();
        // The builder's returned numbers are progress steps, taken one per frame. Frame one
        // reports 0.5, and frame two finds the sequence finished, hands over and reports 1.
        engine.Scenes.Register("Built", scene =>
        {
            scene.CreateObject("a").AddComponent(new Probe(log));
            return [0.5f];
        });
        var op = engine.Scenes.LoadSceneAsync("Built");
        Assert.Empty(log);
        game.Frames(1);
        Assert.False(op.IsDone);
        Assert.Equal(0.5f, op.Progress);
        Assert.Empty(log);
        game.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // Start is missing because the takeover wakes and enables the components but leaves Start
        // to a later frame.
        Assert.Equal(["Awake", "OnEnable"], log);
    }

    [Fact]
    public void A_load_held_back_is_built_whole_and_asleep_and_takes_over_in_the_frame_it_is_let()
    {
        var game = new GameHarness();
        var engine = game.Engine;
        var log = new List<string>();
        var built = new List<string>();
        engine.Scenes.Register("Held", scene =>
        {
            scene.CreateObject("a").AddComponent(new Probe(log));
            return [0.3f, 0.6f];
        });
        engine.Scenes.SceneBuilt += scene => built.Add(scene.Name);
        var op = engine.Scenes.LoadSceneAsync("Held");
        // This has to be set before any frame runs, or the load would take over as soon as its two
        // steps were used up.
        op.AllowSceneActivation = false;
        // Six frames are more than the two steps need, so what still holds the load back is the
        // flag alone.
        game.Frames(6);

        Assert.True(op.IsBuilt);
        Assert.False(op.IsDone);
        Assert.Same(op, engine.Scenes.BackgroundLoad);
        Assert.Same(game.Scene, engine.Scenes.Active);
        // SceneBuilt is raised when building ends, not at takeover. The same check after the
        // takeover shows that it is not raised a second time.
        Assert.Equal(["Held"], built);
        Assert.Empty(log);

        op.AllowSceneActivation = true;
        game.Frames(1);

        Assert.True(op.IsDone);
        Assert.Same(op.Scene, engine.Scenes.Active);
        Assert.Null(engine.Scenes.BackgroundLoad);
        Assert.Equal(["Awake", "OnEnable"], log);
        Assert.Equal(["Held"], built);
    }

    /// <summary>
    /// The off and on switch happens with no frame between, and the second OnEnable comes straight
    /// from it. The last frame is there to give a wrongly repeated Start the chance to show up.
    /// </summary>
    [Fact]
    public void Reactivation_enables_again_but_never_wakes_or_starts_twice()
    {
        var world = new GameHarness();
        var log = new List<string>();
        var obj = world.Create();
        obj.AddComponent(new Probe(log));
        world.Frames(1);
        obj.SetActive(false);
        obj.SetActive(true);
        world.Frames(1);

        Assert.Equal(1, log.Count(l => l == "Awake"));
        Assert.Equal(1, log.Count(l => l == "Start"));
        Assert.Equal(2, log.Count(l => l == "OnEnable"));
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_one_but_keeps_persistent_objects()
    {
        var world = new GameHarness();
        // The target scene must be registered before it can be loaded by name. It is empty, so
        // whatever is alive afterwards was carried over.
        world.Engine.Scenes.Register("Next", static _ => []);
        var log = new List<string>();
        var kept = world.Create("kept");
        kept.AddComponent(new Probe(log));
        world.Engine.DontDestroyOnLoad(kept);
        // An ordinary object beside the kept one shows that the load really did clear the old
        // scene.
        var gone = world.Create("gone");

        world.Engine.Scenes.LoadScene("Next");
        world.Frames(1);

        Assert.True(gone.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.DoesNotContain("OnDestroy", log);
        Assert.Equal("Next", world.Engine.Scenes.Active?.Name);
    }

    /// <summary>
    /// The delay is 0.5 s of scaled time. After 0.45 s about 0.05 s is left, two seconds at scale
    /// zero use up none of it, and the final 0.1 s carries the count past the end.
    /// </summary>
    [Fact]
    public void Destroy_after_a_delay_counts_game_time()
    {
        var world = new GameHarness();
        var obj = world.Create();
        world.Engine.Destroy(obj, 0.5f);
        world.Seconds(0.45);
        Assert.False(obj.IsDestroyed);
        world.Engine.Clock.TimeScale = 0f;
        world.Seconds(2);
        Assert.False(obj.IsDestroyed);
        world.Engine.Clock.TimeScale = 1f;
        world.Seconds(0.1);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// The hidden probe is passed over by the engine-wide search and by the default child search,
    /// and counted only with includeInactive. The search through parents starts at a leaf with no
    /// Probe of its own, so it has to climb to find one.
    /// </summary>
    [Fact]
    public void Finding_components_sees_active_objects_only_unless_asked()
    {
        var world = new GameHarness();
        var root = world.Create("root");
        var hidden = new GameObject("hidden", root);
        hidden.AddComponent(new Probe([]));
        hidden.SetActive(false);
        var shown = new GameObject("shown", root);
        var probe = shown.AddComponent(new Probe([]));

        Assert.Same(probe, world.Engine.FindObjectOfType<Probe>());
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        Assert.Same(probe, new GameObject("leaf", shown).GetComponentInParent<Probe>());
    }

    [Fact]
    public void A_template_copy_wakes_in_place()
    {
        var world = new GameHarness();
        var seen = System.Numerics.Vector3.Zero;
        // The callback reads the position during Awake, so the test can tell whether the copy was
        // placed before it woke. Waking first would leave a position other than (1, 2, 3) in seen.
        var template = new ObjectTemplate("Spark", root => root.AddComponent(new Probe([], c => seen = c.Transform.Position)));
        var copy = world.Engine.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), seen);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void A_detached_object_becomes_a_root_of_its_scene_and_goes_with_it()
    {
        var world = new GameHarness();
        world.Engine.Scenes.Register("Next", static _ => []);
        var bike = world.Create("bike");
        bike.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
        var rider = new GameObject("rider", bike);
        rider.AddComponent(new Probe([]));
        // Detaching keeps the world position by default. The rider sat at local zero under a bike
        // at x = 5, so its own position must now read 5.
        rider.Transform.SetParent(null);

        // Being listed among the scene's roots is what lets the later load destroy the rider,
        // which its former parent no longer takes along.
        Assert.Contains(rider, world.Scene.RootObjects);
        Assert.Equal(5f, rider.Transform.Position.X);
        Assert.NotNull(world.Engine.FindObjectOfType<Probe>());

        world.Engine.Scenes.LoadScene("Next");
        world.Frames(1);
        Assert.True(rider.IsDestroyed);
    }

    /// <summary>
    /// Records callbacks in the caller's list, which is held by reference so the test sees entries
    /// as they arrive. Tests that only need something to search for pass a throwaway list. The
    /// optional action runs inside Awake, after the entry is written, and gets the component itself
    /// so it can inspect its state at that moment.
    /// </summary>
    private sealed class Probe(List<string> log, Action<Component>? onAwake = null) : Component
    {
        protected override void Awake()
        {
            log.Add("Awake");
            onAwake?.Invoke(this);
        }

        protected override void OnEnable() => log.Add("OnEnable");

        protected override void Start() => log.Add("Start");

        protected override void Update() => log.Add("Update");

        protected override void LateUpdate() => log.Add("LateUpdate");

        protected override void OnDisable() => log.Add("OnDisable");

        protected override void OnDestroy() => log.Add("OnDestroy");
    }
}
