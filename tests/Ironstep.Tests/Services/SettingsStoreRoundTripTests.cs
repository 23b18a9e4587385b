/*
 * Checks that numbers written to a SettingsStore survive in the text file it keeps, and what that
 * text looks like. Most tests set values on one store, call Flush to put them on disk, then read
 * them through a second store opened on the same path, so values held only in the first one's
 * memory cannot hide a loss. The directory and the log are fields of the test object, which xUnit
 * creates anew for each case, so cases share neither file nor warnings.
 */
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

public sealed class SettingsStoreRoundTripTests : IDisposable
{
    private readonly TemporaryDirectory _directory = new();
    private readonly RecordingLog _log = new();

    /// <summary>
    /// The directory exists from the start, but the file appears only when a store flushes a change
    /// or a test writes it by hand.
    /// </summary>
    private string FilePath => _directory.Combine("settings.txt");

    public void Dispose() => _directory.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(1200)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntSurvivesRelaunch(int value)
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetInt("RunnerHighScore", value);
        Assert.True(store.IsDirty);

        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        var relaunched = Relaunch();
        Assert.Equal(value, relaunched.GetInt("RunnerHighScore"));
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// One third has no finite decimal form and float.Epsilon is the smallest subnormal, so the
    /// text must carry enough digits to parse back to the same float. The two values of a million
    /// are still accepted, while 1.5e6 is refused in the next test.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-80f)]
    [InlineData(1f / 3f)]
    [InlineData(0.75f)]
    [InlineData(1e6f)]
    [InlineData(-1e6f)]
    [InlineData(float.Epsilon)]
    public void FloatSurvivesRelaunchBitForBit(float value)
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetFloat("volume", value);
        Assert.True(store.Flush());

        var relaunched = Relaunch();
        // Equal bits mean exactly the same float, with no tolerance for a last digit lost in the
        // text.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(relaunched.GetFloat("volume")));
        Assert.Empty(_log.Warnings);
    }

    // The file refuses these as bad lines, so the store never writes them.
    [Theory]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(1.5e6f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_the_file_would_refuse_is_not_stored_and_the_old_value_stays(float value)
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetFloat("volume", -12f);
        store.SetFloat("volume", value);
        // Repeating the refused write must not add a second warning, so a caller that sends a bad
        // value again and again does not flood the log.
        store.SetFloat("volume", value);

        Assert.Equal(-12f, store.GetFloat("volume"));
        Assert.Single(_log.Warnings);
        Assert.True(store.Flush());
        Assert.Equal(-12f, Relaunch().GetFloat("volume"));
    }

    [Fact]
    public void AbsentKeyReadsZeroForBothTypes()
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetInt("StageHighScore", 5);

        Assert.Equal(0, store.GetInt("RunnerHighScore"));
        Assert.Equal(0f, store.GetFloat("volumesfx"));
        // Setting a value changes memory only; nothing reaches the disk before Flush.
        Assert.False(File.Exists(FilePath));
    }

    private static readonly string[] AwkwardKeyList =
    [
        "with space",
        " leading and trailing ",
        "a=b",
        "=",
        " = ",
        "#hash",
        "\"quoted\"",
        "'single'",
        "line\nbreak",
        "carriage\r\nreturn",
        "tab\there",
        "back\\slash",
        "\\u0041",
        "\\",
        "int x = 1",
        "ключ",
        "鍵盤",
        "🎮 pad",
        "lone \uD800 surrogate",
        "zero\u200Bwidth",
        "\uFEFFmark",
        "non\u00A0breaking",
        "nul\0char",
    ];

    public static TheoryData<string> AwkwardKeys => new(AwkwardKeyList);

    [Theory]
    [MemberData(nameof(AwkwardKeys))]
    public void AwkwardKeySurvivesRelaunchWithoutDisturbingItsNeighbours(string key)
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetInt("A", 1);
        store.SetInt(key, 42);
        store.SetFloat("zz", 0.5f);
        Assert.True(store.Flush());

        var relaunched = Relaunch();
        Assert.Equal(42, relaunched.GetInt(key));
        Assert.Equal(1, relaunched.GetInt("A"));
        Assert.Equal(0.5f, relaunched.GetFloat("zz"));
        Assert.Empty(_log.Warnings);
        // The header and three entries make 4 lines. A key such as the one with a line feed,
        // written raw, would split its entry and give 5.
        Assert.Equal(4, File.ReadAllText(FilePath).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void AllAwkwardKeysTogetherStayDistinct()
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        // Numbers rise in list order, so if two keys became one on disk, the earlier would read
        // back the later one's number.
        var value = 1;
        foreach (var key in AwkwardKeyList)
        {
            store.SetInt(key, value++);
        }

        // A takes the number after the last listed key, so it cannot pass by sharing a value with
        // the escaped form of itself.
        store.SetInt("A", value);
        Assert.True(store.Flush());

        var relaunched = Relaunch();
        value = 1;
        foreach (var key in AwkwardKeyList)
        {
            Assert.Equal(value++, relaunched.GetInt(key));
        }

        Assert.Equal(value, relaunched.GetInt("A"));
    }

    [Fact]
    public void FileIsSortedReadableTextWithAVersionHeader()
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetFloat("volume", 0.1f);
        store.SetInt("tarnSelected", 1);
        store.SetInt("RunnerHighScore", -1200);
        store.SetFloat("scale", 2f);
        store.SetInt("key with space", 3);
        Assert.True(store.Flush());

        // Entries are ordered by key in ordinal order, whatever their type or order of writing, so
        // the capital R comes before the small k. A space inside a key is escaped, which keeps the
        // plain spaces free to separate the fields. 2f is written as a bare 2, so only the leading
        // word tells it from an integer.
        var expected =
            "# ironstep settings 1\n" +
            "int RunnerHighScore = -1200\n" +
            "int key\\u0020with\\u0020space = 3\n" +
            "float scale = 2\n" +
            "int tarnSelected = 1\n" +
            "float volume = 0.1\n";
        Assert.Equal(expected, File.ReadAllText(FilePath));
    }

    [Fact]
    public void HandEditedFileWithCommentsBlankLinesAndWindowsLineEndsLoads()
    {
        // Loading has to put up with a byte order mark, CRLF line ends, a blank line, an extra
        // comment and stray spaces around the fields, without a warning.
        File.WriteAllText(FilePath, "\uFEFF# ironstep settings 1\r\n\r\n# my tweaks\r\n  float   volume =  0.25  \r\nint firstTime = 1\r\n");

        var store = new SettingsStore(FilePath, _log.Logger);

        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal(1, store.GetInt("firstTime"));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void WritingOneTypeReplacesTheOther()
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetFloat("scale", 2.5f);
        // A key holds one value of one type, and the last setter wins. The two keys try the switch
        // in both directions.
        store.SetInt("scale", 3);
        store.SetInt("volume", 7);
        store.SetFloat("volume", 0.5f);
        Assert.True(store.Flush());

        var relaunched = Relaunch();
        Assert.Equal(3, relaunched.GetInt("scale"));
        Assert.Equal(3f, relaunched.GetFloat("scale"));
        Assert.Equal(0.5f, relaunched.GetFloat("volume"));
        var text = File.ReadAllText(FilePath);
        Assert.Contains("int scale = 3\n", text);
        Assert.Contains("float volume = 0.5\n", text);
        Assert.DoesNotContain("float scale", text);
        Assert.DoesNotContain("int volume", text);
    }

    [Fact]
    public void ChangingTheTypeOfAnEqualNumberIsAChange()
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetInt("scale", 2);
        Assert.True(store.Flush());

        // 2 and 2f are equal as numbers, but the file records the type too. If this did not count
        // as a change, the old int line would stay on disk.
        store.SetFloat("scale", 2f);

        Assert.True(store.IsDirty);
    }

    /// <summary>
    /// The fraction is dropped towards zero, so -2.9 gives -2 where flooring would give -3.
    /// 999999.9f is held as 999999.875 and gives 999999, not the rounded 1000000.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    [InlineData(999999.9f, 999999)]
    public void GetIntOfAFloatTruncatesAndSaturates(float stored, int expected)
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetFloat("volume", stored);

        Assert.Equal(expected, store.GetInt("volume"));
    }

    [Fact]
    public void GetFloatOfAnIntIsTheNumberAsAFloat()
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetInt("RunnerHighScore", -1200);

        Assert.Equal(-1200f, store.GetFloat("RunnerHighScore"));
    }

    [Fact]
    public void WritingZeroOverAStoredValueIsSavedAsAbsent()
    {
        var store = new SettingsStore(FilePath, _log.Logger);
        store.SetInt("firstTime", 1);
        store.SetFloat("volume", 0.5f);
        Assert.True(store.Flush());

        // An absent key reads as zero, so storing zero removes the entry and leaves just the
        // header in the file. The removal must still mark the store dirty, or 1 and 0.5 would come
        // back at the next launch.
        store.SetInt("firstTime", 0);
        store.SetFloat("volume", 0f);
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());

        var relaunched = Relaunch();
        Assert.Equal(0, relaunched.GetInt("firstTime"));
        Assert.Equal(0f, relaunched.GetFloat("volume"));
        Assert.Equal("# ironstep settings 1\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void EmptyOrNullKeyIsAProgrammingError()
    {
        var store = new SettingsStore(FilePath, _log.Logger);

        // Assert.Throws wants the exact type, so an empty key must raise ArgumentException itself
        // and a null key its subclass ArgumentNullException.
        Assert.Throws<ArgumentException>(() => store.SetInt("", 1));
        Assert.Throws<ArgumentException>(() => store.GetFloat(""));
        Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f));
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// Opens a new store on the same path, as the next start of the program would. It sees only
    /// what was flushed before, and it shares the log, so warnings from loading are counted as
    /// well.
    /// </summary>
    private SettingsStore Relaunch() => new(FilePath, _log.Logger);
}
