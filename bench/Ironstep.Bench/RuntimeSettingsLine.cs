using System.Globalization;
using System.Runtime;

namespace Ironstep.Bench;

/// <summary>The runtime settings this run is under, as the runtime was handed them, so a figure can be told to be the game's.</summary>
internal static class RuntimeSettingsLine
{
    public static string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"runtime: tiered compilation {Setting("System.Runtime.TieredCompilation", "on")}, " +
        $"quick compile for loops {Setting("System.Runtime.TieredCompilation.QuickJitForLoops", "on")}, " +
        $"PGO {Setting("System.Runtime.TieredPGO", "on")}, " +
        $"call counting delay {Setting("System.Runtime.TieredCompilation.CallCountingDelayMs", "100")} ms, " +
        $"{(GCSettings.IsServerGC ? "server" : "workstation")} collector, {GCSettings.LatencyMode}{Overrides()}");

    // A runtime variable in the environment beats the shipped settings; a run under one is not the game's.
    private static string Overrides()
    {
        var names = new List<string>();
        foreach (var key in Environment.GetEnvironmentVariables().Keys)
        {
            if (key is string name && IsCodeOrCollectorSetting(name))
            {
                names.Add(name);
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names.Count == 0 ? string.Empty : "; set in the environment, and not the game's: " + string.Join(", ", names);
    }

    private static string Setting(string name, string byDefault)
    {
        var value = AppContext.GetData(name) switch
        {
            null => byDefault,
            "true" or true => "on",
            "false" or false => "off",
            var other => Convert.ToString(other, CultureInfo.InvariantCulture) ?? byDefault,
        };
        return value;
    }

    // Only the runtime's own knobs for compiling and collecting; the tools' variables change nothing measured.
    private static bool IsCodeOrCollectorSetting(string name)
    {
        var knob = name.StartsWith("DOTNET_", StringComparison.Ordinal) ? name["DOTNET_".Length..]
            : name.StartsWith("COMPlus_", StringComparison.Ordinal) ? name["COMPlus_".Length..]
            : null;
        if (knob is null)
        {
            return false;
        }

        foreach (var prefix in KnobPrefixes)
        {
            if (knob.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private static readonly string[] KnobPrefixes = ["TC_", "Tiered", "ReadyToRun", "OSR", "GC", "Jit", "PerfMap", "EnableWriteXorExecute"];
}
