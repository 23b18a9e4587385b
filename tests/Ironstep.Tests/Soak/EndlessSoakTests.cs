/*
 * Lets the autopilot play the endless scene for a long stretch of simulated time, starting new
 * runs as old ones end, then fails on logged errors or on too many live objects at the peak.
 */
using Ironstep.Engine.Logging;
using Ironstep.Game;
using Ironstep.Game.Autoplay;

namespace Ironstep.Tests.Soak;

public sealed class EndlessSoakTests
{
    private const int FramesPerSecond = 60;

    [Fact]
    public void Five_minutes_of_autoplay_log_no_error_and_keep_the_number_of_objects_bounded()
    {
        var lines = new List<string>();
        var log = new Logger(LogLevel.Warning, (level, line) => lines.Add($"{level}: {line}"));
        var host = TestGame.Start("EndLess", seed: 7, log: log, frameTime: 1f / FramesPerSecond);
        var runtime = host.Runtime;
        var pilot = new AutoPilot(runtime);
        var most = 0;
        var restarts = 0;

        // 5 * 60 * 60 gives 18000 steps of game time, not five minutes by the clock.
        for (var frame = 0; frame < 5 * 60 * FramesPerSecond; frame++)
        {
            pilot.BeforeFrame();
            host.Step();
            most = Math.Max(most, runtime.LiveObjectCount);

            // A run can end; the soak goes on with a fresh one, as a player would.
            if (!RunSummary.Of(runtime).Alive && runtime.FindByPath("PrincipalEndless/Player") is null && !runtime.IsSceneLoadPending)
            {
                // The pending check keeps one death from requesting the scene again on each frame
                // until it loads.
                restarts++;
                runtime.LoadScene("EndLess");
            }
        }

        Assert.True(log.ErrorCount == 0, string.Join("\n", lines.Take(20)));
        Assert.True(most < 1500, $"{most} objects alive at the peak ({restarts} restarts)");
    }
}
