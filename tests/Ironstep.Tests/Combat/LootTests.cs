/*
 * Checks how the weighted and plain loot tables pick a drop, and when a chest or a dying soldier
 * makes them roll. The weighted tests build a table through Box and Entry and step the arena once
 * before they read its bands or roll it. Where the result must be known, SeededRolls supplies a
 * seed whose first draw is the wanted number. Drops are found by template name plus "(Clone)", and
 * their position is compared with that of whatever dropped them.
 */
using System.Numerics;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless.Loot;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Combat;

public sealed class LootTests
{
    /// <summary>
    /// Entry i of a box built by Box drops Items[i], so a weights array may hold at most three
    /// values.
    /// </summary>
    private static readonly string[] Items = ["HealthPack", "SpecialAmmo", "LootChest"];

    /// <summary>
    /// The second array holds a lowest and highest roll for each weight, both inclusive: 50, 30, 20
    /// gives 0 to 49, 50 to 79 and 80 to 99. A weight of zero gets a highest roll one below its
    /// lowest, such as 50 to 49, which no roll can match, and the next entry starts at that same
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50f, 30f, 20f }, new[] { 0f, 49f, 50f, 79f, 80f, 99f })]
    [InlineData(new[] { 60f, 60f }, new[] { 0f, 59f, 60f, 119f })]
    [InlineData(new[] { 30f, 20f }, new[] { 0f, 29f, 30f, 49f })]
    [InlineData(new[] { 0f, 40f }, new[] { 0f, -1f, 0f, 39f })]
    [InlineData(new[] { 50f, 0f, 50f }, new[] { 0f, 49f, 50f, 49f, 50f, 99f })]
    public void Each_entry_owns_as_many_roll_values_as_its_weight_in_order(float[] weights, float[] ranges)
    {
        var arena = new CombatArena();
        var box = Box(arena, weights);

        arena.Step();

        for (var i = 0; i < weights.Length; i++)
        {
            Assert.Equal(ranges[2 * i], box.itemToSpawn[i].minSpawnProb);
            Assert.Equal(ranges[(2 * i) + 1], box.itemToSpawn[i].maxSpawnProb);
        }
    }

    /// <summary>
    /// The last value is the index of the entry expected to drop, or -1 for nothing. Weights 30 and
    /// 20 end at 49, so a roll of 50 drops nothing. With 60 and 60 the second band starts at 60 and
    /// still holds the roll of 99.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50f, 30f, 20f }, 0, 0)]
    [InlineData(new[] { 50f, 30f, 20f }, 49, 0)]
    [InlineData(new[] { 50f, 30f, 20f }, 50, 1)]
    [InlineData(new[] { 50f, 30f, 20f }, 79, 1)]
    [InlineData(new[] { 50f, 30f, 20f }, 80, 2)]
    [InlineData(new[] { 50f, 30f, 20f }, 99, 2)]
    [InlineData(new[] { 60f, 60f }, 59, 0)]
    [InlineData(new[] { 60f, 60f }, 60, 1)]
    [InlineData(new[] { 60f, 60f }, 99, 1)]
    [InlineData(new[] { 30f, 20f }, 49, 1)]
    [InlineData(new[] { 30f, 20f }, 50, -1)]
    [InlineData(new[] { 30f, 20f }, 99, -1)]
    [InlineData(new[] { 0f, 100f }, 0, 1)]
    [InlineData(new[] { 50f, 0f, 50f }, 50, 2)]
    public void One_roll_drops_the_entry_it_lands_in_at_the_table_or_nothing_past_the_last_band(float[] weights, int roll, int dropped)
    {
        // The table's roll has to be the first draw from the seeded source; a draw made before it
        // would shift the result. Debug level is needed for the log line checked below.
        var arena = new CombatArena(SeededRolls.SeedWhoseFirstDrawIs(roll, LootBox.RollCount), LogLevel.Debug);
        var box = Box(arena, weights);
        // Away from the origin, so a drop left at the default position would fail the check on X.
        box.Transform.Position = new Vector3(5f, 2f, 0f);
        arena.Step();

        box.EndlessLootTable();
        arena.Step();

        for (var i = 0; i < weights.Length; i++)
        {
            var copies = arena.AllNamed(Items[i] + "(Clone)");
            Assert.Equal(i == dropped ? 1 : 0, copies.Count);
            if (i == dropped)
            {
                Assert.Equal(5f, copies[0].Transform.Position.X);
                Assert.Contains($"Debug: {roll} {Items[i]}", arena.Lines);
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_plain_table_always_drops_the_item_it_rolls_where_the_enemy_is(int roll)
    {
        // Six different templates, one for each slot, so the name of the clone tells which slot
        // was used.
        string[] items = ["HealthPack", "SpecialAmmo", "LootChest", "FlipMarker", "MuzzleFlash", "BulletImpact"];
        var arena = new CombatArena(SeededRolls.SeedWhoseFirstDrawIs(roll, LootTable.ItemCount));
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(3f, 1f, 0f);
        var table = new LootTable { Enemy = enemy };
        var library = TestGame.Library;
        table.Item0 = library.GetTemplate(items[0]);
        table.Item1 = library.GetTemplate(items[1]);
        table.Item2 = library.GetTemplate(items[2]);
        table.Item3 = library.GetTemplate(items[3]);
        table.Item4 = library.GetTemplate(items[4]);
        table.Item5 = library.GetTemplate(items[5]);
        enemy.AddComponent(table);
        arena.Runtime.Introduce(enemy);
        arena.Step();

        table.Loot();

        Assert.Equal(roll, table.randomNumber);
        for (var i = 0; i < items.Length; i++)
        {
            Assert.Equal(i == roll ? 1 : 0, arena.Count(items[i] + "(Clone)"));
        }

        Assert.Equal(3f, arena.AllNamed(items[roll] + "(Clone)")[0].Transform.Position.X);
    }

    [Fact]
    public void A_chest_touched_twice_opens_once_and_rolls_once()
    {
        var arena = new CombatArena();
        arena.Floor(-10f, 10f);
        var chest = arena.Spawn("LootChest", new Vector2(2f, 0f));
        // A single entry of weight 100 owns rolls 0 to 99, so a second roll would show up as a
        // second health pack.
        chest.GetComponent<LootBox>()!.itemToSpawn = [Entry("HealthPack", 100f)];
        var player = arena.Player(new Vector2(-3f, 0f)).GameObject;
        arena.Step();

        // Each pass puts the player on the chest at 2 and then takes it back to -3, so the second
        // pass is a new touch and not the first one continuing.
        for (var touch = 0; touch < 2; touch++)
        {
            player.Transform.Position = new Vector3(2f, 0f, 0f);
            arena.Step(3);
            player.Transform.Position = new Vector3(-3f, 0f, 0f);
            arena.Step(3);
        }

        Assert.Equal(1, arena.Count("HealthPack(Clone)"));
        Assert.Equal("open", chest.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(arena.Host.StepUntil(() => chest.IsRemoved, 150));
    }

    /// <summary>
    /// Both flags must be true for a drop; each template is also tried with one of them off.
    /// </summary>
    [Theory]
    [InlineData("PatrolSoldier", true, true, 1)]
    [InlineData("PatrolSoldier", false, true, 0)]
    [InlineData("PatrolSoldier", true, false, 0)]
    [InlineData("ArenaPatrolSoldier", true, true, 1)]
    [InlineData("ArenaPatrolSoldier", false, true, 0)]
    [InlineData("ArenaPatrolSoldier", true, false, 0)]
    public void A_soldier_drops_loot_once_where_it_died_only_when_set_to_drop_and_killed_by_the_player(
        string template, bool drop, bool killedByPlayer, int drops)
    {
        var arena = new CombatArena();
        arena.Floor(-10f, 10f);
        var soldier = arena.Spawn(template, new Vector2(4f, 0f));
        var health = soldier.FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        health.Drop = drop;
        health.killedByPLayer = killedByPlayer;
        var pack = TestGame.Library.GetTemplate("HealthPack");
        // A template may carry a box or a table. Whichever is found is filled with health packs
        // alone, so the number of drops does not depend on the roll.
        if (soldier.GetComponentInChildren<LootBox>() is { } box)
        {
            box.itemToSpawn = [Entry("HealthPack", 100f)];
        }

        if (soldier.GetComponentInChildren<LootTable>() is { } table)
        {
            table.Item0 = table.Item1 = table.Item2 = table.Item3 = table.Item4 = table.Item5 = pack;
        }

        arena.Step();

        // Two killing hits in one frame.
        health.AddDamage(100);
        // Lands on a soldier that is already dead; a count of one below shows that it does not
        // drop again.
        health.AddDamage(100);
        arena.Step();

        var copies = arena.AllNamed("HealthPack(Clone)");
        Assert.Equal(drops, copies.Count);
        if (drops > 0)
        {
            // Compared with the soldier itself rather than with the spawn point at 4, since a step
            // has run before the hits.
            Assert.Equal(soldier.Transform.Position.X, copies[0].Transform.Position.X, 3);
        }
    }

    /// <summary>
    /// Introduces the table to the arena but does not step it, so a caller can still move the box
    /// before the first frame.
    /// </summary>
    private static LootBox Box(CombatArena arena, float[] weights)
    {
        var holder = new GameObject("Table");
        var entries = new ItemToSpawn[weights.Length];
        for (var i = 0; i < weights.Length; i++)
        {
            entries[i] = Entry(Items[i], weights[i]);
        }

        var box = new LootBox { itemToSpawn = entries };
        holder.AddComponent(box);
        arena.Runtime.Introduce(holder);
        return box;
    }

    /// <summary>
    /// Sets the weight and leaves the band limits alone; they are read from the entry after the box
    /// has worked them out.
    /// </summary>
    private static ItemToSpawn Entry(string template, float weight) =>
        new() { item = TestGame.Library.GetTemplate(template), spawnRate = weight };
}
