/*
 * Steps three worlds in turn, the engine's stress scene and two bare-physics ones, and prints how
 * their frame times compare. All three get the same seed and frame time; the second bare world is
 * told that sensors meet nothing, so it shows the cost without those pairs. An untimed warm-up
 * runs first, then each world's step is timed into its own statistics, whose means give the
 * closing ratios.
 */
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

    /// <summary>The three worlds take turns frame by frame, so a busy machine weighs on each alike.</summary>
    public static void Run(ContentLibrary content, int frames, int warmUp)
    {
        var log = new Logger(LogLevel.Warning);
        var runtime = EngineStress.CreateRuntime(content.CreateLayers(), log, Seed);
        var host = new HeadlessHost(runtime, FrameTime);
        host.StartScene(EngineStress.SceneName);
        var bare = new BareAetherStress(content.CreateLayers(), Seed);
        var solids = new BareAetherStress(content.CreateLayers(), Seed, sensorsMeet: false);
        // These frames advance the worlds without being recorded, so first-call compilation weighs
        // less on the measured means.
        for (var i = 0; i < warmUp; i++)
        {
            host.Step();
            bare.Frame(FrameTime);
            solids.Frame(FrameTime);
        }

        var engineStats = new FrameStats(frames);
        var bareStats = new FrameStats(frames);
        var solidStats = new FrameStats(frames);
        for (var i = 0; i < frames; i++)
        {
            // Each Begin and End pair encloses one world's step alone; a call moved between them
            // would be charged to that world.
            engineStats.Begin();
            host.Step();
            engineStats.End();
            bareStats.Begin();
            bare.Frame(FrameTime);
            bareStats.End();
            solidStats.Begin();
            solids.Frame(FrameTime);
            solidStats.End();
        }

        Console.WriteLine($"stress scene on the engine: {frames} frames after {warmUp} warm-up; {engineStats.Describe()}; {runtime.Physics.BodyCount} bodies; errors {log.ErrorCount}");
        Console.WriteLine($"stress scene on bare physics: {bareStats.Describe()}");
        Console.WriteLine($"stress scene on bare physics, sensors meeting nothing: {solidStats.Describe()}");
        // Ratios of mean frame times: 3 ms on the engine against 2 ms bare prints 1.50x. The
        // invariant culture keeps the decimal point whatever the machine's locale.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stress scene: the engine costs {engineStats.Mean / bareStats.Mean:0.00}x bare physics, {engineStats.Mean / solidStats.Mean:0.00}x bare physics without sensor pairs"));
    }
}
