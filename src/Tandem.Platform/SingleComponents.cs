namespace Tandem.Platform;

/// <summary>
/// One engine's register of its <see cref="ISingleComponent"/>s, by concrete type. A component claims its place
/// when it wakes, takes it back when it is switched on again after another stopped, and gives it up when it is
/// switched off or destroyed; a destroyed one is never handed out.
/// </summary>
public sealed class SingleComponents
{
    private readonly Dictionary<Type, Component> _byType = [];

    public T? Get<T>()
        where T : Component =>
        _byType.TryGetValue(typeof(T), out var held) && !held.IsDestroyed ? (T)held : null;

    /// <summary>The first of them that is also a <typeparamref name="T"/>: for callers that know a role, not a type.</summary>
    public T? Find<T>()
        where T : class
    {
        foreach (var held in _byType.Values)
        {
            if (held is T match && !held.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    internal void OnAwake(Component component) => _byType[component.GetType()] = component;

    internal void OnEnable(Component component)
    {
        var type = component.GetType();
        if (!_byType.TryGetValue(type, out var held) || held == component || !held.IsActiveAndEnabled)
        {
            _byType[type] = component;
        }
    }

    internal void OnDisable(Component component)
    {
        var type = component.GetType();
        if (_byType.TryGetValue(type, out var held) && held == component)
        {
            _byType.Remove(type);
        }
    }
}
