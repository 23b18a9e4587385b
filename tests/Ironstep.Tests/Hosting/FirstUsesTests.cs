using Ironstep.Engine.Hosting;

namespace Ironstep.Tests.Hosting;

public sealed class FirstUsesTests
{
    // The game does not wait for this work, so a fault in it would go unseen there.
    [Fact]
    public async Task Compiling_ahead_runs_once_per_process_and_finishes_without_a_fault()
    {
        var first = FirstUses.CompileAhead();

        Assert.Same(first, FirstUses.CompileAhead());
        var (methods, took) = await first;
        Assert.True(methods > 0, $"{methods} methods");
        Assert.True(took > TimeSpan.Zero);
    }
}
