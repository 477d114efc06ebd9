using System.Collections.Concurrent;
using System.Reflection;
using Tandem.Platform.Time;

namespace Tandem.Platform;

/// <summary>
/// Calls of a component's own method after a delay in game time, given as the method itself or by its name. They
/// run on while the object is inactive and die with the component. Either way a call is known by its method's name,
/// so <see cref="Cancel"/> and <see cref="IsScheduled"/> answer for both.
/// </summary>
public sealed class Scheduler
{
    /// <summary>Where a scheduled call that throws is reported; its component is switched off.</summary>
    internal ComponentFaults? Faults { get; set; }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> Methods = new();

    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
    private readonly GameClock _clock;
    /// <summary>
    /// Breaks ties between equal due times, since List.Sort does not keep the order of equal items.
    /// </summary>
    private long _sequence;

    internal Scheduler(GameClock clock) => _clock = clock;

    public int Count => _entries.Count;

    public void Schedule(Component owner, string methodName, float delaySeconds)
    {
        var call = Resolve(owner.GetType(), methodName).CreateDelegate<Action>(owner);
        Add(owner, methodName, call, delaySeconds);
    }

    /// <summary>Schedules <paramref name="call"/>, known by its method's name; a typo is the compiler's to find.</summary>
    public void Schedule(Component owner, Action call, float delaySeconds) => Add(owner, call.Method.Name, call, delaySeconds);

    public void Cancel(Component owner, string methodName) =>
        _entries.RemoveAll(e => e.Owner == owner && e.Name == methodName);

    public bool IsScheduled(Component owner, string methodName) =>
        _entries.Exists(e => e.Owner == owner && e.Name == methodName);

    internal void CancelAll(Component owner) => _entries.RemoveAll(e => e.Owner == owner);

    internal void RunDue()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        var now = _clock.Time + GameClock.Epsilon;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].DueAt <= now)
            {
                _due.Add(_entries[i]);
                _entries.RemoveAt(i);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        _due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence));
        foreach (var entry in _due)
        {
            if (entry.Owner.IsDestroyed || entry.Owner.IsFaulted)
            {
                continue;
            }

            try
            {
                entry.Call();
            }
            catch (Exception e) when (Faults is not null)
            {
                Faults.Report(entry.Owner, $"the scheduled call {entry.Name}", e);
            }
        }

        _due.Clear();
    }

    private void Add(Component owner, string name, Action call, float delaySeconds) =>
        _entries.Add(new Entry(owner, name, call, _clock.Time + Math.Max(0f, delaySeconds), _sequence++));

    private static MethodInfo Resolve(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
        {
            // Climbs from the concrete type because GetMethod on a derived type does not return a
            // base class's private methods; the most derived match wins.
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null)
                {
                    return m;
                }
            }

            throw new ArgumentException($"{key.Item1.Name} has no parameterless method '{key.Item2}' to schedule.");
        });

    private readonly record struct Entry(Component Owner, string Name, Action Call, double DueAt, long Sequence);
}
