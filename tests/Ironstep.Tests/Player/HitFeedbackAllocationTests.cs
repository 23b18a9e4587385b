/*
 * Checks that damage feedback allocates nothing once it has run a few times, both for the red
 * flash of a hit and for the repeating ticks of a fire. Each test warms up, measures the thread's
 * allocations over repeated damage, and asserts afterwards so that the checks are not measured.
 */
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Game.Enemies;
using Ironstep.Game.Player;
using Ironstep.Tests.Combat;
using Ironstep.Tests.Core;

namespace Ironstep.Tests.Player;

/// <summary>The soldier is hit again and again in a fight, and a fire ticks while it stands in it;
/// each hit's flash and each tick's re-arming must not make a sequence of its own.</summary>
[Collection(AllocationCollection.Name)]
public sealed class HitFeedbackAllocationTests
{
    [Fact]
    public void Hits_on_the_soldier_flash_it_red_for_a_tenth_of_a_second_and_allocate_nothing_once_warmed()
    {
        var arena = new CombatArena();
        arena.Floor(-10f, 10f);
        var health = arena.Player(Vector2.Zero);
        var sprite = new SpriteRenderer();
        health.GameObject.AddComponent(sprite);
        health.renderest = sprite;
        arena.Step();

        void Hit()
        {
            // Health is refilled before each hit, so 24 hits in a row cannot wear the soldier
            // down.
            health.currentHealth = health.maxHealth;
            health.AddDamage(1);
            arena.Step();
        }

        for (var i = 0; i < 4; i++)
        {
            Hit();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Hit();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // No step follows this hit, so red must be set by the call itself; the wait below then
        // outlasts the flash by 0.05 s.
        health.AddDamage(1);
        Assert.Equal(Color.Red, sprite.Tint);
        arena.StepSeconds(PLayerHealth.FlashSeconds + 0.05f);
        Assert.Equal(Color.White, sprite.Tint);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_fire_ticking_on_a_soldier_inside_allocates_nothing_once_warmed()
    {
        var arena = new CombatArena();
        arena.Floor(-10f, 10f);
        var health = arena.Player(Vector2.Zero);
        var fire = new Engine.Scenes.GameObject("Fire") { Layer = arena.Layer("Default") };
        fire.AddComponent(new Engine.Physics.CircleCollider2D { Radius = 1f, IsTrigger = true });
        var circle = new DamageCircle { damagePerSecond = 1, seconds = 0.1f };
        fire.AddComponent(circle);
        arena.Runtime.Introduce(fire);
        // The first second serves as warm-up, and the health kept after it proves that the fire
        // really reaches the soldier.
        arena.StepSeconds(1f);
        var hurtBefore = health.currentHealth;

        var before = GC.GetAllocatedBytesForCurrentThread();
        health.currentHealth = health.maxHealth;
        arena.StepSeconds(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hurtBefore < health.maxHealth, "the fire never hurt the soldier");
        // One point every 0.1 s is about ten in a second, so damagePerSecond is the amount of a
        // single tick. The range leaves room for ticks that fall on frame boundaries.
        Assert.InRange(health.maxHealth - health.currentHealth, 7, 11);
        Assert.Equal(0, allocated);
    }
}
