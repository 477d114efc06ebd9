
/*
 * Joins a scene's objects into a tree and holds each object's components, while the parent and
 * child links live in the Transforms. Adding a component, or a change of active state, is handed
 * to the engine's Lifecycle, which makes the component calls. ActiveInHierarchy is a stored
 * result: SetActive and OnParentChanged both go through RefreshActiveInHierarchy, which works it
 * out again and carries a change down to the children. The searches read the component list
 * directly and skip components already marked destroyed.
 */
namespace Tandem.Platform;

/// <summary>A named object of a scene: a transform, a tag, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates a root object in <paramref name="scene"/>.</summary>
    public GameObject(string name, Scene scene)
        : this(name, scene, null)
    {
    }

    /// <summary>Creates a child of <paramref name="parent"/>, in the parent's scene.</summary>
    public GameObject(string name, GameObject parent)
        : this(name, parent.Scene, parent)
    {
    }

    private GameObject(string name, Scene scene, GameObject? parent)
    {
        Name = name;
        Scene = scene;
        // Made before the branches below because the child branch attaches through it.
        Transform = new Transform(this);
        if (parent is null)
        {
            scene.AddRoot(this);
            // Set directly, since a new root has no components to wake and no children to tell. A
            // child starts at false and gets its value from RefreshActiveInHierarchy.
            ActiveInHierarchy = true;
        }
        else
        {
            Transform.SetParent(parent.Transform, worldPositionStays: false);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Collision layer used by the physics filters; 0 is the default layer.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    /// <summary>
    /// Read through the scene, so it follows the object when MoveToScene changes Scene.
    /// </summary>
    public Engine Engine => Scene.Engine;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>
    /// A live view, not a copy: adding a component while a foreach walks it throws, so code that
    /// calls into components on the way uses an index.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public GameObject? Parent => Transform.Parent?.GameObject;

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Takes a component that has no owner yet. The owner and the list entry are set before
    /// Lifecycle hears of it, because Lifecycle reads the component's GameObject; in a loaded scene
    /// with this object active, Awake and OnEnable can therefore run before this returns.
    /// </summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        }

        component.GameObject = this;
        _components.Add(component);
        Engine.NoteHierarchyChanged();
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets CollectInChildren gather a whole branch into
    /// one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of a kind on this object or its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object itself and ignores active flags on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of a kind on this object or below it, depth first, active objects only.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search of its whole branch, as nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of a kind on this object and below it, depth first, active objects only.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(results, includeInactive);
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        // Under an inactive parent this just records the wish: the refresh finds ActiveInHierarchy
        // still false and makes no calls.
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Panel/Buttons/Ok".</summary>
    public GameObject? Find(string path)
    {
        var current = Transform;
        foreach (var part in path.Split('/'))
        {
            var next = current.Find(part);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current.GameObject;
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    /// <summary>
    /// Rewrites Scene for the whole branch, so that Engine reads correctly on each descendant; it
    /// wakes nothing and leaves root lists alone.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.MoveToScene(scene);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = parentActive && _activeSelf && !IsDestroyed;
        // An unchanged result stops the walk here, since the children depend on this value and
        // their own flags.
        if (now == ActiveInHierarchy)
        {
            return;
        }

        // Stored before the callbacks, so component code called from them already reads the new
        // state.
        ActiveInHierarchy = now;
        Engine.NoteHierarchyChanged();
        if (now)
        {
            Engine.Lifecycle.OnObjectActivated(this);
        }
        else
        {
            Engine.Lifecycle.OnObjectDeactivated(this);
        }

        // Walks a copy because component code run by a child's refresh may add, remove or reparent
        // children.
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.RefreshActiveInHierarchy();
        }
    }

    internal void RemoveDestroyedComponents()
    {
        _components.RemoveAll(c => c.IsDestroyed);
        Engine.NoteHierarchyChanged();
    }

    public override string ToString() => $"GameObject '{Name}'";
}
