using System.Runtime;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;

namespace Ironstep.Engine.Hosting;

/// <summary>
/// Keeps a list of the methods the runtime had to compile while the game ran (the precompiled
/// build cannot hold the core library's generics over the game's own value types, nor a few
/// others), in the data folder, and on the next start has the runtime compile them on another
/// core before they are first called: a first use in play then no longer compiles in its frame.
/// The runtime checks the list against the assemblies it names, so a list from an older build is
/// simply not used.
/// </summary>
public static class JitProfile
{
    public const string FileName = "jit.profile";

    /// <summary>Where this copy keeps the list: the owned data folder; null for a copy that must
    /// not write there (another copy owns it) or keeps nothing on disk.</summary>
    public static string? FolderFor(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.IsReadOnly || settings.FilePath.Length == 0 ? null : Path.GetDirectoryName(settings.FilePath);
    }

    /// <summary>Starts using and recording the list, once per process; true if it was started.</summary>
    public static bool Start(SettingsStore settings, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (FolderFor(settings) is not { } folder)
        {
            return false;
        }

        var existed = File.Exists(Path.Combine(folder, FileName));
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        log.Debug(existed ? "jit profile: compiling the methods of earlier runs ahead" : "jit profile: recording the methods this run compiles");
        return true;
    }
}
