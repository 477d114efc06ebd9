using System.Numerics;
using Tandem.Platform.Diagnostics;
using Tandem.Platform.Input;
using Tandem.Platform.Links;
using Tandem.Platform.Prefs;
using Tandem.Platform.State;
using Tandem.Platform.Time;

namespace Tandem.Platform;

/// <summary>
/// One running game: the clock, the scenes and their objects, and the systems built on them (<see cref="Systems"/>).
/// A frame runs, in this order: input → the systems' input step (the pointer) → fixed physics steps (with their
/// reports) → Start of new components → Update → scheduled calls → timed sequences → the systems' update (tweens)
/// → LateUpdate → the systems' last step (sound) (<see cref="Update"/>), then the host draws, then destroys and a
/// requested scene change (<see cref="EndFrame"/>). The same loop serves the window and the headless host, which
/// drives it with a manual clock and draws nothing (<see cref="Tick"/>).
/// </summary>
/// <remarks>
/// Made with its systems by <c>EngineFactory.Create</c>, the one place that names them; this constructor alone makes
/// an engine without them.
/// </remarks>
public sealed class Engine
{
    private static readonly AsyncLocal<Engine?> CurrentInFlow = new();

    private readonly List<IFixedStepSimulation> _simulations = [];
    private readonly List<(GameObject Target, double DueAt)> _delayedDestroys = [];
    private readonly List<GameObject> _destroyNow = [];
    private IPreferenceStore? _frameBatch;

    internal Engine(IPreferenceStore? prefs, int seed)
    {
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(Clock);
        Coroutines = new CoroutineRunner(Clock);
        Scenes = new SceneManager(this);
        Prefs = prefs ?? new MemoryPreferenceStore();
        Seed = seed;
        Random = new GameRandom(seed);
        Faults = new ComponentFaults(this);
        Scheduler.Faults = Faults;
        Coroutines.Faults = Faults;
        CurrentInFlow.Value = this;
    }

    /// <summary>
    /// The engine made last in this flow of execution (a thread and the tasks it starts): the game's static fronts
    /// (<c>UIHandler.Instance</c>, the global record) read through it. Engines in other flows, a parallel test's say,
    /// are never seen.
    /// </summary>
    public static Engine Current => CurrentInFlow.Value!;

    /// <summary>The game's state for this run: its record and whatever else lasts exactly as long as the engine.</summary>
    public EngineState State { get; } = new();

    /// <summary>The components a running game has one of, by type.</summary>
    public SingleComponents Singles { get; } = new();

    public GameClock Clock { get; }

    public SceneManager Scenes { get; }

    public Scheduler Scheduler { get; }

    public CoroutineRunner Coroutines { get; }

    public InputState Input { get; } = new();

    /// <summary>How fast a real-time host plays the fixed frames; the headless host ignores it.</summary>
    public FramePace Pace { get; } = new();

    public IPreferenceStore Prefs { get; set; }

    public GameRandom Random { get; }

    /// <summary>The seed <see cref="Random"/> was made with: what a run that must be played again is known by.</summary>
    public int Seed { get; }

    public DebugLog Log { get; } = new();

    /// <summary>Exceptions thrown by components, each logged and its component switched off.</summary>
    public ComponentFaults Faults { get; }

    public ScreenInfo Screen { get; } = new();

    /// <summary>How the player wants the window; the window host follows it and reports back.</summary>
    public Display.DisplaySettings Display { get; } = new();

    public ILinkHandler Links { get; set; } = new RecordingLinkHandler();

    /// <summary>The pointer, tweens, sound and render lists, each reached through its own namespace's extension.</summary>
    public EngineSystems Systems { get; } = new();

    /// <summary>Whether the game asked to end the run; the host finishes the frame, closes everything and exits.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run the ordinary way, as closing the window does.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Raised every frame once the frame's input is settled (the systems' input step has run) and before the physics
    /// steps: the one point where a recorder reads what drives the frame and a replay puts it back.
    /// </summary>
    public event Action? InputReady;

    /// <summary>Raised when an object is destroyed, so that services can drop what they hold for it.</summary>
    public event Action<GameObject>? ObjectDestroyed;

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Bumped whenever the set of live components reachable through the loaded scenes' active trees may change, so
    /// that a per-frame search over that set can keep its last answer until then.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void NoteHierarchyChanged() => HierarchyVersion++;

    public void AddSimulation(IFixedStepSimulation simulation) => _simulations.Add(simulation);

    public T? GetSimulation<T>()
        where T : class, IFixedStepSimulation
    {
        foreach (var s in _simulations)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> of real time (capped) with nothing drawn.</summary>
    public void Tick(float frameSeconds)
    {
        Update(frameSeconds);
        EndFrame();
    }

    /// <summary>The first half of a frame, up to and including LateUpdate; a host draws after it.</summary>
    /// <remarks>
    /// The frame's saved-progress writes are gathered from here and committed together at the end of
    /// <see cref="EndFrame"/>, so a purchase or a level's settlement reaches the disk whole or not at all.
    /// </remarks>
    public void Update(float frameSeconds)
    {
        OpenFrameBatch();
        Clock.Advance(frameSeconds);
        Input.BeginFrame();
        Systems.AfterInput();
        InputReady?.Invoke();
        StepPhysics();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Scheduler.RunDue();
        Coroutines.RunDue();
        Systems.AfterUpdate();
        Lifecycle.RunLateUpdates();
        Systems.AfterLateUpdate();
    }

    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var scene = Scenes.Active ?? Scenes.Persistent;
        var root = new GameObject(template.Name, scene);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(position, rotation);
        template.Build(root);
        root.SetActive(true);
        return root;
    }

    /// <summary>Destroys an object and everything below it, at the end of this frame or after a delay in game time.</summary>
    public void Destroy(GameObject obj, float delaySeconds = 0f)
    {
        if (delaySeconds <= 0f)
        {
            _destroyNow.Add(obj);
        }
        else
        {
            _delayedDestroys.Add((obj, Clock.Time + delaySeconds));
        }
    }

    /// <summary>Destroys one component at once; its object lives on.</summary>
    public void Destroy(Component component) => Lifecycle.DestroyComponent(component);

    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        Lifecycle.DestroyTree(obj);
        if (obj.Parent is null)
        {
            obj.Scene.RemoveRoot(obj);
        }
        else
        {
            obj.Transform.DetachFromParentForDestroy();
        }
    }

    public void DontDestroyOnLoad(GameObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>The first component of a kind on an active object of the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                root.CollectInChildren(results, includeInactive);
            }
        }

        return results;
    }

    /// <summary>Every live object of the loaded scenes, the persistent ones included.</summary>
    public int CountObjects() => Scenes.CountObjects();

    internal void NotifyDestroyed(GameObject obj) => ObjectDestroyed?.Invoke(obj);

    private void StepPhysics()
    {
        var dt = Clock.FixedDeltaTime;
        Clock.FixedAccumulator += Clock.DeltaTime;

        // Never more steps than a capped frame at full speed needs, so a long stall cannot snowball.
        var maxSteps = (int)MathF.Ceiling(GameClock.MaxFrameSeconds * Math.Max(1f, Clock.TimeScale) / dt) + 1;
        var steps = 0;
        while (Clock.FixedAccumulator >= dt - 1e-7 && steps < maxSteps)
        {
            Lifecycle.RunFixedUpdates();
            foreach (var s in _simulations)
            {
                s.Step(dt);
            }

            foreach (var s in _simulations)
            {
                s.AfterStep();
            }

            Clock.FixedAccumulator -= dt;
            steps++;
        }

        if (steps == maxSteps)
        {
            Clock.FixedAccumulator = Math.Min(Clock.FixedAccumulator, dt);
        }

        Clock.FixedAlpha = (float)Math.Clamp(Clock.FixedAccumulator / dt, 0, 1);
        foreach (var s in _simulations)
        {
            s.Interpolate(Clock.FixedAlpha);
        }
    }

    /// <summary>The end of a frame, after the host has drawn it: destroys that are due, then a requested scene change.</summary>
    public void EndFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Clock.Time + GameClock.Epsilon;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].DueAt <= now || _delayedDestroys[i].Target.IsDestroyed)
                {
                    _destroyNow.Add(_delayedDestroys[i].Target);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }

        if (_destroyNow.Count > 0)
        {
            foreach (var obj in _destroyNow)
            {
                DestroyImmediate(obj);
            }

            _destroyNow.Clear();
        }

        Scenes.StepBackgroundLoad();
        Scenes.ApplyPendingLoad();
        Lifecycle.Compact();
        CommitFrameBatch();
    }

    private void OpenFrameBatch()
    {
        // A frame whose end never came (an exception out of the host) still gets its writes saved.
        CommitFrameBatch();
        _frameBatch = Prefs;
        _frameBatch.BeginBatch();
    }

    private void CommitFrameBatch()
    {
        var batch = _frameBatch;
        _frameBatch = null;
        batch?.CommitBatch();
    }
}
