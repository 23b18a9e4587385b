using Ironstep.Engine.Logging;
using Ironstep.Game.Autoplay;
using Ironstep.Game.Endless;

namespace Ironstep.Tests.Segments;

public sealed class SegmentAutoplayTests
{
    private const int FramesPerSecond = 60;

    [Theory]
    [InlineData(11)]
    [InlineData(2024)]
    public void Three_minutes_of_autoplay_from_the_start_log_no_error(int seed)
    {
        var lines = new List<string>();
        var log = new Logger(LogLevel.Warning, (level, line) => lines.Add($"{level}: {line}"));
        var host = TestGame.Start("EndLess", seed, log, 1f / FramesPerSecond);
        var pilot = new AutoPilot(host.Runtime);
        var meter = host.Runtime.Find(LevelGeneration.MeterName)!.GetComponent<distanceToPlayer>()!;
        var farthest = 0;

        for (var frame = 0; frame < 3 * 60 * FramesPerSecond; frame++)
        {
            pilot.BeforeFrame();
            host.Step();
            if (!meter.GameObject.IsRemoved)
            {
                farthest = Math.Max(farthest, meter.integerDistance);
            }
        }

        Assert.True(log.ErrorCount == 0, string.Join("\n", lines.Take(20)));
        // Three minutes at full speed is about 990 m: the pilot gets through the forest pools
        // alive, so none of their segments is a trap for a plain runner.
        Assert.True(farthest > 900, $"the run ended at {farthest} m");
    }
}
