/*
 * Lets the autopilot play the endless scene with a fixed seed and checks from the kit's tally that
 * it used throwables, pickups and stands without a logged error.
 */
using Ironstep.Engine.Logging;
using Ironstep.Game.Autoplay;
using Ironstep.Game.Common;

namespace Ironstep.Tests.Kit;

public sealed class KitAutoplayTests
{
    [Fact]
    public void Five_minutes_of_autoplay_use_every_throwable_several_pickups_and_the_stands_without_an_error()
    {
        var lines = new List<string>();
        var log = new Logger(LogLevel.Warning, (level, line) => lines.Add($"{level}: {line}"));
        var host = TestGame.Start("EndLess", seed: 3, log: log, frameTime: 1f / 60f);
        var pilot = new AutoPilot(host.Runtime);

        // Five minutes at 60 frames per second are 18,000 frames; the run ends sooner if the
        // player is gone.
        for (var frame = 0; frame < 5 * 60 * 60 && host.Runtime.FindByPath("PrincipalEndless/Player") is not null; frame++)
        {
            // The pilot acts before the step, so its input counts in that same frame.
            pilot.BeforeFrame();
            host.Step();
        }

        var kit = KitTally.Of(host.Runtime);
        Assert.True(log.ErrorCount == 0, string.Join("\n", lines.Take(20)));
        Assert.Equal(["Grenade", "LandMine", "StickGrenade"], kit.ThrowsByKind.Keys.Order());
        Assert.True(kit.PickupsByKind.Count >= 5, string.Join(", ", kit.PickupsByKind.Keys));
        Assert.True(kit.Stands >= 2 && kit.Upgrades >= 2, $"{kit.Stands} stands, {kit.Upgrades} upgrades");
        Assert.True(kit.Shots > 0);
    }
}
