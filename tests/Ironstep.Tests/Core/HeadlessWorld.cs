using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;

namespace Ironstep.Tests.Core;

/// <summary>A bare runtime on a headless host, with a log that fails nothing but keeps warnings and errors.</summary>
public abstract class HeadlessWorld
{
    protected HeadlessWorld(float frameTime, int seed)
    {
        Log = new Logger(LogLevel.Warning, (level, line) => Lines.Add($"{level}: {line}"));
        Runtime = new GameRuntime(new RuntimeOptions { Log = Log, Seed = seed });
        Host = new HeadlessHost(Runtime, frameTime);
    }

    public List<string> Lines { get; } = new();

    public Logger Log { get; }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }
}
