using System.Diagnostics.Tracing;
using System.Globalization;
using System.Text;

namespace Ironstep.Bench;

/// <summary>
/// Tells what the runtime did inside each frame over the budget: the methods it compiled, the
/// types it sampled as allocated (one sample per ~100 KB) and its collections. The runtime's
/// events arrive on their own thread a little late, so they are matched to the frames by time
/// after the run.
/// </summary>
internal sealed class SlowFrameTrace : EventListener
{
    // The frame's thread, to tell its own compiles from the background compiler's.
    private readonly long _frameThread = GetThreadId();

    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly List<(DateTime At, string What)> _events = [];
    private readonly List<(int Frame, DateTime Start, DateTime End, long Bytes, int Collections)> _frames = [];
    private readonly object _gate = new();
    private const string OtherThread = " (on another thread)";
    private DateTime _measuredFrom = DateTime.MaxValue;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword | JitKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        var what = eventData.EventName switch
        {
            { } n when n.StartsWith("GCAllocationTick", StringComparison.Ordinal) => "allocated " + Payload(eventData, "TypeName"),
            { } n when n.StartsWith("MethodJittingStarted", StringComparison.Ordinal) =>
                "compiled " + Payload(eventData, "MethodNamespace") + "::" + Payload(eventData, "MethodName"),
            { } n when n.StartsWith("GCStart", StringComparison.Ordinal) => "collection, generation " + Payload(eventData, "Depth"),
            _ => null,
        };
        if (what is not null)
        {
            lock (_gate)
            {
                _events.Add((eventData.TimeStamp.ToUniversalTime(), eventData.OSThreadId == _frameThread ? what : what + OtherThread));
            }
        }
    }

    /// <summary>A frame that allocated at least this much was building objects (laying a segment, spawning).</summary>
    public const long SpawningBytes = 16 * 1024;

    /// <summary>Marks a frame over the budget, with when it started and ended, what it allocated and its collections.</summary>
    public void SlowFrame(int frame, DateTime start, DateTime end, long bytes, int collections)
    {
        lock (_gate)
        {
            _frames.Add((frame, start, end, bytes, collections));
        }
    }

    /// <summary>Begins the measured frames; compiles on the frame's thread from here on are all listed.</summary>
    public void Start() => _measuredFrom = DateTime.UtcNow;

    public string Describe()
    {
        var text = new StringBuilder();
        lock (_gate)
        {
            text.Append("compiled on the frame's thread in the measured frames:").Append(Environment.NewLine);
            foreach (var (at, what) in _events)
            {
                if (at >= _measuredFrom && what.StartsWith("compiled", StringComparison.Ordinal) && !what.EndsWith(OtherThread, StringComparison.Ordinal))
                {
                    text.Append("    ").Append(what).Append(Environment.NewLine);
                }
            }

            int collecting = 0, compiling = 0, spawning = 0, machine = 0;
            foreach (var (frame, start, end, bytes, collections) in _frames)
            {
                text.Append(CultureInfo.InvariantCulture, $"frame {frame}:");
                var compiled = false;
                foreach (var (at, what) in _events)
                {
                    if (at >= start && at <= end)
                    {
                        text.Append(Environment.NewLine).Append("    ").Append(what);
                        compiled |= what.StartsWith("compiled", StringComparison.Ordinal) && !what.EndsWith(OtherThread, StringComparison.Ordinal);
                    }
                }

                // The frame's own causes first; one that did none of them on its thread lost the core.
                var verdict = collections > 0 ? "ours: a collection"
                    : compiled ? "ours: compiling"
                    : bytes >= SpawningBytes ? "ours: building objects"
                    : "the machine: nothing of its own";
                _ = collections > 0 ? collecting++ : compiled ? compiling++ : bytes >= SpawningBytes ? spawning++ : machine++;
                text.Append(Environment.NewLine).Append("    = ").Append(verdict).Append(Environment.NewLine);
            }

            text.Append(CultureInfo.InvariantCulture,
                $"frames over the budget: {collecting} with a collection, {compiling} compiling on the frame's thread, {spawning} building objects (at least {SpawningBytes / 1024} KB), {machine} with nothing of their own").Append(Environment.NewLine);
        }

        return text.ToString();
    }

    // The system's id of the calling thread, which the events carry: /proc/thread-self links to "PID/task/TID".
    private static long GetThreadId()
    {
        var link = new FileInfo("/proc/thread-self").LinkTarget ?? string.Empty;
        return long.TryParse(link[(link.LastIndexOf('/') + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : -1;
    }

    private static string Payload(EventWrittenEventArgs data, string name)
    {
        var index = data.PayloadNames?.IndexOf(name) ?? -1;
        return index >= 0 && data.Payload is { } payload ? Convert.ToString(payload[index], CultureInfo.InvariantCulture) ?? "?" : "?";
    }
}
