/*
 * Runs components through Awake, OnEnable, Start, the update calls, OnDisable and OnDestroy.
 * Object activation, component addition and ActivateTree all lead to Wake, which files the
 * component in the update lists its type needs and queues its Start. RunStarts empties that queue,
 * and the Run methods skip a component until it has started. Destruction only marks components and
 * sets a dirty flag; Compact removes them from the lists later, so it has to run outside the
 * update loops, where removal would shift entries under the index. Every callback goes through
 * Guarded.
 */
namespace Tandem.Platform;

/// <summary>
/// Keeps the component calls in their documented order and the per-frame lists that the frame loop walks.
/// A component of an object that is inactive, or of a scene still being built, is only woken when it first
/// becomes active in a loaded scene.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Static, so all instances share one cache and the reflection lookup happens once per
    /// component type; access is under a lock on the dictionary itself.
    /// </summary>
    private static readonly Dictionary<Type, Overrides> OverridesByType = [];

    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _fixedUpdaters = [];
    /// <summary>
    /// Holds the Starts being run, so a component queued by a Start callback goes into
    /// _pendingStart and does not alter the list being enumerated.
    /// </summary>
    private readonly List<Component> _startBatch = [];
    private readonly Engine _engine;
    private bool _listsDirty;

    public Lifecycle(Engine engine) => _engine = engine;

    /// <summary>
    /// One bit each, so they combine: a type overriding Update and FixedUpdate gets 1 | 4 = 5.
    /// </summary>
    [Flags]
    private enum Overrides
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    public void OnComponentAdded(Component component)
    {
        if (component.GameObject.ActiveInHierarchy && component.GameObject.Scene.IsLoaded)
        {
            Wake(component);
        }
    }

    public void OnObjectActivated(GameObject obj)
    {
        if (!obj.Scene.IsLoaded)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked for each component because an earlier one's callback may have destroyed this
            // one or deactivated the object.
            if (!c.IsDestroyed && obj.ActiveInHierarchy)
            {
                Wake(c);
            }
        }
    }

    public void OnObjectDeactivated(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Only a component that has had OnEnable gets OnDisable, which keeps the two paired.
            // The flag is cleared before the call, so a nested deactivation does not send it
            // twice.
            if (c.IsEnabledCalled)
            {
                c.IsEnabledCalled = false;
                Guarded(c, "OnDisable", static c => c.CallOnDisable());
            }
        }

        // Deactivating the object stops its coroutines; merely disabling a component, in
        // OnEnabledChanged, does not.
        _engine.Coroutines.StopAllOn(obj);
    }

    public void OnEnabledChanged(Component c)
    {
        // A change made before Awake or while the object is inactive needs no action here, because
        // Wake reads Enabled when the object next becomes active.
        if (!c.IsAwake || c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled && !c.IsEnabledCalled && !c.IsFaulted)
        {
            c.IsEnabledCalled = true;
            Guarded(c, "OnEnable", static c => c.CallOnEnable());
            QueueStart(c);
        }
        else if (!c.Enabled && c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Guarded(c, "OnDisable", static c => c.CallOnDisable());
        }
    }

    /// <summary>Wakes the active objects of a scene that has just finished loading, parents before children.</summary>
    public void ActivateTree(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        OnObjectActivated(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ActivateTree(children[i].GameObject);
        }
    }

    /// <summary>
    /// Ends children before their parent, last child first. Within one object, all its components
    /// get OnDisable before the first gets OnDestroy.
    /// </summary>
    public void DestroyTree(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyTree(children[i].GameObject);
        }

        OnObjectDeactivated(obj);
        foreach (var c in obj.Components)
        {
            EndComponent(c);
        }

        obj.IsDestroyed = true;
        _engine.NoteHierarchyChanged();
        _engine.NotifyDestroyed(obj);
        _listsDirty = true;
    }

    /// <summary>Destroys one component and leaves its object alive (a joint that has broken, say).</summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Guarded(c, "OnDisable", static c => c.CallOnDisable());
        }

        // Marks the component destroyed first, since RemoveDestroyedComponents on the next line
        // goes by that state.
        EndComponent(c);
        c.GameObject.RemoveDestroyedComponents();
        _listsDirty = true;
    }

    public void RunStarts()
    {
        // Starts may wake further components; those start on the next frame.
        if (_pendingStart.Count == 0)
        {
            return;
        }

        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBatch)
        {
            // A component enabled, disabled and enabled again before its Start is queued twice;
            // the second entry is dropped here because the first has set IsStarted.
            if (c.IsStarted || c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // It will be queued again when it is next enabled.
                continue;
            }

            c.IsStarted = true;
            Guarded(c, "Start", static c => c.CallStart());
        }

        _startBatch.Clear();
    }

    public void RunFixedUpdates() => Run(_fixedUpdaters, "FixedUpdate", static c => c.CallFixedUpdate());

    public void RunUpdates() => Run(_updaters, "Update", static c => c.CallUpdate());

    public void RunLateUpdates() => Run(_lateUpdaters, "LateUpdate", static c => c.CallLateUpdate());

    /// <summary>Calls into a component; an exception is logged and switches that component off, and the game goes on.</summary>
    public void Guarded(Component c, string during, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            _engine.Faults.Report(c, during, e);
        }
    }

    /// <summary>
    /// Drops destroyed components from the update lists and the Start queue. The flag makes this a
    /// single check when nothing has been destroyed since the last call.
    /// </summary>
    public void Compact()
    {
        if (!_listsDirty)
        {
            return;
        }

        _listsDirty = false;
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private void EndComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // A component that was never woken gets no OnDestroy, as it had no Awake to undo.
        if (c.IsAwake)
        {
            Guarded(c, "OnDestroy", static c => c.CallOnDestroy());
        }

        // Set after OnDestroy, so the callback still sees a live component. Scheduled work and
        // coroutines are cancelled last, which also catches those started from OnDestroy.
        c.IsDestroyed = true;
        _engine.NoteHierarchyChanged();
        _engine.Scheduler.CancelAll(c);
        _engine.Coroutines.StopAll(c);
    }

    private void Run(List<Component> list, string during, Action<Component> call)
    {
        // Index loop: components woken during the loop are appended and simply wait for their Start.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                Guarded(c, during, call);
            }
        }
    }

    private static Overrides OverridesOf(Type type)
    {
        lock (OverridesByType)
        {
            if (OverridesByType.TryGetValue(type, out var known))
            {
                return known;
            }

            var result = Overrides.None;
            if (IsOverridden(type, "Update"))
            {
                result |= Overrides.Update;
            }

            if (IsOverridden(type, "LateUpdate"))
            {
                result |= Overrides.LateUpdate;
            }

            if (IsOverridden(type, "FixedUpdate"))
            {
                result |= Overrides.FixedUpdate;
            }

            OverridesByType[type] = result;
            return result;
        }
    }

    /// <summary>
    /// Reflection reports the class that declares the most derived version, so an override
    /// inherited from an intermediate base class counts too. Only when Component itself declares it
    /// is the type kept out of that update list.
    /// </summary>
    private static bool IsOverridden(Type type, string method) =>
        type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);

    private void Wake(Component c)
    {
        if (!c.IsAwake)
        {
            // Set before Awake is called, so a nested activation cannot wake the component a
            // second time or add it to the lists twice.
            c.IsAwake = true;
            var overrides = OverridesOf(c.GetType());
            if (overrides.HasFlag(Overrides.Update))
            {
                _updaters.Add(c);
            }

            if (overrides.HasFlag(Overrides.LateUpdate))
            {
                _lateUpdaters.Add(c);
            }

            if (overrides.HasFlag(Overrides.FixedUpdate))
            {
                _fixedUpdaters.Add(c);
            }

            Guarded(c, "Awake", static c => c.CallAwake());
            // Awake may have destroyed the component or deactivated its object. In the second case
            // the next activation comes back through Wake, skips this block and goes straight to
            // OnEnable.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled && !c.IsEnabledCalled && !c.IsFaulted)
        {
            c.IsEnabledCalled = true;
            Guarded(c, "OnEnable", static c => c.CallOnEnable());
            QueueStart(c);
        }
    }

    /// <summary>
    /// Start happens once in a component's life, so enabling it again after that queues nothing.
    /// </summary>
    private void QueueStart(Component c)
    {
        if (!c.IsStarted)
        {
            _pendingStart.Add(c);
        }
    }
}
