/*
 * Checks the combat setup as a whole: the contents of the firing-range scene, the layer pairs that
 * shots and sights depend on, and the memory used per frame. The scene test goes through
 * FiringRange, while the allocation test builds a bare CombatArena so that little besides the
 * scripts is running.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;

namespace Ironstep.Tests.Combat;

[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class CombatRangeTests
{
    [Fact]
    public void The_firing_range_holds_three_soldiers_and_two_chests_and_runs_clean()
    {
        var range = new FiringRange();
        var runtime = range.Host.Runtime;

        Assert.Equal(3, runtime.CountWithTag(GameTags.Enemy));
        Assert.Equal(3, runtime.CountWithTag(GameTags.EnemyHitBox));
        // Both chest names are added together, so the check is on the total of two and not on one
        // of each.
        Assert.Equal(2, CombatArena.Everywhere(runtime, "StartChest").Count + CombatArena.Everywhere(runtime, "LedgeChest").Count);
        Assert.Equal("5/5", range.AmmoText);

        range.Host.StepSeconds(10f);

        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.Equal(3, runtime.CountWithTag(GameTags.Enemy));
        // Ten seconds without input must leave the soldiers alive and the player unhurt.
        Assert.Equal(range.Health.maxHealth, range.Health.currentHealth);
    }

    /// <summary>
    /// The false row matters as much as the others: soldiers' shots have to pass through soldiers'
    /// hit boxes.
    /// </summary>
    [Theory]
    [InlineData("PlayerBullet", "EnemyBullet", true)]
    [InlineData("PlayerBullet", "EnemyHitBox", true)]
    [InlineData("PlayerBullet", "Default", true)]
    [InlineData("EnemyHitBox", "Default", true)]
    [InlineData("EnemyHitBox", "Player", true)]
    [InlineData("Enemy", "Player", true)]
    [InlineData("EnemyBullet", "Player", true)]
    [InlineData("EnemyBullet", "EnemyHitBox", false)]
    [InlineData("Trigger", "Player", true)]
    public void Shots_sights_posts_and_rear_guards_meet_what_they_must(string a, string b, bool meet)
    {
        var layers = TestGame.Library.Layers;
        Assert.True(layers.TryGetIndex(a, out var first));
        Assert.True(layers.TryGetIndex(b, out var second));

        Assert.Equal(meet, layers.Collides(first, second));
    }

    /// <summary>A patrolling soldier and an idle gun with its display, floating in empty space:
    /// nothing rests on anything, so only the scripts' own allocations could show.</summary>
    [Fact]
    public void A_patrolling_soldier_and_a_ready_gun_allocate_nothing_per_frame()
    {
        var arena = new CombatArena();
        arena.Runtime.Physics.Gravity = Vector2.Zero;
        arena.Spawn("PatrolSoldier", new Vector2(0f, 5f));

        var holder = new GameObject("Gun");
        holder.AddComponent(new TextLabel());
        var gun = new Shooting { maxAmmo = 5 };
        holder.AddComponent(gun);
        arena.Runtime.Introduce(holder);
        gun.ammoDisplay = holder.GetComponent<TextLabel>();

        // The first 200 frames absorb one-time costs such as compilation and growing buffers, so
        // that only steady use is counted.
        arena.Step(200);
        // The counter covers the current thread alone, so work done on other threads would not
        // show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        arena.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("5/5", gun.ammoDisplay!.Text);
    }
}
