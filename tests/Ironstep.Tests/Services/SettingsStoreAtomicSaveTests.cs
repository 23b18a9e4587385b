/*
 * Checks that a settings save goes through a temporary file which then takes the target's place,
 * so that a failed or interrupted save leaves the old file whole. The constructor saves a known
 * file before each test. The tests then disturb the temporary path, hold the old file open or save
 * into a missing folder, and read the result back through a new store.
 */
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

public sealed class SettingsStoreAtomicSaveTests : IDisposable
{
    private readonly TemporaryDirectory _directory = new();
    private readonly RecordingLog _log = new();

    public SettingsStoreAtomicSaveTests()
    {
        var first = new SettingsStore(FilePath, _log.Logger);
        first.SetInt("RunnerHighScore", 1200);
        first.SetFloat("volume", 0.5f);
        Assert.True(first.Flush());
    }

    private string FilePath => _directory.Combine("settings.txt");

    private string TemporaryPath => FilePath + ".tmp";

    public void Dispose() => _directory.Dispose();

    /// <summary>
    /// Covers a leftover that is complete, one cut off inside a key and an empty one. Even the
    /// complete one must lose to the real file, so the score stays 1200 and not 99999.
    /// </summary>
    [Theory]
    [InlineData("# ironstep settings 1\nint RunnerHighScore = 99999\nfloat volume = 1\n")]
    [InlineData("# ironstep settings 1\nint RunnerHigh")]
    [InlineData("")]
    public void LeftoverTemporaryFileIsIgnoredAndRemovedAtLoad(string leftover)
    {
        File.WriteAllText(TemporaryPath, leftover);

        var store = new SettingsStore(FilePath, _log.Logger);

        Assert.Equal(1200, store.GetInt("RunnerHighScore"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.False(File.Exists(TemporaryPath));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void SaveThatCannotWriteItsTemporaryFileLeavesTheTargetUntouched()
    {
        var before = File.ReadAllBytes(FilePath);
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetInt("RunnerHighScore", 5000);
        // A directory in the temporary file's place makes the write fail, whatever rights the user
        // running the test has.
        Directory.CreateDirectory(store.TemporaryFilePath);

        Assert.False(store.Flush());

        // The store stays dirty after the failure, which is why the second Flush, with the
        // directory gone, still writes 5000.
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Single(_log.Warnings);

        Directory.Delete(store.TemporaryFilePath);
        Assert.True(store.Flush());
        Assert.Equal(5000, new SettingsStore(FilePath, _log.Logger).GetInt("RunnerHighScore"));
    }

    [Fact]
    public void SaveReplacesTheFileInsteadOfRewritingIt()
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        // Sharing Delete lets Windows replace the file while this handle is open. Had the save
        // rewritten the file in place, the handle would read the new content.
        using var oldFile = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var oldContent = File.ReadAllText(FilePath);

        store.SetInt("RunnerHighScore", 5000);
        Assert.True(store.Flush());

        // A reader that opened the old file keeps seeing a complete old file.
        using var reader = new StreamReader(oldFile);
        Assert.Equal(oldContent, reader.ReadToEnd());
        Assert.Contains("int RunnerHighScore = 5000\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void SuccessfulSaveLeavesNoTemporaryFile()
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetFloat("scale", 1.5f);

        Assert.True(store.Flush());

        Assert.Equal([FilePath], Directory.GetFileSystemEntries(_directory.Path));
    }

    [Fact]
    public void SaveCreatesMissingDirectories()
    {
        var nested = _directory.Combine("a", "b", "settings.txt");
        var store = new SettingsStore(nested, _log.Logger);
        store.SetInt("firstTime", 1);

        Assert.True(store.Flush());

        Assert.Equal(1, new SettingsStore(nested, _log.Logger).GetInt("firstTime"));
    }
}
