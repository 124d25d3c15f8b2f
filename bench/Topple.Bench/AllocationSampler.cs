using System.Diagnostics.Tracing;

namespace Topple.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one event about every 100 KB a thread allocates, naming the type of
/// the object that crossed the mark) while it is on, so a benchmark can say what its bytes are made of.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1;
    private readonly Dictionary<string, long> bytes = new();
    private readonly Lock gate = new();
    private volatile bool on;

    public void Start() => on = true;

    public void Stop() => on = false;

    /// <summary>Sampled bytes per type, most first.</summary>
    public IReadOnlyList<(string Type, long Bytes)> Types()
    {
        lock (gate) return [.. bytes.OrderByDescending(b => b.Value).Select(b => (b.Key, b.Value))];
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || !e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var type = e.PayloadNames!.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (gate) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }
}
