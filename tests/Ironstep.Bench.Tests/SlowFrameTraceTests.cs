using System.Runtime.CompilerServices;
using Ironstep.Bench;

namespace Ironstep.Bench.Tests;

// "trace methods" is how a first use left in play is found, so it must name what a measured frame
// compiled, and only that: the pilot's and the benchmark's own compiles fall outside the frames.
public sealed class SlowFrameTraceTests
{
    [Fact]
    public void Names_the_methods_a_measured_frame_compiled_and_not_those_compiled_between_frames()
    {
        using var trace = new SlowFrameTrace(methodNames: true);
        trace.Start();

        _ = Outside<BetweenFrames>();
        var start = DateTime.UtcNow;
        var before = ThreadUsage.Now();
        _ = Inside<InFrame>();
        var used = ThreadUsage.Now() - before;
        trace.Frame(1, start, DateTime.UtcNow, used);

        // The runtime hands its events over on a thread of its own, a little late.
        var text = string.Empty;
        for (var wait = 0; wait < 50 && !text.Contains(nameof(Inside), StringComparison.Ordinal); wait++)
        {
            Thread.Sleep(100);
            text = trace.Describe();
        }

        Assert.Contains($"frame 1: compiled Ironstep.Bench.Tests.{nameof(SlowFrameTraceTests)}::{nameof(Inside)}", text, StringComparison.Ordinal);
        Assert.DoesNotContain(nameof(Outside), text, StringComparison.Ordinal);
    }

    // Generics over structs of their own, so each is compiled at this call and no earlier.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Inside<T>()
        where T : struct => default(T).GetHashCode() + 2;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Outside<T>()
        where T : struct => default(T).GetHashCode() + 3;

    private struct InFrame;

    private struct BetweenFrames;
}
