using System.Globalization;
using Ironstep.Bench;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering;
using Ironstep.Game;
using Ironstep.Game.Autoplay;

// Frame cost of a headless run: update, physics and building the draw list, no drawing.
//   dotnet run -c Release --project bench/Ironstep.Bench -- [scene] [frames] [warm-up frames] [autoplay]
// The stress scene on the engine and on the bare physics library:
//   dotnet run -c Release --project bench/Ironstep.Bench -- stress [frames] [warm-up frames]
// "jitprofile" runs as a returning player's game does: the methods earlier runs had to compile
// are compiled ahead on another core (the list is kept in the temporary folder).
if (args.Contains("jitprofile"))
{
    var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "ironstep-bench-jit")).FullName;
    Console.WriteLine(File.Exists(Path.Combine(folder, JitProfile.FileName))
        ? "jit profile: compiling the methods of earlier runs ahead"
        : "jit profile: none yet, recording this run's for the next");
    System.Runtime.ProfileOptimization.SetProfileRoot(folder);
    System.Runtime.ProfileOptimization.StartProfile(JitProfile.FileName);
}

Console.WriteLine(RuntimeSettingsLine.Describe());
var log = new Logger(LogLevel.Warning);
var assets = GameAssets.Load(GameAssets.DefaultContentRoot, log);

// A long run that checks the live objects stay flat (one simulated hour by default):
//   dotnet run -c Release --project bench/Ironstep.Bench -- soak [minutes] [seed]
if (args.Length > 0 && args[0] == "soak")
{
    var minutes = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60;
    var soakSeed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
    return SoakBench.Run(assets, minutes, soakSeed);
}

// One segment laid over and over with all its enemies, the pilot fighting through:
//   dotnet run -c Release --project bench/Ironstep.Bench -- segment NAME [frames] [warm-up frames]
if (args.Length > 1 && args[0] == "segment")
{
    var segmentFrames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 6000;
    var segmentWarmUp = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 600;
    return SegmentBench.Run(assets, args[1], segmentFrames, segmentWarmUp);
}

// What scripts that throw every frame cost and log:
//   dotnet run -c Release --project bench/Ironstep.Bench -- faults [scripts] [frames]
if (args.Length > 0 && args[0] == "faults")
{
    FaultFloodBench.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3600);
    return 0;
}

if (args.Length > 0 && args[0] == "stress")
{
    var stressFrames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
    var stressWarmUp = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
    StressBench.Run(assets.Content, stressFrames, stressWarmUp);
    return 0;
}

// What a record save costs the frame that asks for it, waiting for the disk or not:
//   dotnet run -c Release --project bench/Ironstep.Bench -- savecost [saves] [folder]
if (args.Length > 0 && args[0] == "savecost")
{
    SaveCost.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 50, args.Length > 2 ? args[2] : null);
    return 0;
}

// Every method a first start compiles on the frame's thread in play; fails if there is one:
//   dotnet run -c Release --project bench/Ironstep.Bench -- firstuses [frames]
if (args.Length > 0 && args[0] == "firstuses")
{
    return FirstUseCheck.Run(assets, args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30_000);
}

// What laying each segment costs, building its objects and bringing them into the game:
//   dotnet run -c Release --project bench/Ironstep.Bench -- spawncost
if (args.Length > 0 && args[0] == "spawncost")
{
    SpawnCost.Run(assets, log);
    return 0;
}

var scene = args.Length > 0 ? args[0] : GameScenes.Start;
var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 18_000;
var warmUp = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
var autoplay = args.Length > 3 && args[3] == "autoplay";
// "allocs" after the other options lists the types that allocate, sampled by the runtime.
using var sampler = args.Contains("allocs") ? new AllocationSampler() : null;
// "trace" tells what held up each frame over the budget: collections, compiles, the runtime's
// stops, page faults, waits, the machine or the frame's own work; "methods" also names the
// methods compiled (their events make enough garbage to move a collection).
using var trace = args.Contains("trace") ? new SlowFrameTrace(methodNames: args.Contains("methods")) : null;
// "pauseat N" holds before measured frame N and after the next collection, for heap dumps.
var heapPause = HeapPause.FromArgs(args);

var runtime = assets.CreateRuntime(log, seed: 1);
// As the game does, so the run measures what players get.
runtime.CollectAtQuietMoments = true;
runtime.WarmPoolsAtSceneLoad = !args.Contains("coldpools");
var host = new HeadlessHost(runtime, 1f / 60f);
host.StartScene(scene);
var list = new RenderList();
// The scene's own pilot: the survival one in an arena, the run's elsewhere.
var pilot = autoplay ? new ScenePilot(runtime) : null;
// "paced" holds each frame to 60 a second, as the window does, so the runtime's wall-clock work falls as it does for players.
var pacer = args.Contains("paced") ? new FramePacer() : null;

for (var i = 0; i < warmUp; i++)
{
    pilot?.BeforeFrame();
    host.Step();
    SceneRenderer.Build(runtime, list);
    pacer?.AfterFrame();
}

// "slow" after the other options lists every frame over the budget with what it allocated.
var stats = new FrameStats(frames) { ListSlowFrames = args.Contains("slow"), Trace = trace };
sampler?.Start();
trace?.Start();
for (var i = 0; i < frames; i++)
{
    heapPause?.BeforeFrame(i + 1);
    pilot?.BeforeFrame();
    stats.Begin();
    host.Step();
    SceneRenderer.Build(runtime, list);
    stats.End();
    pacer?.AfterFrame();
}

sampler?.Stop();

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"scene {scene}: {frames} frames after {warmUp} warm-up; {stats.Describe()}; {runtime.LiveObjectCount} live objects; " +
    $"distance {RunSummary.Of(runtime).Distance} m; coins {RunSummary.Of(runtime).Coins}; errors {log.ErrorCount}"));
if (sampler is not null || trace is not null)
{
    // Samples arrive on the runtime's event thread, a little after the fact.
    Thread.Sleep(500);
    Console.WriteLine(sampler?.Describe());
    Console.Write(trace?.Describe());
}

return 0;
