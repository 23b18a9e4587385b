using System.Globalization;
using Ironstep.Engine.Content;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;

namespace Ironstep.Bench;

/// <summary>The stress scene on the engine, then the same bodies on the bare physics library, in one run.</summary>
internal static class StressBench
{
    private const float FrameTime = 1f / 60f;
    private const int Seed = 1;

    public static void Run(ContentLibrary content, int frames, int warmUp)
    {
        var log = new Logger(LogLevel.Warning);
        var runtime = EngineStress.CreateRuntime(content.CreateLayers(), log, Seed);
        var host = new HeadlessHost(runtime, FrameTime);
        host.StartScene(EngineStress.SceneName);
        host.Step(warmUp);
        var engine = new FrameStats(frames);
        for (var i = 0; i < frames; i++)
        {
            engine.Begin();
            host.Step();
            engine.End();
        }

        Console.WriteLine($"stress scene on the engine: {frames} frames after {warmUp} warm-up; {engine.Describe()}; {runtime.Physics.BodyCount} bodies; errors {log.ErrorCount}");
        var bare = Measure(new BareAetherStress(content.CreateLayers(), Seed), frames, warmUp);
        Console.WriteLine($"stress scene on bare physics: {bare.Describe()}");
        var solids = Measure(new BareAetherStress(content.CreateLayers(), Seed, sensorsMeet: false), frames, warmUp);
        Console.WriteLine($"stress scene on bare physics, sensors meeting nothing: {solids.Describe()}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stress scene: the engine costs {engine.Mean / bare.Mean:0.00}x bare physics, {engine.Mean / solids.Mean:0.00}x bare physics without sensor pairs"));
    }

    private static FrameStats Measure(BareAetherStress bare, int frames, int warmUp)
    {
        for (var i = 0; i < warmUp; i++)
        {
            bare.Frame(FrameTime);
        }

        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++)
        {
            stats.Begin();
            bare.Frame(FrameTime);
            stats.End();
        }

        return stats;
    }
}
