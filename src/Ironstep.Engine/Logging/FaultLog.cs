namespace Ironstep.Engine.Logging;

/// <summary>
/// Logs faults that may repeat every frame (a script that throws, a sequence that fails): the
/// first few of each distinct fault in full, then at most one line a second with how many more
/// there were, so a broken script cannot flood the log or slow the frame.
/// </summary>
public sealed class FaultLog
{
    /// <summary>Full reports of one fault before it is only counted.</summary>
    public const int FullReports = 3;

    /// <summary>Seconds between the count lines of one fault.</summary>
    public const double SummaryInterval = 1.0;

    // Past this many distinct faults, new ones share one record so the table stays small.
    private const int MaxDistinctFaults = 256;
    private const string OverflowKey = "(other faults)";

    private readonly Logger _log;
    private readonly Func<double> _clock;
    private readonly Dictionary<string, Record> _faults = new(StringComparer.Ordinal);
    private int _pendingFaults;

    public FaultLog(Logger log, Func<double> clock)
    {
        _log = log;
        _clock = clock;
    }

    /// <summary>Distinct faults seen so far.</summary>
    public int DistinctCount => _faults.Count;

    /// <summary>Reports one occurrence of a fault: <paramref name="fault"/> names what failed in what
    /// (a script type and the call), the same for every copy of it; <paramref name="where"/> adds which object.</summary>
    public void Report(string fault, string where, Exception exception)
    {
        var key = KeyOf(fault, exception);
        if (!_faults.TryGetValue(key, out var record))
        {
            if (_faults.Count >= MaxDistinctFaults)
            {
                key = OverflowKey;
                record = _faults.GetValueOrDefault(key);
            }

            if (record is null)
            {
                record = new Record();
                _faults.Add(key, record);
            }
        }

        record.Total++;
        if (record.Total <= FullReports)
        {
            var last = record.Total == FullReports ? $" (shown {FullReports} times; from now on counted once a second)" : string.Empty;
            _log.Error($"{where} failed: {exception}{last}");
            record.LastLine = _clock();
            return;
        }

        _log.CountUnwritten(LogLevel.Error);
        if (record.Pending == 0)
        {
            _pendingFaults++;
        }

        record.Pending++;
        record.LastWhere = where;
        record.LastMessage = exception.GetType().Name + ": " + exception.Message;
        var now = _clock();
        if (now - record.LastLine >= SummaryInterval)
        {
            WriteSummary(record, now);
        }
    }

    /// <summary>Writes the count lines that are due; the runtime calls it once a frame.</summary>
    public void Pump()
    {
        if (_pendingFaults == 0)
        {
            return;
        }

        var now = _clock();
        foreach (var record in _faults.Values)
        {
            if (record.Pending > 0 && now - record.LastLine >= SummaryInterval)
            {
                WriteSummary(record, now);
            }
        }
    }

    private void WriteSummary(Record record, double now)
    {
        var seconds = Math.Max(now - record.LastLine, SummaryInterval);
        _log.WriteUncounted(LogLevel.Error, $"{record.LastWhere} failed {record.Pending} more times in {seconds:0.#} s ({record.Total} in all): {record.LastMessage}");
        record.Pending = 0;
        record.LastLine = now;
        _pendingFaults--;
    }

    // The same script failing the same way in the same place is one fault, whatever its message
    // says and on however many copies of an object.
    private static string KeyOf(string fault, Exception exception)
    {
        var site = exception.TargetSite;
        return $"{fault}|{exception.GetType().FullName}|{site?.DeclaringType?.FullName}.{site?.Name}";
    }

    private sealed class Record
    {
        public int Total;
        public int Pending;
        public double LastLine;
        public string LastWhere = string.Empty;
        public string LastMessage = string.Empty;
    }
}
