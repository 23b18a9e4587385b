/*
 * Does for Logger.Trace what DebugLine does for Logger.Debug: the constructor checks the trace
 * level, the appends fill a QuietLine, and Finish hands the text over.
 */
using System.Runtime.CompilerServices;

namespace Ironstep.Engine.Logging;

/// <summary>A `$"..."` trace line, built only when trace lines are written.</summary>
[InterpolatedStringHandler]
public ref struct TraceLine
{
    private QuietLine _line;

    public TraceLine(int literalLength, int formattedCount, Logger logger, out bool written)
    {
        // A false result makes the caller skip the appends, so a disabled trace line costs no
        // formatting.
        written = logger.IsEnabled(LogLevel.Trace);
        _line = new QuietLine(literalLength, formattedCount, written);
    }

    public void AppendLiteral(string value) => _line.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _line.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _line.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => _line.AppendFormatted(value);

    internal string Finish() => _line.Finish();
}
