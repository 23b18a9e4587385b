/*
 * Checks that a tank under fire makes no managed allocations on the test's thread once it has run
 * for a while. The local Round heals the tank, spawns a bullet at it and steps 40 frames while the
 * tank shoots at the near player, counting a flash if the sprite turned red. Six rounds run before
 * the byte counter is read and six after, so anything allocated only on first use stays out of the
 * figure.
 */
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Game.Enemies;
using Ironstep.Tests.Combat;
using Ironstep.Tests.Core;

namespace Ironstep.Tests.Enemies;

/// <summary>A tank fires round after round and flashes at every hit: neither may make a new sequence each time.</summary>
[Collection(AllocationCollection.Name)]
public sealed class TankAllocationTests
{
    [Fact]
    public void A_tank_firing_and_flashing_again_and_again_allocates_nothing_once_warmed()
    {
        var arena = new CombatArena();
        arena.Floor(-30f, 30f);
        arena.Player(new Vector2(-4f, 3f));
        var root = arena.Spawn("Tank", Vector2.Zero);
        var tank = root.GetComponent<TankMovement>()!;
        tank.distance = 6f;
        tank.speed = 0f;
        var sprite = root.GetComponent<SpriteRenderer>()!;
        arena.Step();
        var health = root.FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        var flashes = 0;

        void Round()
        {
            // Without the refill, damage would add up over twelve bullets and a dead tank would
            // stop firing.
            health.currentHealth = health.maxHealth;
            arena.Spawn("PlayerBullet", new Vector2(-3f, 0.5f));
            var red = false;
            for (var i = 0; i < 40; i++)
            {
                arena.Step();
                red |= sprite.Tint == Color.Red;
            }

            flashes += red ? 1 : 0;
        }

        for (var i = 0; i < 6; i++)
        {
            Round();
        }

        var shotAt = tank.LastShotTime;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 6; i++)
        {
            Round();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // One flash for each of the 6 warm-up and 6 measured rounds, so a zero byte count cannot
        // come from bullets that missed.
        Assert.Equal(12, flashes);
        Assert.Equal(Color.White, sprite.Tint);
        Assert.True(tank.LastShotTime > shotAt, "the tank stopped firing");
        Assert.Equal(0, allocated);
    }
}
