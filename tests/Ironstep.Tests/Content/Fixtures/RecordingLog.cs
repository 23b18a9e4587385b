using Ironstep.Engine.Logging;

namespace Ironstep.Tests.Content.Fixtures;

/// <summary>A logger that keeps warnings and errors so a test can read them.</summary>
public sealed class RecordingLog
{
    private readonly List<string> _lines = new();

    public RecordingLog()
    {
        Logger = new Logger(LogLevel.Warning, (level, message) =>
        {
            lock (_lines)
            {
                _lines.Add($"{level}: {message}");
            }
        });
    }

    public Logger Logger { get; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }
}
