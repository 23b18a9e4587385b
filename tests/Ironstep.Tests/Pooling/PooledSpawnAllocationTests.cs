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
}
