/*
 * Checks that the JIT profile gets a folder only from the store that owns its data folder: a
 * second store on the same path and an in-memory store both give null, and Start returns false for
 * them.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

public sealed class JitProfileTests : IDisposable
{
    private readonly TemporaryDirectory _directory = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void The_list_is_kept_only_in_a_data_folder_this_copy_owns()
    {
        var file = _directory.Combine("data", SettingsStore.FileName);
        using var owner = SettingsStore.OpenLocked(file, _log.Logger);
        using var second = SettingsStore.OpenLocked(file, _log.Logger);
        using var inMemory = SettingsStore.InMemory(_log.Logger);

        // FolderFor answers with an absolute path, so the expected folder is made absolute too.
        Assert.Equal(Path.GetDirectoryName(Path.GetFullPath(file)), JitProfile.FolderFor(owner));
        Assert.Null(JitProfile.FolderFor(second));
        Assert.Null(JitProfile.FolderFor(inMemory));
        Assert.False(JitProfile.Start(second, _log.Logger));
        Assert.False(JitProfile.Start(inMemory, _log.Logger));
    }
}
