using Ironstep.Engine.Content;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Game;

namespace Ironstep.Tests;

/// <summary>The real game content, loaded once per test run, and headless games started on it.</summary>
public static class TestGame
{
    private static readonly Lazy<GameAssets> SharedAssets = new(() => GameAssets.Load(ContentRoot, new Logger(LogLevel.Warning)));

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameAssets Assets => SharedAssets.Value;

    public static ContentLibrary Library => Assets.Content;

    /// <summary>A seeded headless game with <paramref name="scene"/> (a name or build index) loaded.</summary>
    public static HeadlessHost Start(string scene, int seed = 1, Logger? log = null, float frameTime = 1f / 60f)
    {
        var runtime = Assets.CreateRuntime(log ?? new Logger(LogLevel.Warning), seed);
        var host = new HeadlessHost(runtime, frameTime);
        host.StartScene(scene);
        return host;
    }
}
