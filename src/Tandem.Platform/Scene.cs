
namespace Tandem.Platform;

/// <summary>
/// A set of root objects that is loaded and unloaded as one. Objects created while the scene is still being
/// built stay asleep until the scene takes over.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public Engine Engine { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Scene-wide look: sky, sun, fog. Read by the renderer.</summary>
    public SceneEnvironment Environment { get; } = new();

    public IReadOnlyList<GameObject> RootObjects => _roots;

    public GameObject CreateObject(string name) => new(name, this);

    internal void AddRoot(GameObject obj)
    {
        _roots.Add(obj);
        Engine.NoteHierarchyChanged();
    }

    internal void RemoveRoot(GameObject obj)
    {
        _roots.Remove(obj);
        Engine.NoteHierarchyChanged();
    }

    /// <summary>Counts every live object of the scene, the basis of leak checks across scene changes.</summary>
    public int CountObjects()
    {
        var count = 0;
        foreach (var root in _roots)
        {
            count += CountTree(root);
        }

        return count;
    }

    private static int CountTree(GameObject obj)
    {
        var count = obj.IsDestroyed ? 0 : 1;
        foreach (var child in obj.Transform.Children)
        {
            count += CountTree(child.GameObject);
        }

        return count;
    }

    public override string ToString() => $"Scene '{Name}'";
}
