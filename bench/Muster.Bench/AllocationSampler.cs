/*
 * Listens to the runtime's own event source and sums sampled bytes per type name, until a report
 * prints the 25 largest as a share per frame. Events are enabled as soon as the source appears,
 * but nothing is counted before Begin, so garbage from set-up stays out. Both the event callback
 * and the report lock the dictionary, as events can arrive on another thread.
 */
using System.Diagnostics.Tracing;

namespace Muster.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type, to show what a run's garbage is
/// made of.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    /// <summary>
    /// The base constructor can already call back for existing sources; field initialisers run
    /// before it, so the dictionary is there in time.
    /// </summary>
    private readonly Dictionary<string, long> _bytes = [];
    private bool _on;

    public void Begin() => _on = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (nameAt < 0 || sizeAt < 0) return;
        string name = e.Payload[nameAt] as string ?? "?";
        long size = Convert.ToInt64(e.Payload[sizeAt]);
        lock (_bytes) _bytes[name] = _bytes.GetValueOrDefault(name) + size;
    }

    public void Report(int frames)
    {
        lock (_bytes)
            foreach (var (name, bytes) in _bytes.OrderByDescending(p => p.Value).Take(25))
                Console.Error.WriteLine($"alloc {bytes / 1024.0 / frames,8:0.0} KB/frame {name}");
    }
}
