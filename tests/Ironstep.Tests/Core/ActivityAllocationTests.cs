/*
 * Checks that hiding and showing an already created object with a child allocates no memory on the
 * calling thread.
 */
namespace Ironstep.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class ActivityAllocationTests
{
    [Fact]
    public void Hiding_and_showing_a_created_object_again_and_again_allocates_nothing()
    {
        var world = new TestWorld();
        var marker = world.Live("Marker", probe: false);
        world.Live("Arrow", marker, probe: false);
        // One uncounted round lets allocations that come only with first use happen before the
        // measurement starts.
        marker.SetActive(false);
        marker.SetActive(true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            marker.SetActive(false);
            marker.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(marker.ActiveInHierarchy);
    }
}
