using System.Diagnostics.Tracing;

namespace Minefold.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB) and counts them by type, so a
/// frame that allocates shows what it allocates. Run it over many frames: a few bytes a frame need
/// thousands of frames to be sampled at all.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private const string RUNTIME_SOURCE = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GC_KEYWORD = (EventKeywords)0x1;
    private const string ALLOCATION_TICK = "GCAllocationTick";

    private readonly Dictionary<string, long> _bytesByType = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public bool IsListening { get; set; }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RUNTIME_SOURCE) EnableEvents(eventSource, EventLevel.Verbose, GC_KEYWORD);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!IsListening || eventData.EventName == null || !eventData.EventName.StartsWith(ALLOCATION_TICK, StringComparison.Ordinal)) return;
        if (eventData.PayloadNames == null || eventData.Payload == null) return;
        var type = "?";
        long amount = 0;
        for (var i = 0; i < eventData.PayloadNames.Count; i++)
        {
            switch (eventData.PayloadNames[i])
            {
                case "TypeName":
                    type = eventData.Payload[i] as string ?? "?";
                    break;
                case "AllocationAmount64":
                    amount = Convert.ToInt64(eventData.Payload[i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }
        }

        lock (_gate)
        {
            _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
        }
    }

    public void Print(TextWriter output)
    {
        lock (_gate)
        {
            var rows = new List<KeyValuePair<string, long>>(_bytesByType);
            rows.Sort((a, b) => b.Value.CompareTo(a.Value));
            output.WriteLine($"allocation samples by type (about 100 KB each), {rows.Count} types:");
            foreach (var (type, bytes) in rows) output.WriteLine($"  {bytes,12}  {type}");
        }
    }
}
