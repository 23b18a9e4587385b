/*
 * Checks what SettingsStore does when Flush cannot write: it returns false, keeps the values and
 * stays dirty, so a later call can still save them. The failures are real ones, made by putting a
 * file or a directory where the store needs the other kind. Counting the log's warnings shows that
 * a repeated failure is reported once.
 */
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

public sealed class SettingsStoreSaveFailureTests : IDisposable
{
    private readonly TemporaryDirectory _directory = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void SaveIntoADirectoryPathTakenByAFileWarnsOnceStaysDirtyAndRetries()
    {
        var blocker = _directory.Combine("ironstep");
        File.WriteAllText(blocker, "not a directory");
        // The parent of this path is a file, so saving fails until the blocker is deleted.
        var path = Path.Combine(blocker, "settings.txt");
        var store = new SettingsStore(path, _log.Logger);
        store.SetInt("RunnerHighScore", 1200);
        store.SetFloat("volume", 0.5f);

        for (var frame = 0; frame < 3; frame++)
        {
            Assert.False(store.Flush());
            Assert.True(store.IsDirty);
        }

        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(path, warning);
        Assert.Equal(1200, store.GetInt("RunnerHighScore"));
        Assert.Equal(0.5f, store.GetFloat("volume"));

        File.Delete(blocker);
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        var relaunched = new SettingsStore(path, _log.Logger);
        Assert.Equal(1200, relaunched.GetInt("RunnerHighScore"));
        Assert.Equal(0.5f, relaunched.GetFloat("volume"));
        Assert.Single(_log.Warnings);
        Assert.Contains(_log.Messages(LogLevel.Info), line => line.Contains("after earlier failures"));
    }

    [Fact]
    public void EachDistinctFailureIsWarnedOnce()
    {
        var blocker = _directory.Combine("ironstep");
        File.WriteAllText(blocker, "not a directory");
        var path = Path.Combine(blocker, "settings.txt");
        var store = new SettingsStore(path, _log.Logger);
        store.SetInt("RunnerHighScore", 1200);
        Assert.False(store.Flush());
        Assert.False(store.Flush());

        File.Delete(blocker);
        // A directory in the temporary file's place makes the save fail for a second reason.
        // Creating it also creates the missing parent, so the first cause is gone and four failed
        // flushes yield two warnings.
        Directory.CreateDirectory(store.TemporaryFilePath);
        Assert.False(store.Flush());
        Assert.False(store.Flush());

        Assert.Equal(2, _log.Warnings.Count);
        Assert.NotEqual(_log.Warnings[0], _log.Warnings[1]);
        Assert.True(store.IsDirty);
    }
}
