using System.Numerics;
using Ironstep.Engine.Logging;
using Ironstep.Game.Endless.Loot;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Segments;

/// <summary>The run's soldiers and chests pay out coins from what used to be their empty rolls,
/// while their health and ammunition bands stay as they were.</summary>
public sealed class SegmentLootTests
{
    [Theory]
    [InlineData("PatrolSoldier", 0, "HealthPack")]
    [InlineData("PatrolSoldier", 19, "SpecialAmmo")]
    [InlineData("PatrolSoldier", 20, "Coin")]
    [InlineData("PatrolSoldier", 49, "Coin")]
    [InlineData("PatrolSoldier", 52, "GemBundle")]
    [InlineData("PatrolSoldier", 54, null)]
    [InlineData("PatrolSoldier", 99, null)]
    [InlineData("LootChest", 44, "HealthPack")]
    [InlineData("LootChest", 79, "SpecialAmmo")]
    [InlineData("LootChest", 80, "GemBundle")]
    [InlineData("LootChest", 88, "Coin")]
    [InlineData("LootChest", 99, "Coin")]
    public void A_roll_drops_what_its_band_holds(string owner, int roll, string? dropped)
    {
        var arena = new CombatArena(SeededRolls.SeedWhoseFirstDrawIs(roll, LootBox.RollCount), LogLevel.Debug);
        arena.Floor(-5f, 5f);
        var thing = arena.Runtime.Spawn(TestGame.Library.GetTemplate(owner), new Vector3(0f, 0f, 0f));
        var box = thing.GetComponentInChildren<LootBox>()!;

        box.EndlessLootTable();
        arena.Step();

        foreach (var item in new[] { "HealthPack", "SpecialAmmo", "Coin", "GemBundle" })
        {
            Assert.Equal(item == dropped ? 1 : 0, arena.AllNamed(item + "(Clone)").Count);
        }
    }

    [Theory]
    [InlineData("PatrolSoldier")]
    [InlineData("LootChest")]
    public void Every_band_can_be_rolled(string owner)
    {
        var box = TestGame.Library.GetTemplate(owner).Instantiate().GetComponentInChildren<LootBox>()!;

        Assert.InRange(box.itemToSpawn.Sum(entry => entry.spawnRate), 1f, LootBox.RollCount);
    }
}
