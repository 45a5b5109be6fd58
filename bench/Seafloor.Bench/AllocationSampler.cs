/*
 * Counts, per type name, the runtime's allocation ticks while an instance is alive. The runtime's
 * event source is switched on as soon as the listener learns of it, each tick then adds one to its
 * type's tally, and Print reads the tally. Ticks can arrive on whichever thread allocates, so both
 * sides take the same lock.
 */
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Seafloor.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) and counts the
/// types they fall on: a rough picture of what a frame allocates, without an outside profiler.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const int AllocationTickEventId = 10;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (int Samples, long Bytes)> _types = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    public void Print()
    {
        lock (_lock)
        {
            int total = _types.Values.Sum(v => v.Samples);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocation samples: {total}"));
            foreach (var (name, (samples, _)) in _types.OrderByDescending(t => t.Value.Samples).Take(40))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{samples,6} {100.0 * samples / Math.Max(total, 1),5:F1} %  {name}"));
            }
        }
    }

    /// <summary>
    /// Can be called from the base constructor; field initializers run before that constructor, so
    /// the tally and the lock already exist when the first tick arrives.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventId != AllocationTickEventId || eventData.PayloadNames is null)
        {
            return;
        }

        int index = eventData.PayloadNames.IndexOf("TypeName");
        string name = index >= 0 ? eventData.Payload?[index] as string ?? "?" : "?";
        lock (_lock)
        {
            // A type not seen before yields a zero pair, so its first tick stores a count of 1.
            var (samples, bytes) = _types.GetValueOrDefault(name);
            _types[name] = (samples + 1, bytes);
        }
    }
}
