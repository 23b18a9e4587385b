using System.Text;
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

public sealed class SettingsStoreCorruptFileTests : IDisposable
{
    private const string Header = "# ironstep settings 1\n";
    private const string GoodLine = "int RunnerHighScore = 1200\n";

    private static readonly DateTimeOffset LoadTime = new(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly TemporaryDirectory _directory = new();
    private readonly RecordingLog _log = new();
    private readonly ManualTimeProvider _time = new(LoadTime);

    private string FilePath => _directory.Combine("settings.txt");

    public void Dispose() => _directory.Dispose();

    public static TheoryData<string, byte[], int> CorruptFiles => new()
    {
        { "empty file", [], 1 },
        { "no header", Bytes(GoodLine), 1 },
        { "newer format version", Bytes("# ironstep settings 2\n" + GoodLine), 1 },
        { "line that is no entry", Bytes(Header + GoodLine + "hello\n"), 3 },
        { "missing value", Bytes(Header + GoodLine + "int StageHighScore =\n"), 3 },
        { "extra field", Bytes(Header + "int StageHighScore = 12 00\n"), 2 },
        { "missing equals sign", Bytes(Header + "int StageHighScore : 12\n"), 2 },
        { "int that is no number", Bytes(Header + GoodLine + "int StageHighScore = lots\n"), 3 },
        { "int out of range", Bytes(Header + "int StageHighScore = 2147483648\n"), 2 },
        { "int with a fraction", Bytes(Header + "int StageHighScore = 1.5\n"), 2 },
        { "float with a comma", Bytes(Header + GoodLine + "float volume = 0,5\n"), 3 },
        { "unknown type word", Bytes(Header + GoodLine + "double volume = 0.5\n"), 3 },
        { "unknown escape", Bytes(Header + "int Stage\\qHighScore = 1\n"), 2 },
        { "short unicode escape", Bytes(Header + "int Stage\\u12 = 1\n"), 2 },
        { "backslash at the end of a key", Bytes(Header + "int Stage\\ = 1\n"), 2 },
        { "duplicate key", Bytes(Header + GoodLine + "float RunnerHighScore = 2\n"), 3 },
        { "truncated in a key", Bytes(Header + GoodLine + "int StageHigh"), 3 },
        { "truncated in a number", Bytes(Header + "int RunnerHighScore = 12"), 2 },
        { "invalid UTF-8", [.. Bytes(Header + GoodLine + "int Stage"), 0xC3, 0x28, .. Bytes(" = 1\n")], 3 },
        { "invalid UTF-8 in the header", [0xFF, .. Bytes(Header + GoodLine)], 1 },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFileIsMovedAsideAndTheStoreStartsEmptyAndKeepsSaving(string problem, byte[] content, int badLine)
    {
        File.WriteAllBytes(FilePath, content);

        var store = new SettingsStore(FilePath, _log.Logger, _time);

        Assert.Equal(0, store.GetInt("RunnerHighScore"));
        Assert.False(store.IsDirty);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_directory.Path, "settings.txt.corrupt-*"));
        Assert.Equal(FilePath + ".corrupt-20260304T050607Z", aside);
        Assert.Equal(content, File.ReadAllBytes(aside));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(FilePath, warning);
        Assert.Contains(aside, warning);
        Assert.Contains($"line {badLine}:", warning);

        store.SetInt("StageHighScore", 42);
        Assert.True(store.Flush(), problem);
        var relaunched = new SettingsStore(FilePath, _log.Logger, _time);
        Assert.Equal(42, relaunched.GetInt("StageHighScore"));
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void EarlierCorruptCopyIsNeverOverwritten()
    {
        File.WriteAllText(FilePath, "first bad file\n");
        _ = new SettingsStore(FilePath, _log.Logger, _time);
        File.WriteAllText(FilePath, "second bad file\n");
        _ = new SettingsStore(FilePath, _log.Logger, _time);

        var asideContents = Directory.GetFiles(_directory.Path, "settings.txt.corrupt-*")
            .Select(File.ReadAllText)
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.Equal(["first bad file\n", "second bad file\n"], asideContents);
        Assert.Equal(2, _log.Warnings.Count);
    }

    [Fact]
    public void UnreadableFileIsMovedAsideAndTheStoreKeepsSaving()
    {
        // Running as root defeats permission bits; a directory in the file's place cannot be read by anyone.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "inside.txt"), "kept");

        var store = new SettingsStore(FilePath, _log.Logger, _time);

        Assert.Equal(0, store.GetInt("RunnerHighScore"));
        var aside = FilePath + ".corrupt-20260304T050607Z";
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("could not be read", warning);
        Assert.Contains(FilePath, warning);

        store.SetInt("StageHighScore", 42);
        Assert.True(store.Flush());
        Assert.Equal(42, new SettingsStore(FilePath, _log.Logger, _time).GetInt("StageHighScore"));
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);
}
