/*
 * Feeds oversized music files to SoundLibrary and expects a single content error naming the limit.
 * One test exceeds the limits through the order list, the other through a single long pattern.
 */
using Ironstep.Engine.Audio.Synthesis;
using Ironstep.Engine.Content;
using Ironstep.Engine.Logging;

namespace Ironstep.Tests.Audio;

/// <summary>A track is rendered whole at start-up, so its length is capped before a sample is made.</summary>
public sealed class MusicLimitTests
{
    private const string Head = "tempo: 120\ninstruments:\n  lead: { wave: square, pitch: A4, envelope: { decay: 0.2 } }\npatterns:\n  a: { lead: \"A4 . . .\" }\n";

    [Theory]
    [InlineData(2_000, "'order' lists 2000 patterns; it may list at most 1024")]
    [InlineData(1_000, "the track lasts 2000 s; a track may last at most 600 s")]
    public void A_long_order_is_a_content_error_with_the_limit(int entries, string message)
    {
        // At 120 beats a minute and one row a beat, the four rows of pattern 'a' last 2 s.
        var yaml = Head.Replace("tempo: 120", "tempo: 120\nrows_per_beat: 1", StringComparison.Ordinal)
            + "order: [" + string.Join(", ", Enumerable.Repeat("a", entries)) + "]\n";
        using var content = new TempContentFolder().With("music/long.yaml", yaml);

        var error = Assert.Throws<ContentException>(() => SoundLibrary.LoadAll(content.ContentRoot, new Logger(LogLevel.Off)));

        // Exactly one problem is allowed: 2000 entries would also last 4000 s, but only the count
        // is reported. 1000 entries fit the 1024 cap and fail on time, at 1000 × 2 s = 2000 s.
        var problem = Assert.Single(error.Problems);
        Assert.Equal("content/audio/music/long.yaml", problem.File);
        Assert.Equal(7, problem.Line);
        Assert.Equal(message, problem.Message);
    }

    [Fact]
    public void A_pattern_longer_than_a_track_may_be_is_refused()
    {
        // With the leading A4 this makes 1301 rows; at 20 beats a minute and one row a beat each
        // lasts 3 s, giving 3903 s.
        var rows = string.Join(" ", Enumerable.Repeat(".", 1_300));
        var yaml = "tempo: 20\nrows_per_beat: 1\ninstruments:\n  lead: { wave: square, pitch: A4, envelope: { decay: 0.2 } }\npatterns:\n  a: { lead: \"A4 " + rows + "\" }\norder: [a]\n";
        using var content = new TempContentFolder().With("music/slow.yaml", yaml);

        var error = Assert.Throws<ContentException>(() => SoundLibrary.LoadAll(content.ContentRoot, new Logger(LogLevel.Off)));

        Assert.Contains("pattern 'a' lasts 3903 s; a pattern may last at most 600 s", Assert.Single(error.Problems).Message);
    }
}
