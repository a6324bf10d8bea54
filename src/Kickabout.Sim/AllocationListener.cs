/*
 * Subscribes to the .NET runtime's event source and tallies its allocation samples by type name,
 * for a text report of the most sampled types.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Kickabout.Sim;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, while <see cref="Counting"/> is on.</summary>
internal sealed class AllocationListener : EventListener
{
    private readonly ConcurrentDictionary<string, long> byType = new();

    public volatile bool Counting;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // Allocation ticks are raised only at Verbose level under the runtime's GC keyword,
            // 0x1; a lower level would leave the tally empty.
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // Matched by prefix because the runtime appends a version to the event name, as in
        // GCAllocationTick_V4.
        if (!Counting || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null)
        {
            return;
        }

        int i = eventData.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? eventData.Payload[i]?.ToString() ?? "?" : "?";
        byType.AddOrUpdate(type, 1, static (_, n) => n + 1);
    }

    /// <summary>
    /// Ranks by number of samples, not bytes, and keeps the top 25.
    /// </summary>
    public string Report() =>
        string.Join(Environment.NewLine, byType.OrderByDescending(static p => p.Value).Take(25).Select(static p => string.Create(CultureInfo.InvariantCulture, $"  {p.Value,6}  {p.Key}")));
}
