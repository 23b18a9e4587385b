/*
 * Filters log lines by level, counts errors and warnings, and hands what passes to a sink,
 * standard error by default. Plain messages go through Write, while interpolated trace and debug
 * lines arrive as handlers that are finished only if their level is enabled. FaultLog uses
 * CountUnwritten and WriteUncounted to keep counting apart from writing, so a summary line does
 * not count its repeats a second time.
 */
using System.Runtime.CompilerServices;

namespace Ironstep.Engine.Logging;

/// <summary>
/// The one logger of a running game. Lines below <see cref="MinimumLevel"/> cost a level
/// comparison and nothing else, so per-frame trace lines can stay in the code.
/// </summary>
public sealed class Logger
{
    private readonly Action<LogLevel, string> _sink;
    private int _errorCount;
    private int _warningCount;

    public Logger(LogLevel minimumLevel = LogLevel.Info, Action<LogLevel, string>? sink = null)
    {
        MinimumLevel = minimumLevel;
        _sink = sink ?? WriteToStandardError;
    }

    public LogLevel MinimumLevel { get; set; }

    /// <summary>Errors logged so far; the program's exit code depends on it.</summary>
    public int ErrorCount => _errorCount;

    public int WarningCount => _warningCount;

    /// <summary>
    /// The second test matters when the minimum is Off: Off &gt;= Off holds, yet nothing may be
    /// written.
    /// </summary>
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel && level != LogLevel.Off;

    public void Trace(string message) => Write(LogLevel.Trace, message);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>
    /// The empty argument name passes this logger to the TraceLine constructor, which needs it to
    /// check the level before any text is built.
    /// </summary>
    public void Trace([InterpolatedStringHandlerArgument("")] ref TraceLine line)
    {
        if (IsEnabled(LogLevel.Trace))
        {
            _sink(LogLevel.Trace, line.Finish());
        }
    }

    public void Debug([InterpolatedStringHandlerArgument("")] ref DebugLine line)
    {
        // Finish may run only when the level is enabled, since otherwise the handler holds a
        // default QuietLine with no text built.
        if (IsEnabled(LogLevel.Debug))
        {
            _sink(LogLevel.Debug, line.Finish());
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        // Counting comes before the level check, so an error raises ErrorCount even when
        // MinimumLevel is Off and nothing reaches the sink.
        if (level == LogLevel.Error)
        {
            _errorCount++;
        }
        else if (level == LogLevel.Warning)
        {
            _warningCount++;
        }

        if (IsEnabled(level))
        {
            _sink(level, message);
        }
    }

    /// <summary>Counts a line that is not written (a repeat the fault log only counts).</summary>
    internal void CountUnwritten(LogLevel level)
    {
        if (level == LogLevel.Error)
        {
            _errorCount++;
        }
        else if (level == LogLevel.Warning)
        {
            _warningCount++;
        }
    }

    /// <summary>Writes a line about occurrences already counted.</summary>
    internal void WriteUncounted(LogLevel level, string message)
    {
        if (IsEnabled(level))
        {
            _sink(level, message);
        }
    }

    /// <summary>
    /// Ignores case and surrounding spaces, so " WARN " gives Warning; an unknown word throws
    /// instead of falling back to a default.
    /// </summary>
    public static LogLevel ParseLevel(string text) => text.Trim().ToLowerInvariant() switch
    {
        "trace" => LogLevel.Trace,
        "debug" => LogLevel.Debug,
        "info" => LogLevel.Info,
        "warning" or "warn" => LogLevel.Warning,
        "error" => LogLevel.Error,
        "off" => LogLevel.Off,
        _ => throw new ArgumentException($"unknown log level '{text}'", nameof(text)),
    };

    private static void WriteToStandardError(LogLevel level, string message)
    {
        Console.Error.WriteLine($"[{LevelLabel(level)}] {message}");
    }

    private static string LevelLabel(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "log",
    };
}
