using Ironstep.Engine.Services;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

/// <summary>A stand asks for an advertisement in the middle of a run, so asking must not allocate.</summary>
[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class AdRequestAllocationTests
{
    [Fact]
    public void Asking_for_a_short_advertisement_allocates_nothing()
    {
        var host = TestGame.Start("EndLess");
        host.Step();
        var ads = Assert.IsType<LoggingAdvertisingService>(host.Runtime.Services.Advertising);
        var manager = host.Runtime.Find("AdManager")!.GetComponent<AdManager>()!;
        manager.ShowShortAd();

        var before = GC.GetAllocatedBytesForCurrentThread();
        manager.ShowShortAd();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, ads.ShownCount);
        Assert.Equal(0, allocated);
    }
}
