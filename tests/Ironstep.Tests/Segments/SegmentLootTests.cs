/*
 * Checks which item a soldier or chest drops for a given roll, and that its loot table fits the
 * range of rolls. The first test picks a seed that yields the wanted roll, spawns the owner in a
 * small arena, has its loot box draw once and counts what appeared. The second adds up the table's
 * rates without running a world.
 */
using System.Numerics;
using Ironstep.Engine.Logging;
using Ironstep.Game.Endless.Loot;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Segments;

/// <summary>The run's soldiers and chests pay out coins and every piece of the kit by their bands.</summary>
public sealed class SegmentLootTests
{
    /// <summary>
    /// Many cases sit at the ends of a band, such as 19 for SpecialAmmo and 20 for Coin, so a rate
    /// that shifts a band by one is noticed. A null means the roll lies past the soldier's last
    /// band and drops nothing.
    /// </summary>
    [Theory]
    [InlineData("PatrolSoldier", 0, "HealthPack")]
    [InlineData("PatrolSoldier", 19, "SpecialAmmo")]
    [InlineData("PatrolSoldier", 20, "Coin")]
    [InlineData("PatrolSoldier", 49, "Coin")]
    [InlineData("PatrolSoldier", 52, "GemBundle")]
    [InlineData("PatrolSoldier", 54, "ShieldPack")]
    [InlineData("PatrolSoldier", 60, "GrenadePack")]
    [InlineData("PatrolSoldier", 66, "StickGrenadePack")]
    [InlineData("PatrolSoldier", 69, "LandminePack")]
    [InlineData("PatrolSoldier", 72, "Chili")]
    [InlineData("PatrolSoldier", 75, "SpeedBoost")]
    [InlineData("PatrolSoldier", 77, "JumpBoost")]
    [InlineData("PatrolSoldier", 79, null)]
    [InlineData("PatrolSoldier", 99, null)]
    [InlineData("LootChest", 24, "HealthPack")]
    [InlineData("LootChest", 39, "SpecialAmmo")]
    [InlineData("LootChest", 40, "ShieldPack")]
    [InlineData("LootChest", 50, "GrenadePack")]
    [InlineData("LootChest", 60, "StickGrenadePack")]
    [InlineData("LootChest", 66, "LandminePack")]
    [InlineData("LootChest", 72, "Chili")]
    [InlineData("LootChest", 78, "SpeedBoost")]
    [InlineData("LootChest", 83, "JumpBoost")]
    [InlineData("LootChest", 88, "GemBundle")]
    [InlineData("LootChest", 94, "Coin")]
    [InlineData("LootChest", 99, "Coin")]
    public void A_roll_drops_what_its_band_holds(string owner, int roll, string? dropped)
    {
        // The seed fixes the first random draw only, so nothing may draw from the arena's
        // generator before the loot box does.
        var arena = new CombatArena(SeededRolls.SeedWhoseFirstDrawIs(roll, LootBox.RollCount), LogLevel.Debug);
        arena.Floor(-5f, 5f);
        var thing = arena.Runtime.Spawn(TestGame.Library.GetTemplate(owner), new Vector3(0f, 0f, 0f));
        var box = thing.GetComponentInChildren<LootBox>()!;

        box.EndlessLootTable();
        arena.Step();

        foreach (var item in new[] { "HealthPack", "SpecialAmmo", "Coin", "GemBundle", "ShieldPack", "GrenadePack", "StickGrenadePack", "LandminePack", "Chili", "SpeedBoost", "JumpBoost" })
        {
            // Looks at the whole kit, so a second item dropped beside the right one fails too.
            // With a null drop each count must be 0.
            Assert.Equal(item == dropped ? 1 : 0, arena.AllNamed(item + "(Clone)").Count);
        }
    }

    [Theory]
    [InlineData("PatrolSoldier")]
    [InlineData("LootChest")]
    public void Every_band_can_be_rolled(string owner)
    {
        var box = TestGame.Library.GetTemplate(owner).Instantiate().GetComponentInChildren<LootBox>()!;

        // The rates are the widths of bands laid end to end. A sum above the number of rolls would
        // push the last bands out of reach, and one below 1 would mean an empty table.
        Assert.InRange(box.itemToSpawn.Sum(entry => entry.spawnRate), 1f, LootBox.RollCount);
    }
}
