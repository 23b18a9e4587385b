namespace Ironstep.Tests.Player;

[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class SpeedFallBackAllocationTests
{
    [Fact]
    public void Frames_with_a_raised_speed_allocate_nothing_once_earlier_fall_backs_have_run()
    {
        var game = new SandboxPlayer();
        game.Host.Step();
        var normal = game.Controller.normalSpeed;
        var framesPerSecond = (int)Math.Round(1f / SandboxPlayer.FrameTime);
        var window = (int)game.Controller.maxSpeedTime * framesPerSecond;

        // The first raise and the raises undone in its window leave their steps behind to reuse.
        game.Controller.speed = normal * 1.5f;
        game.Host.Step((2 * window) + framesPerSecond);
        Assert.Equal(normal, game.Controller.speed);

        game.Controller.speed = normal * 1.5f;
        game.Host.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(window / 2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(normal * 1.5f, game.Controller.speed);
        Assert.Equal(0, allocated);
    }
}
