using Ironstep.Tests.Core;
using Ironstep.Tests.Furniture;

namespace Ironstep.Tests.Kit;

/// <summary>Pickups are pooled and taken in the middle of play: a copy's later lives must not make
/// their steps, labels or sequences again when taken.</summary>
[Collection(AllocationCollection.Name)]
public sealed class PickupAllocationTests
{
    [Theory]
    [InlineData("Chili")]
    [InlineData("SpeedBoost")]
    [InlineData("JumpBoost")]
    [InlineData("HealthPack")]
    public void Taking_a_pickup_back_from_its_pool_allocates_nothing(string template)
    {
        var yard = Yard.Start();
        var kind = TestGame.Library.GetTemplate(template);
        var allocated = 0L;
        var waiting = 0;
        var taken = 0;
        for (var life = 0; life < 3; life++)
        {
            yard.Health.AddDamage(40);
            yard.StepSeconds(0.2f);
            waiting = yard.Runtime.Pools.WaitingCount(kind);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var drop = yard.Spawn(template, 0f, 0.5f);
            yard.StepSeconds(1f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            taken += drop.GetComponent<Engine.Physics.Collider2D>() is { Enabled: false } ? 1 : 0;

            // Run the effect out, so the copy goes back to its pool for the next life.
            yard.StepSeconds(11f);
        }

        Assert.Equal(3, taken);
        Assert.True(waiting > 0, $"the last {template} was built fresh, not taken back from its pool");
        Assert.Equal(0, allocated);
    }
}
