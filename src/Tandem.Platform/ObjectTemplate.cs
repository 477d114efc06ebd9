namespace Tandem.Platform;

/// <summary>
/// A recipe for an object tree, copied fresh at a place by <see cref="Engine.Instantiate"/>. The root is built
/// switched off and woken once complete and in place, so its components wake up where they belong.
/// </summary>
public sealed class ObjectTemplate(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    internal Action<GameObject> Build { get; } = build;
}
