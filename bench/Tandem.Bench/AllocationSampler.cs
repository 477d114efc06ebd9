using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Tandem.Bench;

/// <summary>
/// The runtime's allocation samples (one for every ~100 KB a thread allocates), by type, over all threads (in play the main thread is nearly the only one that allocates): where a
/// benchmark's garbage comes from, without a profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly ConcurrentDictionary<string, int> _types = new(StringComparer.Ordinal);
    public bool Armed { get; set; }

    public string Top(int n) => string.Join(";", _types.OrderByDescending(p => p.Value).Take(n).Select(p => $"{p.Key}×{p.Value}"));

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Armed || e.EventName is not "GCAllocationTick_V4" and not "GCAllocationTick_V3")
        {
            return;
        }

        var index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var name = index >= 0 ? e.Payload?[index] as string ?? "?" : "?";
        _types.AddOrUpdate(name, 1, static (_, v) => v + 1);
    }
}
