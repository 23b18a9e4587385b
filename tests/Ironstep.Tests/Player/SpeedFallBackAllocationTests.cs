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

    /// <summary>The first raise in a run asks for a fall-back in every frame of it; the queue for them is made with the soldier.</summary>
    [Fact]
    public void The_first_raise_in_a_run_allocates_nothing_while_it_lasts()
    {
        var game = new SandboxPlayer();
        game.Host.Step(2);
        var normal = game.Controller.normalSpeed;
        var framesPerSecond = (int)Math.Round(1f / SandboxPlayer.FrameTime);
        var window = (int)game.Controller.maxSpeedTime * framesPerSecond;

        game.Controller.speed = normal * 1.5f;
        game.Host.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(window - 10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(normal * 1.5f, game.Controller.speed);
        Assert.Equal(0, allocated);
    }
}
