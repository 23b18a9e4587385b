using System.Globalization;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;
using Ironstep.Game.Pickups;
using Ironstep.Game.Player;
using Ironstep.Tests.Furniture;

namespace Ironstep.Tests.Kit;

/// <summary>Loot is pooled: a drop taken back from the pool does for the player exactly what a fresh one does.</summary>
public sealed class LootPoolingTests
{
    public static TheoryData<string> Loot => new()
    {
        "HealthPack", "SpecialAmmo", "GemBundle", "ShieldPack", "GrenadePack", "StickGrenadePack", "LandminePack", "Chili", "SpeedBoost", "JumpBoost",
    };

    /// <summary>What a pickup can change about the player, read at once.</summary>
    private static string PlayerState(Yard yard)
    {
        var runtime = yard.Runtime;
        var shield = yard.Player.GetComponentInChildren<ShieldHealth>();
        var gun = PlayerLookup.ByName<Shooting>(runtime);
        var kit = PlayerLookup.ByName<throwing>(runtime);
        return string.Create(CultureInfo.InvariantCulture,
            $"health {yard.Health.currentHealth}, shield {shield?.shieldQuantity}, ammo {gun?.currentAmmo}/{gun?.maxAmmo} {gun?.bulletPrefab?.Name}, " +
            $"kit {kit?.grenadeAmmount}/{kit?.stickGrenadeAmmount}/{kit?.landMineAmmount}, coins {CoinPurse.Of(runtime).Amount}, " +
            $"speed {yard.Controller.speed}, jump {yard.Controller.jumpForce}");
    }

    /// <summary>A first drop lies out of reach for a while; then one is dropped on the player and the player's state is read as it plays out.</summary>
    private static List<string> DropOnPlayer(string template, bool removeFirst, out bool reused)
    {
        var yard = Yard.Start();
        yard.Health.AddDamage(40);
        var first = yard.Spawn(template, 30f, 0.5f);
        yard.StepSeconds(1f);
        if (removeFirst)
        {
            yard.Runtime.Remove(first);
        }

        yard.StepSeconds(0.5f);
        if (!removeFirst)
        {
            // The yard's own pickups may have left copies behind: the fresh run must build its drop.
            yard.Runtime.Pools.Clear();
        }

        var waiting = yard.Runtime.Pools.WaitingCount(first.PoolCopy!.Template);
        var drop = yard.Spawn(template, 0f, 0.5f);
        reused = yard.Runtime.Pools.WaitingCount(first.PoolCopy.Template) == waiting - 1;

        var states = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            yard.StepSeconds(1f);
            states.Add(PlayerState(yard));
        }

        return states;
    }

    [Theory]
    [MemberData(nameof(Loot))]
    public void A_drop_taken_back_from_the_pool_does_what_a_fresh_one_does(string template)
    {
        var fresh = DropOnPlayer(template, removeFirst: false, out var freshReused);
        var again = DropOnPlayer(template, removeFirst: true, out var reused);

        Assert.False(freshReused);
        Assert.True(reused, $"{template} was not taken back from its pool");
        var before = PlayerStateBefore(template);
        Assert.Contains(fresh, state => state != before);
        Assert.Equal(fresh, again);
    }

    /// <summary>The state with the first drop lying out of reach and nothing taken, to show the drop did something.</summary>
    private static string PlayerStateBefore(string template)
    {
        var yard = Yard.Start();
        yard.Health.AddDamage(40);
        yard.Spawn(template, 30f, 0.5f);
        yard.StepSeconds(2.5f);
        return PlayerState(yard);
    }
}
