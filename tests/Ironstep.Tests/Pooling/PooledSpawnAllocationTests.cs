using System.Numerics;
using Ironstep.Tests.Content;
using Ironstep.Tests.Core;
using Ironstep.Tests.Furniture;

namespace Ironstep.Tests.Pooling;

[Collection(AllocationCollection.Name)]
public sealed class PooledSpawnAllocationTests
{
    [Theory]
    [InlineData("PlayerBullet")]
    [InlineData("MuzzleFlash")]
    [InlineData("Coin")]
    [InlineData("HealthPack")]
    [InlineData("Grenade")]
    [InlineData("TankShell")]
    [InlineData("SpeedBoostSparkle")]
    public void Spawning_a_copy_taken_back_from_its_pool_allocates_nothing(string name)
    {
        var yard = Yard.Start();
        var template = TestGame.Library.GetTemplate(name);
        var at = Yard.Origin + new Vector3(30f, 3f, 0f);

        // Two lives first: the first builds, the second fills what a copy keeps between lives.
        for (var life = 0; life < 2; life++)
        {
            var copy = yard.Runtime.Spawn(template, at);
            yard.Host.Step();
            yard.Runtime.Remove(copy);
            yard.Host.Step(2);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = yard.Runtime.Spawn(template, at);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(template.CloneName, again.Name);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("PlayerBullet")]
    [InlineData("EnemyBullet")]
    [InlineData("MuzzleFlash")]
    [InlineData("Coin")]
    [InlineData("HealthPack")]
    [InlineData("Grenade")]
    [InlineData("TankShell")]
    [InlineData("SpeedBoostSparkle")]
    public void Spawning_a_warm_copy_allocates_nothing(string name)
    {
        var yard = Yard.Start();
        // A pool of its own, which removals in the yard cannot fill.
        var content = TestGame.Library.GetTemplate(name);
        var template = new Engine.Scenes.ObjectTemplate(name, content.Instantiate) { Pooled = true };
        var at = Yard.Origin + new Vector3(30f, 3f, 0f);
        yard.Runtime.Pools.Warm(template, 2, yard.Runtime.Log);

        // As a scene load warms them: the static bodies of colliders that ride on no rigidbody.
        yard.Runtime.Physics.WarmSpares();

        // The first runs the spawn's code once.
        yard.Runtime.Spawn(template, at);
        yard.Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var warm = yard.Runtime.Spawn(template, at + new Vector3(3f, 0f, 0f));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, yard.Runtime.Pools.WaitingCount(template));
        Assert.Equal(template.CloneName, warm.Name);
        Assert.Equal(0, allocated);
    }

    /// <summary>Removals happen in play; the pool's room for the copies is made when they are built.</summary>
    [Fact]
    public void Removing_fresh_copies_into_their_pool_allocates_nothing()
    {
        var yard = Yard.Start();
        var copies = new List<Engine.Scenes.GameObject>();

        // Another kind's removals first grow the runtime's own lists for removals this many.
        void SpawnAll(string name)
        {
            copies.Clear();
            for (var i = 0; i < 20; i++)
            {
                copies.Add(yard.Runtime.Spawn(TestGame.Library.GetTemplate(name), Yard.Origin + new Vector3(30f + i, 3f, 0f)));
            }

            yard.Host.Step();
        }

        SpawnAll("CoinSparkle");
        foreach (var copy in copies)
        {
            yard.Runtime.Remove(copy);
        }

        yard.Host.Step();
        var template = TestGame.Library.GetTemplate("SpeedBoostSparkle");
        SpawnAll(template.Name);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var copy in copies)
        {
            yard.Runtime.Remove(copy);
        }

        yard.Host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(copies.Count, yard.Runtime.Pools.WaitingCount(template));
        Assert.Equal(0, allocated);
    }
}
