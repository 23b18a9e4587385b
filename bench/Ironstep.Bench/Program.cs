using System.Diagnostics;
using System.Globalization;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering;
using Ironstep.Game;
using Ironstep.Game.Autoplay;

// Frame cost of a headless run: update, physics and building the draw list, no drawing.
//   dotnet run -c Release --project bench/Ironstep.Bench -- [scene] [frames] [warm-up frames] [autoplay]
var scene = args.Length > 0 ? args[0] : GameScenes.Start;
var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 18_000;
var warmUp = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
var autoplay = args.Length > 3 && args[3] == "autoplay";

var log = new Logger(LogLevel.Warning);
var assets = GameAssets.Load(GameAssets.DefaultContentRoot, log);
var runtime = assets.CreateRuntime(log, seed: 1);
var host = new HeadlessHost(runtime, 1f / 60f);
host.StartScene(scene);
var list = new RenderList();
var pilot = autoplay ? new AutoPilot(runtime) : null;

for (var i = 0; i < warmUp; i++)
{
    pilot?.BeforeFrame();
    host.Step();
    SceneRenderer.Build(runtime, list);
}

var costs = new double[frames];
var quietFrames = 0;
var watch = new Stopwatch();
var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
var collectionsBefore = GC.CollectionCount(0);
for (var i = 0; i < frames; i++)
{
    pilot?.BeforeFrame();
    var frameStart = GC.GetAllocatedBytesForCurrentThread();
    watch.Restart();
    host.Step();
    SceneRenderer.Build(runtime, list);
    costs[i] = watch.Elapsed.TotalMilliseconds;
    if (GC.GetAllocatedBytesForCurrentThread() == frameStart)
    {
        quietFrames++;
    }
}

var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
var collections = GC.CollectionCount(0) - collectionsBefore;
Array.Sort(costs);
var mean = costs.Average();
var p99 = costs[(int)Math.Min(costs.Length - 1, Math.Ceiling(costs.Length * 0.99) - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"scene {scene}: {frames} frames after {warmUp} warm-up; frame cost mean {mean:0.000} ms, p99 {p99:0.000} ms, max {costs[^1]:0.000} ms; " +
    $"{allocated / (double)frames:0.0} bytes allocated per frame ({100.0 * quietFrames / frames:0.0}% of frames allocate nothing), {collections} gen-0 collections; {runtime.LiveObjectCount} live objects; " +
    $"distance {RunSummary.Of(runtime).Distance} m; errors {log.ErrorCount}"));
