namespace Tandem.Platform.State;

/// <summary>
/// The state one running game keeps beside its scenes: the game's record of the run and whatever else must live as
/// long as the engine and no longer. One object of each type, made on first use.
/// </summary>
public sealed class EngineState
{
    private readonly Dictionary<Type, object> _byType = [];
    private Type? _lastType;
    private object? _last;

    public T Get<T>()
        where T : class, new()
    {
        // The game's record is read many times a frame; most reads ask for the same type as the one before.
        if (_lastType == typeof(T))
        {
            return (T)_last!;
        }

        if (!_byType.TryGetValue(typeof(T), out var found))
        {
            found = new T();
            _byType[typeof(T)] = found;
        }

        _lastType = typeof(T);
        _last = found;
        return (T)found;
    }

    /// <summary>Starts a type's state afresh, as a new run of the game would find it.</summary>
    public void Reset<T>()
        where T : class, new()
    {
        _byType[typeof(T)] = new T();
        if (_lastType == typeof(T))
        {
            _lastType = null;
            _last = null;
        }
    }
}
