using Ironstep.Engine.Logging;

namespace Ironstep.Game;

/// <summary>A log for work on another thread: it keeps the lines, and the main thread writes them into the real log when the work is done.</summary>
internal sealed class BufferedLog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public BufferedLog(LogLevel minimumLevel)
    {
        Logger = new Logger(minimumLevel, (level, message) =>
        {
            lock (_lines)
            {
                _lines.Add((level, message));
            }
        });
    }

    public Logger Logger { get; }

    /// <summary>Writes the kept lines into <paramref name="log"/> once <paramref name="waitFor"/> has ended, however it ended.</summary>
    public void ReplayInto(Logger log, Task waitFor)
    {
        try
        {
            waitFor.Wait();
        }
        catch (AggregateException)
        {
            // The caller rethrows it; the lines written before it still belong in the log.
        }

        lock (_lines)
        {
            foreach (var (level, message) in _lines)
            {
                log.Write(level, message);
            }

            _lines.Clear();
        }
    }
}
