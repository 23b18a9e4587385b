using System.Runtime.InteropServices;

namespace Ironstep.Bench;

/// <summary>
/// What the calling thread has used so far: processor time, page faults and the times it gave up
/// the core (waiting) or had it taken away, as the system counts them, and the methods the runtime
/// compiled on it. The difference across a slow frame tells our own work from compiling, faults,
/// waits and the machine.
/// </summary>
internal readonly record struct ThreadUsage(long CpuMicroseconds, long MinorFaults, long MajorFaults, long Waits, long Preemptions, long CompiledMethods, long CompileMicroseconds)
{
    private const int RusageThread = 1;
    private const int ThreadCpuClock = 3;

    public static bool Available { get; } = OperatingSystem.IsLinux() && TryRead(out _);

    public static ThreadUsage Now()
    {
        var system = Available && TryRead(out var usage) ? usage : default;
        return system with
        {
            CompiledMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
            CompileMicroseconds = (long)System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMicroseconds,
        };
    }

    public static ThreadUsage operator -(ThreadUsage later, ThreadUsage earlier) => new(
        later.CpuMicroseconds - earlier.CpuMicroseconds,
        later.MinorFaults - earlier.MinorFaults,
        later.MajorFaults - earlier.MajorFaults,
        later.Waits - earlier.Waits,
        later.Preemptions - earlier.Preemptions,
        later.CompiledMethods - earlier.CompiledMethods,
        later.CompileMicroseconds - earlier.CompileMicroseconds);

    private static bool TryRead(out ThreadUsage usage)
    {
        try
        {
            // The usage's own times count in scheduler ticks; the thread's clock counts to the nanosecond.
            if (Native.getrusage(RusageThread, out var raw) == 0 && Native.clock_gettime(ThreadCpuClock, out var cpu) == 0)
            {
                usage = new ThreadUsage(
                    cpu.Seconds * 1_000_000 + cpu.Nanoseconds / 1000,
                    raw.MinorFaults, raw.MajorFaults, raw.VoluntarySwitches, raw.InvoluntarySwitches, 0, 0);
                return true;
            }
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }

        usage = default;
        return false;
    }

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs.
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResident;
        public long SharedText;
        public long UnsharedData;
        public long UnsharedStack;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlockInputs;
        public long BlockOutputs;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = false)]
        public static extern int clock_gettime(int clock, out Timespec time);

        [DllImport("libc", SetLastError = false)]
        public static extern int getrusage(int who, out Rusage usage);
    }
}
