/*
 * Checks how the default settings folder is chosen from three environment variables: the game's
 * own override first, then the XDG data folder, then a path below the home folder.
 */
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

public sealed class SettingsStoreDefaultDirectoryTests
{
    /// <summary>
    /// An empty variable counts as unset. A relative override is taken as it stands, but a relative
    /// XDG path is skipped in favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/games/ironstep-saves", "/xdg", "/home/player", "/games/ironstep-saves")]
    [InlineData("relative-saves", "/xdg", "/home/player", "relative-saves")]
    [InlineData(null, "/xdg", "/home/player", "/xdg/ironstep")]
    [InlineData("", "/xdg", "/home/player", "/xdg/ironstep")]
    [InlineData(null, "", "/home/player", "/home/player/.local/share/ironstep")]
    [InlineData(null, "relative/xdg", "/home/player", "/home/player/.local/share/ironstep")]
    [InlineData(null, null, "/home/player", "/home/player/.local/share/ironstep")]
    public void DirectoryFollowsOverrideThenXdgThenHome(string? dataDir, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["IRONSTEP_DATA_DIR"] = dataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };
        // Stands in for the process environment, so the cases don't depend on the machine or
        // disturb other tests.
        string? Lookup(string name) => environment.GetValueOrDefault(name);

        Assert.Equal(expected, SettingsStore.DefaultDirectory(Lookup));
        Assert.Equal(Path.Combine(expected, "settings.txt"), SettingsStore.DefaultFilePath(Lookup));
    }
}
