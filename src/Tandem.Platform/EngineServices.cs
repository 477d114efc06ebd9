namespace Tandem.Platform;

/// <summary>
/// Objects the game keeps for the whole of one engine's run, one of each type: what a scene change must not lose but
/// that belongs to this run rather than to the process.
/// </summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> _items = [];

    public void Set<T>(T item)
        where T : class => _items[typeof(T)] = item;

    public T? Get<T>()
        where T : class => _items.TryGetValue(typeof(T), out var item) ? (T)item : null;

    /// <summary>The one <typeparamref name="T"/> of this run, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> make)
        where T : class
    {
        if (Get<T>() is { } found)
        {
            return found;
        }

        var item = make();
        _items[typeof(T)] = item;
        return item;
    }
}
