using Ironstep.Engine.Logging;

namespace Ironstep.Tests.Services;

/// <summary>A logger that keeps every line so tests can check what was reported.</summary>
public sealed class RecordingLog
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public RecordingLog()
    {
        Logger = new Logger(LogLevel.Trace, (level, message) => _lines.Add((level, message)));
    }

    public Logger Logger { get; }

    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);

    public IReadOnlyList<string> Messages(LogLevel level) =>
        _lines.Where(line => line.Level == level).Select(line => line.Message).ToList();
}
