
namespace Tandem.Platform;

/// <summary>
/// The scene registry and loader. Loading at once replaces the scenes at the end of the frame; loading in the
/// background builds a step per frame, or as many as <see cref="LoadPace"/> allows, and takes over once built. The
/// persistent scene holds the objects marked to survive loads.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly Engine _engine;
    private string? _pendingLoad;
    private SceneLoadOperation? _background;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, "DontDestroyOnLoad") { IsLoaded = true };
        _loaded.Add(Persistent);
    }

    /// <summary>Raised after a scene has taken over (the new scene is awake).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a background load has run its last step, before its scene takes over (it is not awake yet).</summary>
    public event Action<Scene>? SceneBuilt;

    public Scene Persistent { get; }

    /// <summary>The scene that was loaded last (not the persistent one), or null before the first load.</summary>
    public Scene? Active { get; private set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The background load under way or waiting to take over, if any.</summary>
    public SceneLoadOperation? BackgroundLoad => _background;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>
    /// How many build steps a frame runs; none set, one (a headless run's frames then match from one run to the
    /// next). A real-time host sets a budget: a step a frame left a level's two dozen steps waiting on the frame
    /// rate, a third of a second of a player's wait for some 60 ms of work.
    /// </summary>
    public LoadPace? LoadPace { get; set; }

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scenes with <paramref name="name"/> at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        EnsureRegistered(name);
        _pendingLoad = name;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        EnsureRegistered(name);
        var scene = new Scene(_engine, name);
        _background = new SceneLoadOperation(name, scene, _builders[name](scene).GetEnumerator());
        return _background;
    }

    /// <summary>Builds and wakes a scene now; for hosts and tests that set a scene up before the first frame.</summary>
    public Scene LoadNow(string name)
    {
        EnsureRegistered(name);
        _pendingLoad = null;
        return Replace(BuildAll(name));
    }

    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        if (root.Scene == Persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.MoveToScene(Persistent);
    }

    /// <summary>Advances a background load by a frame's worth of steps; called once per frame by the engine.</summary>
    internal void StepBackgroundLoad()
    {
        var op = _background;
        if (op is null)
        {
            return;
        }

        if (!op.IsBuilt)
        {
            var started = LoadPace?.Now() ?? 0;
            bool more;
            do
            {
                more = op.Steps.MoveNext();
                if (more)
                {
                    op.Progress = Math.Clamp(op.Steps.Current, 0f, 0.999f);
                }
            }
            while (more && LoadPace is { } pace && pace.HasTimeLeft(started));

            if (more)
            {
                return;
            }

            op.Steps.Dispose();
            op.IsBuilt = true;
            SceneBuilt?.Invoke(op.Scene);

            // Waking a level is the longest single piece of a load: after a frame's full budget of building it
            // waits for a frame of its own rather than make one frame twice as long.
            if (LoadPace is { } paced && !paced.IsBarelyUsed(started))
            {
                return;
            }
        }

        if (!op.AllowSceneActivation)
        {
            return;
        }

        op.Progress = 1f;
        op.IsDone = true;
        _background = null;
        Replace(op.Scene);
    }

    /// <summary>Applies a requested load at the end of the frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pendingLoad is not { } name)
        {
            return;
        }

        _pendingLoad = null;
        _background?.Steps.Dispose();
        _background = null;

        Replace(BuildAll(name));
    }

    internal int CountObjects()
    {
        var count = 0;
        foreach (var scene in _loaded)
        {
            count += scene.CountObjects();
        }

        return count;
    }

    private Scene BuildAll(string name)
    {
        var scene = new Scene(_engine, name);
        using var steps = _builders[name](scene).GetEnumerator();
        while (steps.MoveNext())
        {
        }

        return scene;
    }

    private Scene Replace(Scene next)
    {
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            var old = _loaded[i];
            if (old == Persistent)
            {
                continue;
            }

            foreach (var root in old.RootObjects.ToArray())
            {
                _engine.DestroyImmediate(root);
            }

            old.IsLoaded = false;
            _loaded.RemoveAt(i);
        }

        next.IsLoaded = true;
        _loaded.Add(next);
        _engine.NoteHierarchyChanged();
        Active = next;
        foreach (var root in next.RootObjects.ToArray())
        {
            _engine.Lifecycle.ActivateTree(root);
        }

        SceneLoaded?.Invoke(next);
        return next;
    }

    private void EnsureRegistered(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is registered under the name '{name}'.", nameof(name));
        }
    }
}
