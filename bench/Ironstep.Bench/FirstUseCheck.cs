using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering;
using Ironstep.Game;
using Ironstep.Game.Autoplay;

namespace Ironstep.Bench;

/// <summary>
/// Plays the endless run and the survival arena from their first frame, as a first start does
/// (no list of compiled methods), and names every method compiled on the frame's thread in play.
/// Fails when there is one, other than the runtime's own call stubs, which it makes for code its
/// background compiler optimized and which no use ahead can reach; add a new one's use to
/// <see cref="FirstUses"/>.
/// </summary>
internal static class FirstUseCheck
{
    private const string RuntimeStub = "compiled dynamicClass::IL_STUB";

    public static int Run(GameAssets assets, int frames)
    {
        using var trace = new SlowFrameTrace(methodNames: true);
        var found = 0;
        foreach (var scene in (string[])["EndLess", "ArcadeTry1"])
        {
            var log = new Logger(LogLevel.Warning);
            var runtime = assets.CreateRuntime(log, seed: 1);
            runtime.CollectAtQuietMoments = true;
            runtime.WarmPoolsAtSceneLoad = true;
            var host = new HeadlessHost(runtime, 1f / 60f);
            host.StartScene(scene);
            var list = new RenderList();
            var pilot = new ScenePilot(runtime);
            // The scene's first frame is its load's.
            pilot.BeforeFrame();
            host.Step();
            SceneRenderer.Build(runtime, list);
            var stats = new FrameStats(frames) { Trace = trace };
            trace.Start();
            for (var i = 0; i < frames; i++)
            {
                pilot.BeforeFrame();
                stats.Begin();
                host.Step();
                SceneRenderer.Build(runtime, list);
                stats.End();
            }

            // The runtime hands its events over a little late.
            Thread.Sleep(500);
            var compiled = trace.CompiledInFrames();
            trace.Clear();
            foreach (var (frame, what) in compiled)
            {
                var stub = what.StartsWith(RuntimeStub, StringComparison.Ordinal);
                found += stub ? 0 : 1;
                Console.WriteLine($"{scene} frame {frame}: {what}{(stub ? " (the runtime's stub, not counted)" : string.Empty)}");
            }
        }

        Console.WriteLine(found == 0 ? "first uses: none compiled in play" : $"first uses: {found} methods compiled in play; add their uses to FirstUses");
        return found == 0 ? 0 : 1;
    }
}
