using System.Globalization;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering;
using Ironstep.Game;
using Ironstep.Game.Autoplay;
using Ironstep.Game.Common;
using Ironstep.Game.Endless;
using Ironstep.Game.Player;

namespace Ironstep.Bench;

/// <summary>
/// The frame cost of one segment with its whole complement of enemies: the run lays nothing but
/// copies of it, the pilot fights its way through them, and the soldier is kept alive so every
/// measured frame has the segment's enemies about.
/// </summary>
internal static class SegmentBench
{
    public static int Run(GameAssets assets, string segment, int frames, int warmUp)
    {
        var log = new Logger(LogLevel.Warning);
        var runtime = assets.CreateRuntime(log, seed: 1);
        var host = new HeadlessHost(runtime, 1f / 60f);
        host.StartScene("EndLess");
        var generator = runtime.Find("LevelGenerator")?.GetComponent<LevelGeneration>();
        if (generator is null || !assets.Content.TryGetTemplate(segment, out var template))
        {
            Console.WriteLine($"no endless run or no segment '{segment}'");
            return 2;
        }

        generator.test = [template];
        generator.isTest = true;
        var pilot = new AutoPilot(runtime);
        var list = new RenderList();
        var stats = new FrameStats(frames);
        for (var i = 0; i < warmUp + frames; i++)
        {
            if (PlayerLookup.ByPath<PLayerHealth>(runtime) is { isDead: false } health)
            {
                health.currentHealth = PLayerHealth.HealthCap;
            }

            pilot.BeforeFrame();
            var measured = i >= warmUp;
            if (measured)
            {
                stats.Begin();
            }

            host.Step();
            SceneRenderer.Build(runtime, list);
            if (measured)
            {
                stats.End();
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"segment {segment}: {frames} frames after {warmUp} warm-up; {stats.Describe()}; {runtime.LiveObjectCount} live objects; " +
            $"{runtime.CountWithTag(GameTags.Enemy)} enemies; distance {RunSummary.Of(runtime).Distance} m; errors {log.ErrorCount}"));
        return 0;
    }
}
