using System.Diagnostics;
using Ironstep.Engine.Logging;

namespace Ironstep.Desktop;

/// <summary>How long the program took from its process starting to its first finished frame, logged once.</summary>
internal static class StartupClock
{
    private static bool _reported;

    public static void FirstFrameDone(Logger log)
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        var started = Process.GetCurrentProcess().StartTime;
        log.Info($"first frame done {(DateTime.Now - started).TotalSeconds:0.000} s after the program started");
    }
}
