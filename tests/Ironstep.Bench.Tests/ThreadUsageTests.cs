using System.Runtime.InteropServices;
using Ironstep.Bench;

namespace Ironstep.Bench.Tests;

// The slow-frame trace tells waits, faults and compiles apart by these counters; each is read
// from the system or the runtime, so a wrong layout or clock shows as a wrong cause.
public sealed class ThreadUsageTests
{
    [Fact]
    public void A_thread_that_sleeps_gives_up_the_core_and_uses_little_of_it()
    {
        Assert.True(ThreadUsage.Available);
        var before = ThreadUsage.Now();

        Thread.Sleep(60);

        var used = ThreadUsage.Now() - before;
        Assert.True(used.Waits >= 1, $"waits {used.Waits}");
        Assert.InRange(used.CpuMicroseconds, 0, 30_000);
    }

    [Fact]
    public void Fresh_memory_touched_page_by_page_counts_a_minor_fault_a_page()
    {
        const int pages = 1024;
        var pageSize = Environment.SystemPageSize;
        var length = (nuint)(pages * pageSize);
        // Mapped here, so no page of it was touched before; small pages, so each first touch faults.
        var memory = Native.mmap(0, length, ReadWrite, PrivateAnonymous, -1, 0);
        Assert.NotEqual(-1, memory);
        try
        {
            _ = Native.madvise(memory, length, NoHugePages);
            var before = ThreadUsage.Now();
            for (var page = 0; page < pages; page++)
            {
                Marshal.WriteByte(memory, page * pageSize, 1);
            }

            var used = ThreadUsage.Now() - before;
            Assert.InRange(used.MinorFaults, pages / 2, pages * 4L);
            Assert.Equal(0, used.MajorFaults);
        }
        finally
        {
            _ = Native.munmap(memory, length);
        }
    }

    [Fact]
    public void A_method_compiled_on_first_call_is_counted_with_its_time_on_the_calling_thread()
    {
        var before = ThreadUsage.Now();

        _ = FirstCall<Marker>();

        var used = ThreadUsage.Now() - before;
        Assert.True(used.CompiledMethods >= 1, $"compiled {used.CompiledMethods}");
        Assert.True(used.CompileMicroseconds > 0, $"compile time {used.CompileMicroseconds}");
    }

    [Fact]
    public void Work_on_another_thread_is_not_counted_on_this_one()
    {
        var before = ThreadUsage.Now();

        var other = new Thread(() =>
        {
            var end = Environment.TickCount64 + 50;
            while (Environment.TickCount64 < end)
            {
            }
        });
        other.Start();
        other.Join();

        var used = ThreadUsage.Now() - before;
        Assert.InRange(used.CpuMicroseconds, 0, 25_000);
    }

    // A generic over a struct of its own is compiled for that struct on its first call.
    private static int FirstCall<T>()
        where T : struct => default(T).GetHashCode() + 1;

    private struct Marker;

    private const int ReadWrite = 3;
    private const int PrivateAnonymous = 0x22;
    private const int NoHugePages = 15;

    private static class Native
    {
        [DllImport("libc")]
        public static extern nint mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

        [DllImport("libc")]
        public static extern int madvise(nint address, nuint length, int advice);

        [DllImport("libc")]
        public static extern int munmap(nint address, nuint length);
    }
}
