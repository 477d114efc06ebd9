namespace Tandem.Platform;

/// <summary>
/// The systems one engine runs, in the order their frame calls are made. Each system's namespace reaches its own
/// through <see cref="Get{T}"/> (<c>engine.Audio</c>, <c>engine.Tweens</c>), so the engine names none of them.
/// </summary>
public sealed class EngineSystems
{
    private readonly List<IEngineSystem> _systems = [];

    /// <summary>The engine's system of a kind; an engine made without it is a mistake in how it was put together.</summary>
    public T Get<T>()
        where T : class, IEngineSystem
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        throw new InvalidOperationException($"This engine runs no {typeof(T).Name}.");
    }

    internal void Add(IEngineSystem system) => _systems.Add(system);

    internal void AfterInput()
    {
        foreach (var system in _systems)
        {
            system.AfterInput();
        }
    }

    internal void AfterUpdate()
    {
        foreach (var system in _systems)
        {
            system.AfterUpdate();
        }
    }

    internal void AfterLateUpdate()
    {
        foreach (var system in _systems)
        {
            system.AfterLateUpdate();
        }
    }
}
