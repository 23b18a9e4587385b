using System.Globalization;
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering;
using Ironstep.Game;
using Ironstep.Game.Autoplay;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Bench;

/// <summary>
/// A long autoplayed endless run, as fast as it goes: one line a simulated minute with the live
/// objects and the frame cost, then a check that the live objects stayed within 20% of their level
/// at ten minutes. The soldier is kept healthy; a run that still ends (a fall) or that the pilot
/// wedges is replaced by a fresh one, whose first ten minutes are not compared.
/// </summary>
internal static class SoakBench
{
    private const int FramesPerMinute = 3600;
    private const int ReferenceMinute = 10;
    private const double AllowedDrift = 0.2;

    public static int Run(GameAssets assets, int minutes, int seed)
    {
        var log = new Logger(LogLevel.Warning);
        var (runtime, host, pilot) = StartRun(assets, log, seed);
        var runStartMinute = 0;
        var list = new RenderList();
        var census = new Dictionary<string, int>(StringComparer.Ordinal);
        var reference = -1;
        var referenceCensus = new Dictionary<string, int>(StringComparer.Ordinal);
        var worst = 0.0;
        var worstMinute = 0;
        var costs = new double[FramesPerMinute];
        var watch = new System.Diagnostics.Stopwatch();
        var deaths = 0;
        var restarts = 0;
        var stuck = 0;
        var lastDistance = -1;
        var sameDistanceMinutes = 0;
        for (var minute = 1; minute <= minutes; minute++)
        {
            long liveSum = 0;
            for (var frame = 0; frame < FramesPerMinute; frame++)
            {
                // Sampled each second and averaged: which segments happen to be laid moves one count a lot.
                if (frame % 60 == 0)
                {
                    liveSum += runtime.LiveObjectCount;
                }

                deaths += KeepHealthy(runtime);

                // A fall still ends a run; the soak goes on with a fresh one, as a player would.
                if (runtime.FindByPath(PlayerLookup.Path) is null && !runtime.IsSceneLoadPending)
                {
                    restarts++;
                    (runtime, host, pilot) = StartRun(assets, log, seed + restarts + stuck);
                    runStartMinute = minute - 1;
                }

                pilot.BeforeFrame();
                watch.Restart();
                host.Step();
                SceneRenderer.Build(runtime, list);
                costs[frame] = watch.Elapsed.TotalMilliseconds;
            }

            // The pilot can wedge itself for good; a run that goes nowhere for two minutes is started again.
            var distance = RunSummary.Of(runtime).Distance;
            sameDistanceMinutes = distance == lastDistance ? sameDistanceMinutes + 1 : 0;
            lastDistance = distance;
            if (sameDistanceMinutes >= 2)
            {
                var where = runtime.FindByPath(PlayerLookup.Path)?.Transform.Position;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stuck: the soldier at {where}, time scale {runtime.Time.TimeScale}, scene {runtime.ActiveScene.Name}"));
                stuck++;
                sameDistanceMinutes = 0;
                (runtime, host, pilot) = StartRun(assets, log, seed + restarts + stuck);
                runStartMinute = minute;
            }

            var mean = costs.Average();
            Array.Sort(costs);
            var p99 = costs[(int)(costs.Length * 0.99)];

            var live = (int)Math.Round(liveSum / (FramesPerMinute / 60.0));
            if (minute == ReferenceMinute)
            {
                reference = live;
                runtime.CountLiveObjectsByName(referenceCensus);
            }

            // A new run builds up its world over its first minutes, as the first one did before minute ten.
            if (reference > 0 && minute - runStartMinute > ReferenceMinute)
            {
                var drift = Math.Abs(live - reference) / (double)reference;
                if (drift > worst)
                {
                    worst = drift;
                    worstMinute = minute;
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"minute {minute,4}: {live,5} live objects (mean), {mean:0.000} ms a frame (p99 {p99:0.000}), {RunSummary.Of(runtime).Distance} m, {restarts} restarts, {stuck} stuck, {log.ErrorCount} errors"));
        }

        runtime.CountLiveObjectsByName(census);
        Console.WriteLine("objects that grew most since minute 10: " + Growth(referenceCensus, census));
        if (reference < 0)
        {
            Console.WriteLine($"soak: too short to check ({minutes} minutes; the check starts at minute {ReferenceMinute})");
            return 0;
        }

        var verdict = worst <= AllowedDrift ? "holds" : "FAILS";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak {verdict}: live objects at minute {ReferenceMinute} {reference}, largest drift {worst:P1} at minute {worstMinute} (allowed {AllowedDrift:P0}); the soldier was saved from death {deaths} times, {restarts} runs ended in a fall and {stuck} got stuck, each started again"));
        return worst <= AllowedDrift ? 0 : 1;
    }

    private static (GameRuntime Runtime, HeadlessHost Host, AutoPilot Pilot) StartRun(GameAssets assets, Logger log, int seed)
    {
        var runtime = assets.CreateRuntime(log, seed);
        var host = new HeadlessHost(runtime, 1f / 60f);
        host.StartScene("EndLess");
        return (runtime, host, new AutoPilot(runtime));
    }

    // The soak measures the world, not the pilot: a hit that would kill is undone before the frame.
    private static int KeepHealthy(GameRuntime runtime)
    {
        var health = PlayerLookup.ByPath<PLayerHealth>(runtime);
        if (health is null || health.isDead || health.currentHealth >= PLayerHealth.LowHealth)
        {
            return 0;
        }

        health.AddHealth(PLayerHealth.HealthCap);
        return 1;
    }

    private static string Growth(Dictionary<string, int> before, Dictionary<string, int> after)
    {
        var grown = after
            .Select(pair => (Name: pair.Key, Change: pair.Value - before.GetValueOrDefault(pair.Key)))
            .Where(static entry => entry.Change > 0)
            .OrderByDescending(static entry => entry.Change)
            .Take(8)
            .Select(static entry => $"{entry.Name} +{entry.Change}");
        var text = string.Join(", ", grown);
        return text.Length > 0 ? text : "none";
    }
}
