/*
 * Checks the autopilot's choices with the kit: opening a stand, picking one of two upgrades and
 * throwing at a group. Two tests run the pilot frame by frame until the kit's tally shows the act,
 * while the rule test sets the menu's offers itself and calls UpgradeChoice directly. Which
 * upgrade was taken, and why, is read from the log.
 */
using Ironstep.Engine.Logging;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Autoplay;
using Ironstep.Game.Common;
using Ironstep.Game.Shop;

namespace Ironstep.Tests.Kit;

public sealed class KitPilotTests
{
    [Fact]
    public void The_pilot_opens_a_stand_takes_an_offer_and_says_by_which_rule()
    {
        // The pilot's upgrade line is read from Lines below, and the default level would keep only
        // warnings and worse.
        var armoury = Armoury.Start(level: LogLevel.Info);
        var stand = armoury.Spawn("ShopStand", 6f).GetComponent<ShopEndless>()!;
        armoury.Step();
        armoury.PlacePlayer(6f);
        armoury.Step(3);
        var pilot = new AutoPilot(armoury.Runtime);

        for (var i = 0; i < 60 && KitTally.Of(armoury.Runtime).Upgrades == 0; i++)
        {
            pilot.BeforeFrame();
            armoury.Step();
        }

        Assert.Equal(1, stand.check);
        // Time running and the menu closed show that the pilot finished the purchase and did not
        // leave the game paused.
        Assert.Equal(1f, armoury.Runtime.Time.TimeScale);
        Assert.False(armoury.Runtime.FindByPath(ShopEndless.UpgradeMenuPath)!.ActiveSelf);
        Assert.Contains(armoury.Lines, line => line.StartsWith("autopilot upgrade", StringComparison.Ordinal) && line.Contains("rule", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same offer can win or lose by what stands beside it: 7 loses to 6 at health 40, beats 3
    /// at health 100, and loses to 8.
    /// </summary>
    [Theory]
    // health, first offer, second offer -> button taken
    [InlineData(40, 7, 6, 2)]
    [InlineData(100, 3, 7, 2)]
    [InlineData(100, 2, 3, 1)]
    [InlineData(100, 8, 7, 1)]
    public void The_rule_takes_health_when_low_then_shield_magazine_reload_and_speed_last(int health, int first, int second, int button)
    {
        var armoury = Armoury.Start(level: LogLevel.Info);
        armoury.Health.currentHealth = health;
        armoury.Shield.shieldQuantity = 0;
        var panel = armoury.Runtime.FindByPath(ShopEndless.UpgradeMenuPath)!;
        var menu = panel.GetComponent<UpgradesMenu>()!;
        armoury.Runtime.Time.TimeScale = 0f;
        panel.SetActive(true);
        armoury.Step();
        // Written after the menu has been open for a frame, so that its opening cannot replace the
        // row's offers.
        menu.powerUpsfirst = first;
        menu.powerUpssecond = second;
        armoury.Step();

        new UpgradeChoice().Take(menu, armoury.Runtime.Log);

        var line = armoury.Lines.Last(l => l.StartsWith("autopilot upgrade", StringComparison.Ordinal));
        Assert.StartsWith($"autopilot upgrade: button {button}", line);
    }

    [Fact]
    public void The_pilot_throws_at_a_group_of_soldiers_ahead()
    {
        var armoury = Armoury.Start();
        var stock = armoury.Player.GetComponent<throwing>()!;
        // With grenades as the only stock, the throw must be a grenade, and the count falling from
        // 2 to 1 proves it.
        stock.grenadeAmmount = 2;
        stock.stickGrenadeAmmount = 0;
        stock.landMineAmmount = 0;
        armoury.Spawn("PatrolSoldier", 6f);
        armoury.Spawn("PatrolSoldier", 7f);
        armoury.Step(5);
        var pilot = new AutoPilot(armoury.Runtime);

        // Stops at the first throw, so a second one cannot upset the counts below.
        for (var i = 0; i < 20 && KitTally.Of(armoury.Runtime).Throws == 0; i++)
        {
            pilot.BeforeFrame();
            armoury.Step();
        }

        Assert.Equal(1, KitTally.Of(armoury.Runtime).Throws);
        Assert.Equal(1, stock.grenadeAmmount);
    }
}
