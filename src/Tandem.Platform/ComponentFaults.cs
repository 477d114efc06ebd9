namespace Tandem.Platform;

/// <summary>
/// Exceptions thrown by components. Each is logged with its stack, and the component that threw is switched off
/// (no more frame calls, scheduled calls or sequences), so one broken part cannot take the whole game down.
/// </summary>
/// <remarks>Runs that must stay clean (end-to-end, fuzz, soak) fail on <see cref="Count"/> or on the log's prefix.</remarks>
public sealed class ComponentFaults
{
    /// <summary>Starts every log line written for a fault, so a log can be searched for them.</summary>
    public const string LogPrefix = "Error: ";

    private readonly Engine _engine;
    private readonly List<string> _reports = [];

    internal ComponentFaults(Engine engine) => _engine = engine;

    public int Count => _reports.Count;

    /// <summary>The log line of every fault so far, in order.</summary>
    public IReadOnlyList<string> Reports => _reports;

    /// <summary>Logs the exception and switches the component off.</summary>
    public void Report(Component component, string during, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(exception);
        var owner = component.GameObject is { } obj ? $" on \"{obj.Name}\"" : string.Empty;
        var line = $"{LogPrefix}{component.GetType().Name}{owner} threw in {during} and is switched off: {exception}";
        _reports.Add(line);
        _engine.Log.Log(line);
        if (component.IsFaulted)
        {
            return;
        }

        component.IsFaulted = true;
        _engine.Scheduler.CancelAll(component);
        _engine.Coroutines.StopAll(component);
    }

    /// <summary>Logs an exception that no single component can be blamed for (a tween's callback, say).</summary>
    public void Report(string source, Exception exception)
    {
        var line = $"{LogPrefix}{source} threw and was dropped: {exception}";
        _reports.Add(line);
        _engine.Log.Log(line);
    }
}
