using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Frontend;

/// <summary>Headless games on the real content for the front end, on a settings store of their
/// own: in memory, or in a data folder that a second launch can open again.</summary>
public static class FrontendGame
{
    public static HeadlessHost Start(string scene, SettingsStore? settings = null, Logger? log = null, int seed = 1, PlatformServices? services = null)
    {
        log ??= new Logger(LogLevel.Warning);
        var runtime = TestGame.Assets.CreateRuntime(log, seed, settings ?? SettingsStore.InMemory(log), services);
        var host = new HeadlessHost(runtime);
        host.StartScene(scene);
        return host;
    }

    /// <summary>Steps until a background load has switched the scene in. The load runs on a worker
    /// thread, so this waits in real time (up to 20 s on a busy machine), not in frames.</summary>
    public static bool StepUntilScene(HeadlessHost host, string sceneName)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (host.Runtime.ActiveScene.Name != sceneName)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                return false;
            }

            host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>A bare runtime with nothing loaded, for scripts built in code.</summary>
    public static HeadlessHost Empty(SettingsStore? settings = null)
    {
        var log = new Logger(LogLevel.Warning);
        var runtime = new GameRuntime(new RuntimeOptions { Log = log, Settings = settings ?? SettingsStore.InMemory(log) });
        return new HeadlessHost(runtime);
    }
}
