/*
 * Checks that one store at a time owns a data folder. The first store opened with OpenLocked may
 * write; another opened while it lives is read-only, carries a notice and must leave the owner's
 * files alone, and disposing the owner frees the folder. The last test follows that notice through
 * the runtime to the drawn text and checks that it goes away again.
 */
using Ironstep.Engine;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Services;
using Ironstep.Engine.UI;

namespace Ironstep.Tests.Services;

public sealed class SettingsStoreFolderLockTests : IDisposable
{
    private readonly TemporaryDirectory _directory = new();
    private readonly RecordingLog _log = new();

    private string FilePath => _directory.Combine("data", "settings.txt");

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void A_second_store_on_a_locked_folder_reads_the_records_but_never_writes_them()
    {
        using var first = SettingsStore.OpenLocked(FilePath, _log.Logger);
        first.SetInt("RunnerHighScore", 1200);
        Assert.True(first.Flush());
        Assert.False(first.IsReadOnly);

        using var second = SettingsStore.OpenLocked(FilePath, _log.Logger);
        Assert.True(second.IsReadOnly);
        Assert.Equal(1200, second.GetInt("RunnerHighScore"));
        Assert.Contains("will not be saved", Assert.Single(second.Notices));
        Assert.Contains("read-only", Assert.Single(_log.Warnings));

        second.SetInt("RunnerHighScore", 5);
        Assert.False(second.Flush());
        // The change lives on in memory for this session, although the Flush just refused to write
        // it.
        Assert.Equal(5, second.GetInt("RunnerHighScore"));

        // The owner's saves go on untouched by the other copy.
        first.SetInt("StageHighScore", 7);
        Assert.True(first.Flush());
        // A new store shows what is really on disk: the owner's 1200 and not the second copy's 5.
        var onDisk = new SettingsStore(FilePath, _log.Logger);
        Assert.Equal(1200, onDisk.GetInt("RunnerHighScore"));
        Assert.Equal(7, onDisk.GetInt("StageHighScore"));
    }

    [Fact]
    public void The_folder_is_free_again_once_its_owner_lets_go()
    {
        var first = SettingsStore.OpenLocked(FilePath, _log.Logger);
        first.Dispose();

        using var second = SettingsStore.OpenLocked(FilePath, _log.Logger);
        Assert.False(second.IsReadOnly);
        Assert.Empty(second.Notices);
    }

    [Fact]
    public void A_read_only_copy_leaves_the_owners_temporary_files_alone()
    {
        using var owner = SettingsStore.OpenLocked(FilePath, _log.Logger);
        // Looks like a save the owner is in the middle of. An ordinary load removes a leftover
        // temporary file, so a read-only store must skip that clean-up.
        File.WriteAllText(owner.TemporaryFilePath, "half a save");

        using var second = SettingsStore.OpenLocked(FilePath, _log.Logger);

        Assert.True(File.Exists(owner.TemporaryFilePath));
        // The two stores use different temporary names, so neither can hit the other's.
        Assert.NotEqual(owner.TemporaryFilePath, second.TemporaryFilePath);
    }

    [Fact]
    public void Store_notices_show_over_the_first_screen_for_a_few_seconds()
    {
        using var owner = SettingsStore.OpenLocked(FilePath, _log.Logger);
        using var second = SettingsStore.OpenLocked(FilePath, _log.Logger);
        var runtime = new GameRuntime(new RuntimeOptions { Log = _log.Logger, Settings = second });
        var list = new RenderList();

        runtime.RunFrame(1f / 60f);
        SceneRenderer.Build(runtime, list);
        Assert.Contains(Texts(list), text => text.Contains("will not be saved", StringComparison.Ordinal));

        // Ten frames of 0.1 s make a second, so this runs one second past the time a notice is
        // shown.
        for (var i = 0; i < (NoticeBoard.ShowSeconds + 1) * 10; i++)
        {
            runtime.RunFrame(0.1f);
        }

        SceneRenderer.Build(runtime, list);
        Assert.Empty(Texts(list));
    }

    private static List<string> Texts(RenderList list)
    {
        var texts = new List<string>();
        foreach (var command in list.Ui)
        {
            // Keeps only text commands that carry a string, so other UI drawing can't upset the
            // check for an empty screen.
            if (command.Kind == UiDrawKind.Text && command.Text is { } text)
            {
                texts.Add(text);
            }
        }

        return texts;
    }
}
