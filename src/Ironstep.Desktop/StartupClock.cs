using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Ironstep.Engine.Logging;

namespace Ironstep.Desktop;

/// <summary>How long the program took from its process starting to its first finished frame, logged once.</summary>
internal static class StartupClock
{
    // The kernel counts process start times in these ticks on every Linux the game runs on.
    private const double LinuxTicksPerSecond = 100;

    private static bool _reported;

    public static void FirstFrameDone(Logger log)
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        var seconds = (OperatingSystem.IsLinux() ? SinceStartOnLinux() : null) ?? SinceStartFromProcess();
        log.Info($"first frame done {seconds:0.000} s after the program started");
    }

    /// <summary>Read from the kernel's own figures, as the process class does, without loading it
    /// (a window run has no other use for it, and it costs memory for as long as the game runs).</summary>
    private static double? SinceStartOnLinux()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            // The name in brackets may hold spaces; the start time is the 20th field after it.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var uptime = File.ReadAllText("/proc/uptime").Split(' ')[0];
            if (fields.Length > 19
                && ulong.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out var startTicks)
                && double.TryParse(uptime, NumberStyles.Float, CultureInfo.InvariantCulture, out var upSeconds))
            {
                return upSeconds - (startTicks / LinuxTicksPerSecond);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
        }

        return null;
    }

    // Kept apart so the process class is only loaded where it is used.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double SinceStartFromProcess() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
}
