/*
 * Checks that writing a value the store already holds neither marks it dirty nor touches the file.
 * The constructor saves a known file and stamps it with an old time; each test then opens its own
 * store and repeats writes as a game loop would. An unchanged stamp proves that no save took
 * place, and one test makes a real change to show that the stamp does move.
 */
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

/// <summary>Scripts write the same keys every frame; only a real change may reach the disk.</summary>
public sealed class SettingsStoreUnchangedWriteTests : IDisposable
{
    private static readonly DateTime LongAgo = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private const int FramesOfWrites = 3;

    private readonly TemporaryDirectory _directory = new();
    private readonly RecordingLog _log = new();

    /// <summary>
    /// Runs before each case. The stamp has to be set after Flush, whose write would replace it
    /// with the current time.
    /// </summary>
    public SettingsStoreUnchangedWriteTests()
    {
        var first = new SettingsStore(FilePath, _log.Logger);
        first.SetInt("RunnerHighScore", 1200);
        first.SetInt("flintSelected", 1);
        first.SetFloat("volume", 0.5f);
        first.SetFloat("scale", 1.25f);
        Assert.True(first.Flush());
        File.SetLastWriteTimeUtc(FilePath, LongAgo);
    }

    private string FilePath => _directory.Combine("settings.txt");

    public void Dispose() => _directory.Dispose();

    /// <summary>
    /// The keys written with 0 are not in the file. An absent key already reads as zero, so these
    /// writes change nothing.
    /// </summary>
    [Theory]
    [InlineData("RunnerHighScore", 1200)]
    [InlineData("flintSelected", 1)]
    [InlineData("originalSelected", 0)]
    [InlineData("ghostSelected", 0)]
    [InlineData("never written", 0)]
    public void SameIntLeavesStoreCleanAndFileUntouched(string key, int value)
    {
        var store = new SettingsStore(FilePath, _log.Logger);

        for (var frame = 0; frame < FramesOfWrites; frame++)
        {
            store.SetInt(key, value);
            Assert.False(store.IsDirty);
            Assert.True(store.Flush());
        }

        AssertFileUntouched();
    }

    /// <summary>
    /// Negative zero counts as zero as well, although its bits differ, and must not create an
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("volume", 0.5f)]
    [InlineData("scale", 1.25f)]
    [InlineData("volumesfx", 0f)]
    [InlineData("never written", -0f)]
    public void SameFloatLeavesStoreCleanAndFileUntouched(string key, float value)
    {
        var store = new SettingsStore(FilePath, _log.Logger);

        for (var frame = 0; frame < FramesOfWrites; frame++)
        {
            store.SetFloat(key, value);
            Assert.False(store.IsDirty);
            // With nothing to save, Flush still reports success.
            Assert.True(store.Flush());
        }

        AssertFileUntouched();
    }

    [Fact]
    public void WritingZerosToAFreshStoreCreatesNoFile()
    {
        using var empty = new TemporaryDirectory();
        var path = empty.Combine("data", "settings.txt");
        var store = new SettingsStore(path, _log.Logger);

        store.SetInt("firstTime", 0);
        store.SetFloat("volume", 0f);
        Assert.False(store.IsDirty);
        Assert.True(store.Flush());

        // Not even the data directory may be created when there is nothing to store.
        Assert.Empty(Directory.GetFileSystemEntries(empty.Path));
    }

    [Fact]
    public void ARealChangeAmongUnchangedWritesIsSaved()
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetInt("flintSelected", 1);
        store.SetInt("quillSelected", 1);

        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        Assert.NotEqual(LongAgo, File.GetLastWriteTimeUtc(FilePath));
        Assert.Equal(1, new SettingsStore(FilePath, _log.Logger).GetInt("quillSelected"));
    }

    private void AssertFileUntouched()
    {
        Assert.Equal(LongAgo, File.GetLastWriteTimeUtc(FilePath));
        // The exact listing also catches a temporary file left beside the settings.
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(_directory.Path));
        Assert.Empty(_log.Warnings);
    }
}
