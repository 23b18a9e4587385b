using System.Diagnostics;
using System.Globalization;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;

namespace Ironstep.Bench;

/// <summary>
/// What a record save costs the frame that asks for it: the old way waited for the disk
/// (flush and rename), the game now only hands a copy to the writer. Both on a real file in a
/// fresh folder, with as many values as a played profile holds.
/// </summary>
internal static class SaveCost
{
    private const int Values = 60;

    public static void Run(int saves, string? under)
    {
        // The system's temporary folder may live in memory; a folder on the disk the game
        // saves to shows what a player's frame waited for.
        var folder = under is null
            ? Directory.CreateTempSubdirectory("ironstep-savecost-")
            : Directory.CreateDirectory(Path.Combine(under, $"ironstep-savecost-{Environment.ProcessId}"));
        try
        {
            var log = new Logger(LogLevel.Warning);
            using var store = new SettingsStore(Path.Combine(folder.FullName, SettingsStore.FileName), log);
            for (var i = 0; i < Values; i++)
            {
                store.SetInt($"value{i}", i + 1);
            }

            var waited = new double[saves];
            var handedOff = new double[saves];
            for (var i = 0; i < saves; i++)
            {
                store.SetInt("RunnerHighScore", 1000 + i);
                var started = Stopwatch.GetTimestamp();
                store.Flush();
                waited[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;

                store.SetInt("RunnerHighScore", 5000 + i);
                started = Stopwatch.GetTimestamp();
                store.SaveInBackground();
                handedOff[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                store.Writer.Drain();
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"record save, {saves} saves of {Values} values: waiting for the disk {Describe(waited)}; handed to the writer {Describe(handedOff)}"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string Describe(double[] costs)
    {
        var sorted = (double[])costs.Clone();
        Array.Sort(sorted);
        var worst = Array.IndexOf(costs, sorted[^1]);
        return string.Create(CultureInfo.InvariantCulture, $"median {sorted[sorted.Length / 2]:0.000} ms, max {sorted[^1]:0.000} ms (save {worst + 1})");
    }
}
