/*
 * Checks what a store does with a settings file it can't fully use. A file with no usable format,
 * over the size cap or unreadable is set aside and the store starts empty; a file with single bad
 * lines loses only those lines, and a copy of it is kept. Each test prepares the path, opens a
 * store on it, then checks values, warnings, notices and the copies beside it. Several also save
 * and reopen, to show that the store still works afterwards.
 */
using System.Text;
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

public sealed class SettingsStoreCorruptFileTests : IDisposable
{
    private const string Header = "# ironstep settings 1\n";
    private const string GoodLine = "int RunnerHighScore = 1200\n";

    /// <summary>
    /// Fixes the clock so that the name of a set-aside file is known: this time gives the suffix
    /// 20260304T050607Z.
    /// </summary>
    private static readonly DateTimeOffset LoadTime = new(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly TemporaryDirectory _directory = new();
    private readonly RecordingLog _log = new();
    private readonly ManualTimeProvider _time = new(LoadTime);

    private string FilePath => _directory.Combine("settings.txt");

    public void Dispose() => _directory.Dispose();

    /// <summary>
    /// The number in each row is the line the warning must name. The newer version holds a good
    /// line too, which must not be read, since the header already rules out the whole file.
    /// </summary>
    public static TheoryData<string, byte[], int> UnusableFiles => new()
    {
        { "empty file", [], 1 },
        { "newer format version", Bytes("# ironstep settings 2\n" + GoodLine), 1 },
    };

    // Each keeps the good line where there is one; only the bad line is dropped.
    public static TheoryData<string, byte[], int> FilesWithABadLine => new()
    {
        { "no header", Bytes(GoodLine), 1 },
        { "line that is no entry", Bytes(Header + GoodLine + "hello\n"), 3 },
        { "missing value", Bytes(Header + GoodLine + "int StageHighScore =\n"), 3 },
        { "extra field", Bytes(Header + GoodLine + "int StageHighScore = 12 00\n"), 3 },
        { "missing equals sign", Bytes(Header + GoodLine + "int StageHighScore : 12\n"), 3 },
        { "int that is no number", Bytes(Header + GoodLine + "int StageHighScore = lots\n"), 3 },
        { "int out of range", Bytes(Header + GoodLine + "int StageHighScore = 2147483648\n"), 3 },
        { "int with a fraction", Bytes(Header + GoodLine + "int StageHighScore = 1.5\n"), 3 },
        { "float with a comma", Bytes(Header + GoodLine + "float volume = 0,5\n"), 3 },
        { "float NaN", Bytes(Header + GoodLine + "float volume = NaN\n"), 3 },
        { "float Infinity", Bytes(Header + GoodLine + "float volume = Infinity\n"), 3 },
        { "float too big for a float", Bytes(Header + GoodLine + "float volume = 1e39\n"), 3 },
        { "float far outside any setting", Bytes(Header + GoodLine + "float volume = 1e30\n"), 3 },
        { "unknown type word", Bytes(Header + GoodLine + "double volume = 0.5\n"), 3 },
        { "unknown escape", Bytes(Header + GoodLine + "int Stage\\qHighScore = 1\n"), 3 },
        { "short unicode escape", Bytes(Header + GoodLine + "int Stage\\u12 = 1\n"), 3 },
        { "backslash at the end of a key", Bytes(Header + GoodLine + "int Stage\\ = 1\n"), 3 },
        { "duplicate key", Bytes(Header + GoodLine + "float RunnerHighScore = 2\n"), 3 },
        { "truncated in a key", Bytes(Header + GoodLine + "int StageHigh"), 3 },
        { "truncated in a number", Bytes(Header + GoodLine + "int StageHighScore = 12"), 3 },
        { "invalid UTF-8", [.. Bytes(Header + GoodLine + "int Stage"), 0xC3, 0x28, .. Bytes(" = 1\n")], 3 },
        { "invalid UTF-8 in the header", [0xFF, .. Bytes(Header + GoodLine)], 1 },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void UnusableFileIsMovedAsideAndTheStoreStartsEmptyAndKeepsSaving(string problem, byte[] content, int badLine)
    {
        File.WriteAllBytes(FilePath, content);

        var store = new SettingsStore(FilePath, _log.Logger, _time);

        Assert.Equal(0, store.GetInt("RunnerHighScore"));
        // Starting empty is not a change to save, unlike the load that drops single lines and
        // leaves the store dirty.
        Assert.False(store.IsDirty);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_directory.Path, "settings.txt.corrupt-*"));
        Assert.Equal(FilePath + ".corrupt-20260304T050607Z", aside);
        // The set-aside file must match byte for byte, so that nothing the player had is lost.
        Assert.Equal(content, File.ReadAllBytes(aside));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(FilePath, warning);
        Assert.Contains(aside, warning);
        Assert.Contains($"line {badLine}:", warning);
        Assert.Single(store.Notices);

        store.SetInt("StageHighScore", 42);
        Assert.True(store.Flush(), problem);
        var relaunched = new SettingsStore(FilePath, _log.Logger, _time);
        Assert.Equal(42, relaunched.GetInt("StageHighScore"));
        // Still one warning, from the first load: the file saved since then reads back without
        // complaint.
        Assert.Single(_log.Warnings);
    }

    [Theory]
    [MemberData(nameof(FilesWithABadLine))]
    public void A_bad_line_is_dropped_alone_with_a_copy_of_the_file_kept_and_a_notice(string problem, byte[] content, int badLine)
    {
        File.WriteAllBytes(FilePath, content);

        var store = new SettingsStore(FilePath, _log.Logger, _time);

        // Holds for the special rows as well. With a duplicate key the first entry wins, so 1200
        // is not replaced by 2, and with a missing or broken header the good line is still read.
        Assert.Equal(1200, store.GetInt("RunnerHighScore"));
        // A dropped entry reads as if it had never been set. The row cut off after "12" counts
        // here too: without its line end the number may be incomplete, so it gives 0 and not 12.
        Assert.Equal(0, store.GetInt("StageHighScore"));
        Assert.Equal(0f, store.GetFloat("volume"));
        var copy = Assert.Single(Directory.GetFiles(_directory.Path, "settings.txt.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(copy));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains($"line {badLine}:", warning);
        Assert.Contains(copy, warning);
        Assert.Contains("skipped", Assert.Single(store.Notices));

        // The next save writes the file without the bad line, and the copy stays.
        Assert.True(store.IsDirty, problem);
        // Dropping a line left the store dirty, so this Flush writes a clean file without any
        // value being set first.
        Assert.True(store.Flush());
        var relaunched = new SettingsStore(FilePath, _log.Logger, _time);
        Assert.Equal(1200, relaunched.GetInt("RunnerHighScore"));
        Assert.Empty(relaunched.Notices);
        Assert.Single(_log.Warnings);
        Assert.Equal(content, File.ReadAllBytes(copy));
    }

    [Fact]
    public void Many_bad_lines_are_named_a_few_at_a_time_and_counted()
    {
        var text = new StringBuilder(Header + GoodLine);
        for (var i = 0; i < 50; i++)
        {
            // Each line gets its own key, so NaN is the one thing wrong with it.
            text.Append("float volume").Append(i).Append(" = NaN\n");
        }

        File.WriteAllText(FilePath, text.ToString());
        var store = new SettingsStore(FilePath, _log.Logger, _time);

        Assert.Equal(1200, store.GetInt("RunnerHighScore"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("skipped 50 lines", warning);
        // Five of the 50 lines are named and the other 45 only counted, which keeps the warning
        // short however broken the file is.
        Assert.Contains("and 45 more", warning);
        Assert.StartsWith("50 lines of the saved settings", Assert.Single(store.Notices));
    }

    [Fact]
    public void Past_the_key_cap_further_keys_are_dropped()
    {
        var text = new StringBuilder(Header);
        // Writes k0 to k1004, five keys past the cap of 1000. Keys are kept in file order, so k999
        // is the last one in and k1000 the first one dropped.
        for (var i = 0; i < 1005; i++)
        {
            text.Append("int k").Append(i).Append(" = 1\n");
        }

        File.WriteAllText(FilePath, text.ToString());
        var store = new SettingsStore(FilePath, _log.Logger, _time);

        Assert.Equal(1, store.GetInt("k999"));
        Assert.Equal(0, store.GetInt("k1000"));
        Assert.Contains("more than 1000 keys", Assert.Single(_log.Warnings));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_not_read_but_set_aside()
    {
        var text = new StringBuilder(Header + GoodLine);
        // Pads with comment lines, so size is the only thing wrong with the file. The text is
        // plain ASCII, so its length in characters is also its size in bytes.
        while (text.Length <= 70_000)
        {
            text.Append("# padding padding padding padding padding\n");
        }

        File.WriteAllText(FilePath, text.ToString());
        var store = new SettingsStore(FilePath, _log.Logger, _time);

        // The good line near the top is valid, so 0 shows that the content was not used at all.
        Assert.Equal(0, store.GetInt("RunnerHighScore"));
        Assert.Contains("more than a settings file can be", Assert.Single(_log.Warnings));
        Assert.Single(Directory.GetFiles(_directory.Path, "settings.txt.corrupt-*"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public void Only_a_regular_file_is_read(string kind)
    {
        // The pipe and the device are set up the Linux way; on other systems the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (kind == "fifo")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath);
            // The pipe must exist before the store looks at the path, or the store would just find
            // no file.
            mkfifo!.WaitForExit();
        }
        else
        {
            // The link's target is what counts: the store has to see the device behind it.
            File.CreateSymbolicLink(FilePath, "/dev/zero");
        }

        // Opening a pipe would wait for a writer for ever; reading the device would never end.
        var store = new SettingsStore(FilePath, _log.Logger, _time);

        Assert.Equal(0, store.GetInt("RunnerHighScore"));
        Assert.Contains("not a regular file", Assert.Single(_log.Warnings));
        store.SetInt("RunnerHighScore", 5);
        // The odd entry must not block saving: afterwards the path holds a normal file that a new
        // store can read.
        Assert.True(store.Flush());
        Assert.Equal(5, new SettingsStore(FilePath, _log.Logger, _time).GetInt("RunnerHighScore"));
    }

    [Fact]
    public void EarlierCorruptCopyIsNeverOverwritten()
    {
        File.WriteAllText(FilePath, "first bad file\n");
        _ = new SettingsStore(FilePath, _log.Logger, _time);
        File.WriteAllText(FilePath, "second bad file\n");
        // The clock has not moved, so both copies would get the same time stamp; the second needs
        // another name to spare the first.
        _ = new SettingsStore(FilePath, _log.Logger, _time);

        // The contents are sorted because the order in which a directory lists its files is not
        // guaranteed.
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
        // The file inside shows that the directory is moved aside with its content and not
        // deleted.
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
