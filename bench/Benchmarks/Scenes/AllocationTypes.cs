using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace CrystalCannon.Benchmarks.Scenes;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) and counts them
/// by type, to tell what a frame that allocates is making. Run enough frames for the samples to
/// mean something.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly ConcurrentDictionary<string, int> _samples = new();
    private volatile bool _counting;

    public void Start() => _counting = true;

    public IReadOnlyList<(string Type, int Samples)> Stop()
    {
        _counting = false;
        return _samples.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value)).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (_counting && e.EventName is { } name && name.StartsWith("GCAllocationTick", StringComparison.Ordinal)
            && e.PayloadNames is { } names && names.IndexOf("TypeName") is var at and >= 0 && e.Payload?[at] is string type)
        {
            _samples.AddOrUpdate(type, 1, (_, n) => n + 1);
        }
    }
}
