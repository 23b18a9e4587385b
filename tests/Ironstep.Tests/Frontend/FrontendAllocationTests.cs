using Ironstep.Engine.Input;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class FrontendAllocationTests
{
    [Theory]
    [InlineData("EndLess", true)]
    [InlineData("MainMenu", false)]
    [InlineData("SkinMenu", false)]
    public void A_paused_run_and_the_menus_allocate_nothing_frame_after_frame(string scene, bool pause)
    {
        var host = FrontendGame.Start(scene);
        host.Step(30);
        if (pause)
        {
            host.TapKey(Key.Escape);
            Assert.True(FrontendState.Of(host.Runtime).GameIsPaused);
        }
        else
        {
            // Menus with time running: stop the world behind the main menu so only the menu is measured.
            host.Runtime.Time.TimeScale = 0f;
        }

        // Walk the focus round once so every control has been laid out and framed.
        for (var i = 0; i < 24; i++)
        {
            host.TapKey(Key.Tab);
            host.Step();
        }

        // The same frames twice: the first pass reaches every path once, the second is measured.
        Frames(host);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(host);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Frames(Engine.Hosting.HeadlessHost host)
    {
        for (var i = 0; i < 240; i++)
        {
            if (i % 20 == 0)
            {
                host.KeyDown(Key.Down);
            }
            else if (i % 20 == 1)
            {
                host.KeyUp(Key.Down);
            }

            host.Step();
        }
    }
}
