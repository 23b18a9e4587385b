/*
 * Listens to the runtime's event source from construction on and tallies allocation ticks by type
 * name, but only between Start and Stop. Events arrive through OnEventWritten, possibly on another
 * thread, so the tally and the recording flag are touched only under one lock. Describe can be
 * called at any time and gives the 25 types with the most samples, highest first.
 */
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Ironstep.Bench;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, to find who allocates in a steady run.</summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _samples = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private bool _recording;

    /// <summary>
    /// Earlier counts are kept, so a second Start adds to the first recording's tally.
    /// </summary>
    public void Start()
    {
        lock (_gate)
        {
            _recording = true;
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            _recording = false;
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        // The base constructor can already call this for sources that exist; it reads no instance
        // state.
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null)
        {
            return;
        }

        var index = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        // A missing field or a value that is not a string is counted under "?", so the sample is
        // not lost.
        var type = index >= 0 ? eventData.Payload[index] as string ?? "?" : "?";
        lock (_gate)
        {
            if (_recording)
            {
                _samples[type] = _samples.GetValueOrDefault(type) + 1;
            }
        }
    }

    public string Describe()
    {
        lock (_gate)
        {
            var lines = _samples.OrderByDescending(pair => pair.Value).Take(25)
                .Select(pair => string.Create(CultureInfo.InvariantCulture, $"{pair.Value,5}  {pair.Key}"));
            return string.Join(Environment.NewLine, lines);
        }
    }
}
