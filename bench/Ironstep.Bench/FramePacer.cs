using System.Diagnostics;

namespace Ironstep.Bench;

/// <summary>
/// Holds each frame to the window's 60 a second. The runtime's own clocks (how long the compiler
/// waits before it counts calls, when its background work runs) run on the wall clock, so frames
/// taken back to back meet them 10 to 20 times sooner than a player does.
/// </summary>
internal sealed class FramePacer
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1.0 / 60.0);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _next;

    public void AfterFrame()
    {
        _next += Interval;
        var wait = _next - _clock.Elapsed;
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }
        else if (wait < -Interval)
        {
            // A frame far behind starts the beat again instead of rushing to catch up.
            _next = _clock.Elapsed;
        }
    }
}
