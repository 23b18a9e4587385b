/*
 * Checks settings saves that a store hands to a background writer. Store() builds stores on the
 * shared path and writer, the gate keeps the worker busy where a test must look before the write,
 * and Relaunched reads the disk through a new store as the next start of the game would. The tests
 * cover merged saves, a failed save, and the points that must wait for the queue: Flush, Dispose,
 * a scene change and the runtime's flush.
 */
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

public sealed class SettingsStoreBackgroundSaveTests : IDisposable
{
    private readonly TemporaryDirectory _directory = new();
    private readonly RecordingLog _log = new();
    private readonly SaveGate _gate = new();
    private readonly BackgroundFileWriter _writer;
    private readonly string _path;

    public SettingsStoreBackgroundSaveTests()
    {
        _writer = new BackgroundFileWriter(_log.Logger);
        _path = _directory.Combine("settings.txt");
    }

    public void Dispose()
    {
        // Opening the gate first lets the writer finish, and the folder is deleted only once no
        // save can still write into it.
        _gate.Dispose();
        _writer.Dispose();
        _directory.Dispose();
    }

    private SettingsStore Store() => new(_path, _log.Logger, TimeProvider.System, writer: _writer);

    /// <summary>
    /// Gets no writer and a silent logger, so it sees only what is on disk and adds nothing to the
    /// recorded warnings.
    /// </summary>
    private int Relaunched(string key) => new SettingsStore(_path, new Logger(LogLevel.Off)).GetInt(key);

    [Fact]
    public void A_background_save_returns_before_the_write_and_the_drain_leaves_the_last_values()
    {
        var store = Store();
        _gate.Hold(_writer);
        store.SetInt("RunnerHighScore", 100);
        store.SaveInBackground();
        store.SetInt("RunnerHighScore", 250);
        store.SaveInBackground();

        Assert.False(File.Exists(_path));
        // The store counts as clean as soon as its values are queued, although nothing is on disk
        // yet; a failed write makes it dirty again.
        Assert.False(store.IsDirty);
        _gate.Release();
        _writer.Drain();

        Assert.True(_gate.ReleasedInTime);
        Assert.Equal(250, Relaunched("RunnerHighScore"));
    }

    [Fact]
    public void Two_saves_in_a_row_leave_the_second()
    {
        var store = Store();
        store.SetInt("coins", 5);
        store.SaveInBackground();
        store.SetInt("coins", 9);
        store.SaveInBackground();
        _writer.Drain();

        Assert.Equal(9, Relaunched("coins"));
    }

    [Fact]
    public void A_failed_background_save_is_logged_leaves_the_store_dirty_and_the_next_save_works()
    {
        var blocker = _directory.Combine("blocked");
        // A plain file where the settings folder should be makes the background write fail until
        // it is deleted.
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "settings.txt");
        var store = new SettingsStore(path, _log.Logger, TimeProvider.System, writer: _writer);
        store.SetInt("coins", 7);

        store.SaveInBackground();
        _writer.Drain();
        Assert.True(store.IsDirty);
        Assert.Contains(path, Assert.Single(_log.Warnings));

        File.Delete(blocker);
        store.SaveInBackground();
        _writer.Drain();
        Assert.False(store.IsDirty);
        Assert.Equal(7, new SettingsStore(path, new Logger(LogLevel.Off)).GetInt("coins"));
    }

    [Fact]
    public void Flush_waits_for_the_saves_already_queued()
    {
        var store = Store();
        store.SetInt("coins", 3);
        store.SaveInBackground();

        Assert.True(store.Flush());
        Assert.Equal(3, Relaunched("coins"));
    }

    [Fact]
    public void Disposing_the_store_writes_what_it_was_asked_to_save()
    {
        // No writer is passed in and nothing is drained here, so Dispose itself has to see the
        // queued save through.
        var store = new SettingsStore(_path, _log.Logger);
        store.SetInt("coins", 11);
        store.SaveInBackground();
        store.Dispose();

        Assert.Equal(11, Relaunched("coins"));
    }

    [Fact]
    public void Leaving_a_scene_and_the_program_flush_drain_every_queued_save()
    {
        var store = Store();
        var catalog = new SceneCatalog();
        catalog.Add(new DelegateSceneSource("Menu", 0, _ => { }));
        catalog.Add(new DelegateSceneSource("Run", 1, _ => { }));
        var host = new HeadlessHost(new GameRuntime(new RuntimeOptions { Scenes = catalog, Log = _log.Logger, Settings = store }), 0.02f);
        host.StartScene("Menu");
        host.Step();

        store.SetInt("coins", 4);
        host.Runtime.SaveSettings();
        host.Runtime.LoadScene("Run");
        // The step carries out the scene change, and by its end the queue must be empty without a
        // call to Drain.
        host.Step();
        Assert.False(_writer.IsBusy);
        Assert.Equal(4, Relaunched("coins"));

        store.SetInt("coins", 6);
        host.Runtime.SaveSettings();
        // No scene change follows here, so this flush alone must put 6 on disk.
        host.Runtime.FlushSettings();
        Assert.Equal(6, Relaunched("coins"));
    }
}
