using System.Runtime.CompilerServices;

namespace Ironstep.Engine.Logging;

/// <summary>
/// The text of a debug or trace line written as <c>$"..."</c>, formatted only when its level is
/// written: a plain string argument would be formatted, and allocated, before the logger could say no.
/// </summary>
public ref struct QuietLine
{
    private DefaultInterpolatedStringHandler _text;

    public QuietLine(int literalLength, int formattedCount, bool written) =>
        _text = written ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string Finish() => _text.ToStringAndClear();
}
