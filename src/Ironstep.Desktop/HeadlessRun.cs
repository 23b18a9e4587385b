/*
 * Steps the runtime a set number of frames without drawing, then prints one line of JSON
 * describing how the run ended. After each step it checks the player's health component, because
 * the first death has to be caught as it happens; the other figures are read once the loop is
 * over. An autoplay pilot, if asked for, acts before each step. The exit code depends only on
 * whether errors were logged, not on the player surviving.
 */
using System.Text.Json;
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Game.Autoplay;
using Ironstep.Game;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;
using Ironstep.Game.Survival;

namespace Ironstep.Desktop;

/// <summary>The simulation without a window, at 60 frames a second of game time, as fast as it runs.</summary>
internal static class HeadlessRun
{
    public const int DefaultFrames = 600;

    public static int Run(GameRuntime runtime, LaunchOptions options, Logger log)
    {
        var host = new HeadlessHost(runtime, 1f / 60f);
        var frames = options.Frames ?? DefaultFrames;
        var pilot = options.Autoplay ? new ScenePilot(runtime) : null;
        string? killedBy = null;
        var seenPlayer = false;
        for (var i = 0; i < frames; i++)
        {
            pilot?.BeforeFrame();
            host.Step();
            StartupClock.FirstFrameDone(log);
            // Looked up afresh each frame, so a player that appears or goes away during the run is
            // noticed.
            var health = runtime.Find("Player")?.GetComponent<Ironstep.Game.Player.PLayerHealth>();
            seenPlayer |= health is not null;
            // True for a dead player and also for a missing one, but only once a player has been
            // seen. With none in frame 0, a live one in frame 1 and none in frame 2, the death is
            // recorded in frame 2. Later frames leave the first cause in place.
            if (killedBy is null && seenPlayer && health is not { isDead: false })
            {
                // The fallback keeps this non-null, since null means no death both here and in the
                // summary's count.
                killedBy = PlayerHarm.LastCause(runtime) ?? "unknown";
            }
        }

        runtime.FlushSettings();

        var run = RunSummary.Of(runtime);
        var kit = KitTally.Of(runtime);
        var summary = new Dictionary<string, object?>
        {
            ["scene"] = runtime.ActiveScene.Name,
            ["frames"] = frames,
            ["distance"] = run.Distance,
            ["coins"] = run.Coins,
            ["alive"] = run.Alive,
            ["deaths"] = killedBy is null ? 0 : 1,
            ["killedBy"] = killedBy,
            ["kills"] = KillTally.Of(runtime),
            ["met"] = KillTally.MetIn(runtime),
            ["shots"] = kit.Shots,
            ["throws"] = kit.Throws,
            ["pickups"] = kit.Pickups,
            ["upgrades"] = kit.Upgrades,
            ["stands"] = kit.Stands,
            ["thrown"] = kit.ThrowsByKind,
            ["taken"] = kit.PickupsByKind,
            ["errors"] = log.ErrorCount,
            ["time"] = Math.Round(runtime.Time.TimeAsDouble, 3),
            ["objects"] = runtime.LiveObjectCount,
        };
        // These two keys are present only when there is a survival summary, so a reader of the
        // JSON must allow for their absence.
        if (SurvivalSummary.Of(runtime) is { } arena)
        {
            summary["stage"] = arena.Stage;
            summary["cleared"] = arena.Cleared;
        }

        Console.WriteLine(JsonSerializer.Serialize(summary));
        return log.ErrorCount == 0 ? 0 : 1;
    }
}
