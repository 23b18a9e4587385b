/*
 * Lets an interpolated string passed to Logger.Debug skip its formatting when debug lines are off.
 * The constructor asks the logger for the level, the append calls feed a QuietLine, and
 * Logger.Debug takes the text through Finish.
 */
using System.Runtime.CompilerServices;

namespace Ironstep.Engine.Logging;

/// <summary>A `$"..."` debug line, built only when debug lines are written.</summary>
[InterpolatedStringHandler]
public ref struct DebugLine
{
    private QuietLine _line;

    public DebugLine(int literalLength, int formattedCount, Logger logger, out bool written)
    {
        // When this is false, the calling code skips the append calls, so the values in the holes
        // are not even evaluated.
        written = logger.IsEnabled(LogLevel.Debug);
        _line = new QuietLine(literalLength, formattedCount, written);
    }

    public void AppendLiteral(string value) => _line.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _line.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _line.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => _line.AppendFormatted(value);

    internal string Finish() => _line.Finish();
}
