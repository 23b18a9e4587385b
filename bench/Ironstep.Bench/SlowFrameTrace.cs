using System.Diagnostics.Tracing;
using System.Globalization;
using System.Text;

namespace Ironstep.Bench;

/// <summary>
/// Tells what held up each frame over the budget: a collection, methods compiled on the frame's
/// thread, the runtime stopping every thread (and why), page faults, waits, the machine taking
/// the core, or the frame's own work. The runtime's events arrive on their own thread a little
/// late, so they are matched to the frames by time after the run; the system's own count of the
/// frame thread's processor time, faults and switches comes with each frame.
/// </summary>
internal sealed class SlowFrameTrace : EventListener
{
    // The frame's thread, to tell its own compiles from the background compiler's.
    private readonly long _frameThread = GetThreadId();

    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const EventKeywords TieringKeyword = (EventKeywords)0x1000000000;
    private const string OtherThread = " (on another thread)";

    /// <summary>A frame that allocated at least this much was building objects (laying a segment, spawning).</summary>
    public const long SpawningBytes = 16 * 1024;

    // Below these a cause is too small to have cost the frame its budget.
    private const double NoticeableMilliseconds = 0.3;
    private const long NoticeableFaults = 100;
    private static readonly TimeSpan TieringLag = TimeSpan.FromMilliseconds(1);

    private const string TieringWork = "background compiler";

    private readonly List<(DateTime At, string What)> _events = new(4096);
    private readonly List<Suspension> _suspensions = new(256);
    private readonly List<SlowFrameRecord> _frames = new(256);
    // Made full size here: growing it in a measured frame would compile there.
    private readonly List<(int Frame, DateTime Start, DateTime End)> _compilingFrames = new(1024);
    private readonly object _gate = new();
    private DateTime _measuredFrom = DateTime.MaxValue;
    private DateTime _suspendedAt;
    private int _suspendReason = -1;
    private long _faultFrames;
    private long _faults;

    private readonly bool _methodNames;
    // The base constructor announces the runtime's source before this constructor's body runs.
    private EventSource? _runtimeSource;
    private long _compiledMethods;
    private long _compileMicroseconds;

    /// <param name="methodNames">Also name each method compiled. The runtime's compile events come
    /// by the thousand while the background compiler works, and each makes garbage as it is
    /// handed over, enough to move the run's young collection; without them the frame thread's
    /// own counters still tell how many methods it compiled and for how long.</param>
    public SlowFrameTrace(bool methodNames)
    {
        _methodNames = methodNames;
        if (_runtimeSource is not null)
        {
            Listen(_runtimeSource);
        }

        // Its first read binds the system calls; done here, that is not a measured frame's work.
        _ = ThreadUsage.Now();
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            _runtimeSource = eventSource;
            Listen(eventSource);
        }
    }

    private void Listen(EventSource runtime) =>
        EnableEvents(runtime, EventLevel.Verbose, GcKeyword | TieringKeyword | (_methodNames ? JitKeyword : EventKeywords.None));

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        var name = eventData.EventName ?? string.Empty;
        var at = eventData.TimeStamp.ToUniversalTime();
        lock (_gate)
        {
            // Suspensions do not nest: each runs from its begin event to the restart's end.
            if (name.StartsWith("GCSuspendEEBegin", StringComparison.Ordinal))
            {
                _suspendedAt = at;
                _suspendReason = int.TryParse(Payload(eventData, "Reason"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var reason) ? reason : -1;
                return;
            }

            if (name.StartsWith("GCRestartEEEnd", StringComparison.Ordinal))
            {
                if (_suspendReason >= 0)
                {
                    _suspensions.Add(new Suspension(_suspendedAt, at, _suspendReason));
                }

                _suspendReason = -1;
                return;
            }
        }

        var what = name switch
        {
            _ when name.StartsWith("GCAllocationTick", StringComparison.Ordinal) => "allocated " + Payload(eventData, "TypeName"),
            _ when name.StartsWith("MethodJittingStarted", StringComparison.Ordinal) => Compiled(eventData),
            _ when name.StartsWith("GCStart", StringComparison.Ordinal) => "collection, generation " + Payload(eventData, "Depth"),
            _ when name.StartsWith("TieredCompilationBackgroundJitStart", StringComparison.Ordinal) =>
                TieringWork + " starts, " + Payload(eventData, "PendingMethodCount") + " methods waiting",
            _ when name.StartsWith("TieredCompilationBackgroundJitStop", StringComparison.Ordinal) =>
                TieringWork + " stops, " + Payload(eventData, "JittedMethodCount") + " methods compiled",
            _ => null,
        };
        if (what is not null)
        {
            lock (_gate)
            {
                _events.Add((at, eventData.OSThreadId == _frameThread ? what : what + OtherThread));
            }
        }
    }

    /// <summary>Counts the page faults and compiles of every measured frame, slow or not; a frame
    /// that compiled is kept, so the methods it compiled are named with it.</summary>
    public void Frame(int frame, DateTime start, DateTime end, ThreadUsage used)
    {
        _compiledMethods += used.CompiledMethods;
        _compileMicroseconds += used.CompileMicroseconds;
        if (used.CompiledMethods > 0 && _compilingFrames.Count < _compilingFrames.Capacity)
        {
            lock (_gate)
            {
                _compilingFrames.Add((frame, start, end));
            }
        }

        if (used.MinorFaults + used.MajorFaults > 0)
        {
            _faultFrames++;
            _faults += used.MinorFaults + used.MajorFaults;
        }
    }

    /// <summary>Marks a frame over the budget, with when it started and ended, what it allocated, its collections and the thread's usage.</summary>
    public void SlowFrame(int frame, DateTime start, DateTime end, long bytes, int collections, ThreadUsage used)
    {
        lock (_gate)
        {
            _frames.Add(new SlowFrameRecord(frame, start, end, bytes, collections, used));
        }
    }

    /// <summary>Forgets the frames that compiled, for another run whose frames count from 1 again.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _compilingFrames.Clear();
        }
    }

    /// <summary>Begins the measured frames; compiles on the frame's thread from here on are all listed.</summary>
    public void Start() => _measuredFrom = DateTime.UtcNow;

    public string Describe()
    {
        var text = new StringBuilder();
        lock (_gate)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"compiled on the frame's thread in the measured frames: {_compiledMethods} methods, {_compileMicroseconds / 1000.0:0.00} ms{(_methodNames ? ":" : " (add \"methods\" to name them)")}").Append(Environment.NewLine);
            foreach (var (frame, what) in CompiledInFramesLocked())
            {
                text.Append(CultureInfo.InvariantCulture, $"    frame {frame}: ").Append(what).Append(Environment.NewLine);
            }

            var measuredSuspensions = 0;
            var measuredSuspended = 0.0;
            foreach (var suspension in _suspensions)
            {
                if (suspension.Begin >= _measuredFrom && suspension.Reason != Suspension.ForCollection && suspension.Reason != Suspension.ForCollectionPrep)
                {
                    measuredSuspensions++;
                    measuredSuspended += (suspension.End - suspension.Begin).TotalMilliseconds;
                }
            }

            var tally = new SortedDictionary<string, int>(StringComparer.Ordinal);
            foreach (var record in _frames)
            {
                text.Append(CultureInfo.InvariantCulture,
                    $"frame {record.Frame}: {record.Milliseconds:0.00} ms, {record.Used.CpuMicroseconds / 1000.0:0.00} ms on the core, {record.Used.CompiledMethods} methods compiled in {record.Used.CompileMicroseconds / 1000.0:0.00} ms, " +
                    $"{record.Used.MinorFaults} minor and {record.Used.MajorFaults} major faults, {record.Used.Waits} waits, {record.Used.Preemptions} preemptions");
                var tiering = false;
                foreach (var (at, what) in _events)
                {
                    // The background compiler names its batch only once it has let go of the frame's thread.
                    tiering |= at >= record.Start && at <= record.End + TieringLag && what.StartsWith(TieringWork, StringComparison.Ordinal);
                    if (at >= record.Start && at <= record.End)
                    {
                        text.Append(Environment.NewLine).Append(CultureInfo.InvariantCulture, $"    +{(at - record.Start).TotalMilliseconds:0.000} ms ").Append(what);
                    }
                }

                var suspended = 0.0;
                var reason = -1;
                foreach (var suspension in _suspensions)
                {
                    var overlap = suspension.Overlap(record.Start, record.End);
                    if (overlap > 0)
                    {
                        text.Append(Environment.NewLine).Append(CultureInfo.InvariantCulture,
                            $"    the runtime stopped every thread for {Suspension.Describe(suspension.Reason)}, {(suspension.End - suspension.Begin).TotalMilliseconds:0.000} ms");
                        if (suspension.Reason != Suspension.ForCollection && suspension.Reason != Suspension.ForCollectionPrep && overlap > suspended)
                        {
                            suspended = overlap;
                            reason = suspension.Reason;
                        }
                    }
                }

                var verdict = Verdict(record, tiering, suspended, reason);
                tally[verdict[..verdict.IndexOf(':', StringComparison.Ordinal)]] = tally.GetValueOrDefault(verdict[..verdict.IndexOf(':', StringComparison.Ordinal)]) + 1;
                text.Append(Environment.NewLine).Append("    = ").Append(verdict).Append(Environment.NewLine);
            }

            text.Append(CultureInfo.InvariantCulture,
                $"runtime stops in the measured frames, other than for collections: {measuredSuspensions}, {measuredSuspended:0.000} ms in all").Append(Environment.NewLine);
            text.Append(CultureInfo.InvariantCulture,
                $"page faults in the measured frames: {_faults} in {_faultFrames} frames").Append(Environment.NewLine);
            text.Append("frames over the budget by cause:");
            foreach (var (cause, count) in tally)
            {
                text.Append(CultureInfo.InvariantCulture, $" {count} {cause};");
            }

            text.Append(Environment.NewLine);
        }

        return text.ToString();
    }

    /// <summary>Each method compiled on the frame's thread inside a measured frame, with the frame, as "compiled NAME".</summary>
    public List<(int Frame, string What)> CompiledInFrames()
    {
        lock (_gate)
        {
            return CompiledInFramesLocked();
        }
    }

    // Only what fell inside a measured frame: the pilot's and the benchmark's own compiles are not the game's.
    private List<(int Frame, string What)> CompiledInFramesLocked()
    {
        var compiled = new List<(int Frame, string What)>();
        foreach (var (frame, start, end) in _compilingFrames)
        {
            foreach (var (at, what) in _events)
            {
                if (at >= start && at <= end && what.StartsWith("compiled", StringComparison.Ordinal) && !what.EndsWith(OtherThread, StringComparison.Ordinal))
                {
                    compiled.Add((frame, what));
                }
            }
        }

        return compiled;
    }

    // The frame's own causes first. What is left of the frame's time off the core was a wait or the
    // machine; what was on the core with no other cause was the frame's own work.
    private static string Verdict(SlowFrameRecord record, bool tiering, double suspended, int reason)
    {
        if (record.Collections > 0)
        {
            return "a collection: ours";
        }

        if (record.Used.CompileMicroseconds >= NoticeableMilliseconds * 1000)
        {
            return string.Create(CultureInfo.InvariantCulture, $"compiling: ours, {record.Used.CompiledMethods} methods in {record.Used.CompileMicroseconds / 1000.0:0.00} ms on the frame's thread");
        }

        if (suspended >= NoticeableMilliseconds)
        {
            return string.Create(CultureInfo.InvariantCulture, $"runtime stop: {suspended:0.00} ms for {Suspension.Describe(reason)}");
        }

        var offCore = record.Milliseconds - (record.Used.CpuMicroseconds / 1000.0);
        if (offCore >= record.Milliseconds / 2 && offCore >= NoticeableMilliseconds)
        {
            return record.Used.Preemptions > 0 ? string.Create(CultureInfo.InvariantCulture, $"the machine: {offCore:0.00} ms off the core, taken away {record.Used.Preemptions} times")
                : tiering ? string.Create(CultureInfo.InvariantCulture, $"tiered compilation: {offCore:0.00} ms waiting while the background compiler took up its backlog")
                : string.Create(CultureInfo.InvariantCulture, $"a wait: {offCore:0.00} ms off the core, given up {record.Used.Waits} times");
        }

        if (record.Used.MinorFaults + record.Used.MajorFaults >= NoticeableFaults)
        {
            return string.Create(CultureInfo.InvariantCulture, $"page faults: {record.Used.MinorFaults} minor, {record.Used.MajorFaults} major");
        }

        return record.Bytes >= SpawningBytes
            ? "building objects: ours"
            : string.Create(CultureInfo.InvariantCulture, $"its own work: ours, {record.Used.CpuMicroseconds / 1000.0:0.00} ms on the core");
    }

    // The system's id of the calling thread, which the events carry: /proc/thread-self links to "PID/task/TID".
    private static long GetThreadId()
    {
        var link = new FileInfo("/proc/thread-self").LinkTarget ?? string.Empty;
        return long.TryParse(link[(link.LastIndexOf('/') + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : -1;
    }

    // Generated code (a call stub, a compiled store) has no type of its own; its signature tells which it is.
    private static string Compiled(EventWrittenEventArgs data)
    {
        var space = Payload(data, "MethodNamespace");
        var what = "compiled " + space + "::" + Payload(data, "MethodName");
        return space == "dynamicClass" ? what + " " + Payload(data, "MethodSignature") : what;
    }

    private static string Payload(EventWrittenEventArgs data, string name)
    {
        var index = data.PayloadNames?.IndexOf(name) ?? -1;
        return index >= 0 && data.Payload is { } payload ? Convert.ToString(payload[index], CultureInfo.InvariantCulture) ?? "?" : "?";
    }

    private readonly record struct SlowFrameRecord(int Frame, DateTime Start, DateTime End, long Bytes, int Collections, ThreadUsage Used)
    {
        public double Milliseconds => (End - Start).TotalMilliseconds;
    }
}
