/*
 * Checks what the segment templates and the loot chest contain, without running a game. A template
 * is instantiated, its object tree is walked, and the objects matching a predicate are counted.
 * PerSegment turns those counts into an average for a pool, so that pools of different sizes can
 * be compared. The tests then compare these averages, or look at single templates for stores and
 * the chest.
 */
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Endless.Loot;
using Ironstep.Game.Pickups;
using Ironstep.Game.Player;
using Ironstep.Game.Shop;
using Ironstep.Tests.Segments;

namespace Ironstep.Tests.Kit;

public sealed class SegmentKitTests
{
    /// <summary>
    /// The order matters: the tests read index 0 as the easiest pool and skip the first entry to
    /// get the later ones.
    /// </summary>
    private static readonly string[] Pools = ["dif1", "dif2", "dif3", "dif4", "dif5", "dif6"];

    /// <summary>
    /// The answer is for the object alone, not its children. An object with two of these scripts
    /// still counts once.
    /// </summary>
    private static bool IsPickup(GameObject o) =>
        o.GetComponent<coll_health>() is not null || o.GetComponent<PowerUpBullet>() is not null ||
        o.GetComponent<ShieldPowerUp>() is not null || o.GetComponent<throwablePickUP>() is not null ||
        o.GetComponent<chile>() is not null || o.GetComponent<speedPowerUp>() is not null || o.GetComponent<jumpPowerUp>() is not null;

    /// <summary>
    /// The components are looked up on a fresh copy, which is not introduced into a runtime.
    /// </summary>
    private static int Count(ObjectTemplate template, Func<GameObject, bool> what)
    {
        var copy = template.Instantiate();
        var found = 0;
        Walk(copy, what, ref found);
        return found;
    }

    /// <summary>
    /// The starting object is tested too, then its children to any depth. The counter is passed by
    /// reference so that the whole recursion adds to one total.
    /// </summary>
    private static void Walk(GameObject o, Func<GameObject, bool> what, ref int found)
    {
        if (what(o))
        {
            found++;
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Walk(o.Transform.GetChild(i).GameObject, what, ref found);
        }
    }

    /// <summary>
    /// The cast keeps the fraction: 3 finds in 2 segments give 1.5, where whole-number division
    /// would give 1. A pool must hold at least one template, or the result is not a number.
    /// </summary>
    private static double PerSegment(string pool, Func<GameObject, bool> what)
    {
        var templates = SegmentPools.ByName[pool];
        return templates.Sum(t => Count(t, what)) / (double)templates.Length;
    }

    [Fact]
    public void Pickups_come_more_often_as_the_pools_get_harder()
    {
        var rates = Pools.Select(pool => PerSegment(pool, IsPickup)).ToArray();

        Assert.True(rates[0] > 0, "the first pool has no pickup");
        // Neighbouring pools are taken in pairs. The second and third together must beat twice the
        // first, meaning their average lies above it.
        Assert.True(rates[1] + rates[2] > rates[0] * 2, string.Join(", ", rates));
        Assert.True(rates[4] + rates[5] > rates[2] + rates[3], string.Join(", ", rates));
    }

    [Fact]
    public void Landmines_and_shield_targets_lie_only_from_the_second_pool_on()
    {
        // An object without the script gives null, which fails the pattern just as a throwable
        // that is no landmine does.
        static bool Mine(GameObject o) => o.GetComponent<throwable>() is { isLandmine: true };
        static bool Target(GameObject o) => o.GetComponent<ShieldTarget>() is not null;

        Assert.Equal(0, PerSegment("dif1", Mine));
        Assert.Equal(0, PerSegment("dif1", Target));
        // The sum is above zero as soon as one later pool has a mine, so single pools may go
        // without.
        Assert.True(Pools.Skip(1).Sum(pool => PerSegment(pool, Mine)) > 0);
        Assert.True(Pools.Skip(1).Sum(pool => PerSegment(pool, Target)) > 0);
    }

    [Fact]
    public void A_chest_can_hold_every_pickup()
    {
        var chest = TestGame.Library.GetTemplate("LootChest").Instantiate().GetComponent<LootBox>()!;
        // A set is enough, as the question is whether an item can appear, not how often it is
        // listed.
        var items = chest.itemToSpawn.Select(entry => entry.item!.Name).ToHashSet();

        foreach (var pickup in new[] { "HealthPack", "SpecialAmmo", "ShieldPack", "GrenadePack", "StickGrenadePack", "LandminePack", "Chili", "SpeedBoost", "JumpBoost" })
        {
            Assert.Contains(pickup, items);
        }
    }

    [Fact]
    public void Each_store_segment_has_a_stand()
    {
        foreach (var store in SegmentPools.ByName["stores"])
        {
            Assert.Equal(1, Count(store, o => o.GetComponent<ShopEndless>() is not null));
        }
    }
}
