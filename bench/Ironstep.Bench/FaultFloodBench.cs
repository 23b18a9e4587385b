/*
 * Fills a runtime with scripts that throw on each update, then measures the frame time and log
 * output they cause. The logger's sink only counts lines and characters, so no console or file
 * writing enters the timing. Totals are noted after a settling period and subtracted at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;

namespace Ironstep.Bench;

/// <summary>A hundred scripts that throw every frame: what they cost a frame and how much they log.</summary>
internal static class FaultFloodBench
{
    public static void Run(int scripts, int frames)
    {
        long lines = 0;
        long characters = 0;
        var log = new Logger(LogLevel.Info, (_, line) =>
        {
            lines++;
            // The extra one stands for the line break that the sink's text does not include.
            characters += line.Length + 1;
        });
        var runtime = new GameRuntime(new RuntimeOptions { Log = log, Seed = 1 });
        var host = new HeadlessHost(runtime, 1f / 60f);
        for (var i = 0; i < scripts; i++)
        {
            var broken = new GameObject($"Broken{i}");
            broken.AddComponent(new ThrowingScript());
            runtime.Introduce(broken);
        }

        // At 1/60 s a frame this is 10 simulated seconds, which keeps start-up cost and the first
        // burst of logging out of the figures.
        host.Step(600);
        var linesBefore = lines;
        var charactersBefore = characters;
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        var perFrame = watch.Elapsed.TotalMilliseconds / frames;
        // Simulated time, not the stopwatch's: 3600 frames are 60 s, so 120 new lines read as 2.0
        // a second.
        var seconds = frames / 60.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scripts} scripts throwing every frame: {perFrame:0.000} ms a frame; after the first 10 s, {(lines - linesBefore) / seconds:0.0} log lines and {(characters - charactersBefore) / seconds / 1024:0.0} KiB a second ({log.ErrorCount} faults counted)"));
    }

    private sealed class ThrowingScript : Script
    {
        protected override void OnUpdate() => throw new InvalidOperationException("this script is broken");
    }
}
