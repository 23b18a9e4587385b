using Ironstep.Engine.Content;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;

namespace Ironstep.Tests;

/// <summary>The real game content, loaded once per test run, and headless games started on it.</summary>
public static class TestGame
{
    private static readonly Lazy<ContentLibrary> SharedLibrary = new(() => ContentLibrary.Load(ContentRoot, CreateRegistry(), new Logger(LogLevel.Warning)));

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static ContentLibrary Library => SharedLibrary.Value;

    public static ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry();
        EngineComponents.RegisterBuiltIns(registry);
        return registry;
    }

    /// <summary>A seeded headless game with <paramref name="scene"/> (a name or build index) loaded.</summary>
    public static HeadlessHost Start(string scene, int seed = 1, Logger? log = null)
    {
        var host = Library.CreateHeadlessHost(log ?? new Logger(LogLevel.Warning), seed);
        host.StartScene(scene);
        return host;
    }
}
