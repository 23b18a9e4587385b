/*
 * Checks that a script failing over and over neither floods the log nor stops the game. The first
 * FaultLog.FullReports occurrences of a fault are written in full; later ones are counted and
 * summed up in an occasional "more times" line. Two tests let scripts throw inside a TestWorld,
 * and one drives FaultLog directly with a clock it sets by hand. In all of them the logger's
 * ErrorCount still grows with each failure, written or not.
 */
using Ironstep.Engine.Logging;
using Ironstep.Tests.Core;

namespace Ironstep.Tests.Logging;

public sealed class FaultLogTests
{
    [Fact]
    public void A_script_that_throws_every_frame_is_traced_a_few_times_then_counted_once_a_second()
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        var broken = world.Object("Broken", probe: false);
        broken.AddComponent(new ActionScript(() => throw new InvalidOperationException("boom")));
        var frames = 0;
        var healthy = world.Object("Healthy", probe: false);
        // Runs beside the broken script and must reach all 600 frames, showing that an exception
        // in one script does not cost another its update.
        healthy.AddComponent(new ActionScript(() => frames++));
        world.Runtime.Introduce(broken);
        world.Runtime.Introduce(healthy);

        for (var i = 0; i < 600; i++)
        {
            world.Host.Step();
        }

        var traces = world.Lines.Count(line => line.Contains("at Ironstep", StringComparison.Ordinal));
        var counts = world.Lines.Where(line => line.Contains("more times", StringComparison.Ordinal)).ToList();
        Assert.Equal(FaultLog.FullReports, traces);
        // 600 frames of 1/60 s make ten seconds, so one summary a second gives about nine lines
        // once the full reports are used up.
        Assert.InRange(counts.Count, 8, 10);
        Assert.Contains("ActionScript on 'Broken' in Update failed", counts[0]);
        Assert.Contains("InvalidOperationException: boom", counts[0]);
        Assert.Equal(600, frames);
        Assert.Equal(600, world.Log.ErrorCount);
    }

    [Fact]
    public void Distinct_faults_each_get_their_own_full_reports()
    {
        var lines = new List<string>();
        var now = 0.0;
        var log = new Logger(LogLevel.Warning, (_, line) => lines.Add(line));
        // The clock reads the local variable, so assigning now is what moves time forward.
        var faults = new FaultLog(log, () => now);
        for (var i = 0; i < 10; i++)
        {
            faults.Report("A in Update", "A on 'a' in Update", Thrown(new InvalidOperationException("first")));
            faults.Report("B in Update", "B on 'b' in Update", Thrown(new ArgumentException("second")));
        }

        Assert.Equal(2 * FaultLog.FullReports, lines.Count);
        Assert.Equal(2, faults.DistinctCount);

        // Of ten reports per fault, three were written in full, which leaves the 7 in each
        // summary. Pump adds one line per fault: 6 lines become 8.
        now = 1.5;
        faults.Pump();
        Assert.Equal(2 * (FaultLog.FullReports + 1), lines.Count);
        Assert.Contains(lines, line => line.StartsWith("A on 'a' in Update failed 7 more times", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("B on 'b' in Update failed 7 more times", StringComparison.Ordinal));

        // Nothing new: nothing to say.
        now = 5;
        faults.Pump();
        Assert.Equal(2 * (FaultLog.FullReports + 1), lines.Count);
        // Twenty reports count as twenty errors; the summary lines add none.
        Assert.Equal(20, log.ErrorCount);
    }

    [Fact]
    public void Copies_of_one_broken_script_are_one_fault()
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        for (var i = 0; i < 100; i++)
        {
            var copy = world.Object($"Copy{i}", probe: false);
            copy.AddComponent(new ActionScript(() => throw new InvalidOperationException("boom")));
            world.Runtime.Introduce(copy);
        }

        world.Host.Step(120);

        // The object names differ from Copy0 to Copy99, so a fault's identity must not include the
        // name. 100 copies over 120 frames give the 12,000 errors.
        Assert.Equal(1, world.Runtime.Faults.DistinctCount);
        Assert.Equal(FaultLog.FullReports, world.Lines.Count(line => line.Contains("at Ironstep", StringComparison.Ordinal)));
        Assert.InRange(world.Lines.Count, FaultLog.FullReports + 1, FaultLog.FullReports + 2);
        Assert.Equal(12_000, world.Log.ErrorCount);
    }

    /// <summary>
    /// Throws and catches the exception because one that was only constructed has no stack trace.
    /// </summary>
    private static Exception Thrown(Exception exception)
    {
        try
        {
            throw exception;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
