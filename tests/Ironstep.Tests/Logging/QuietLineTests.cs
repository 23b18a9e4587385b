/*
 * Proves when log text is built by counting ToString calls. A CountedFormat is placed in the
 * interpolated strings handed to Debug and Trace, and its counter must match the number of lines
 * the minimum level lets through.
 */
using Ironstep.Engine.Logging;

namespace Ironstep.Tests.Logging;

/// <summary>Debug and trace lines sit in per-frame code, so one the logger will not write must cost no formatting.</summary>
public sealed class QuietLineTests
{
    [Theory]
    [InlineData(LogLevel.Info, false, false)]
    [InlineData(LogLevel.Debug, true, false)]
    [InlineData(LogLevel.Trace, true, true)]
    [InlineData(LogLevel.Off, false, false)]
    public void A_line_is_formatted_only_at_a_level_that_is_written(LogLevel minimum, bool debugWritten, bool traceWritten)
    {
        var lines = new List<(LogLevel Level, string Text)>();
        var log = new Logger(minimum, (level, text) => lines.Add((level, text)));
        var roll = new CountedFormat("7");

        // This works only if Debug receives the interpolation unevaluated; with a plain string
        // parameter the text would be built before the call could check the level.
        log.Debug($"{roll} Coin(Clone) at {1.5f:0.0}");
        log.Trace($"trace {roll}");

        Assert.Equal((debugWritten ? 1 : 0) + (traceWritten ? 1 : 0), roll.Formatted);
        var expected = new List<(LogLevel, string)>();
        if (debugWritten)
        {
            // The number is interpolated here too because its decimal separator depends on the
            // current culture.
            expected.Add((LogLevel.Debug, $"7 Coin(Clone) at {1.5f:0.0}"));
        }

        if (traceWritten)
        {
            expected.Add((LogLevel.Trace, "trace 7"));
        }

        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_plain_text_line_still_goes_through_and_errors_are_still_counted()
    {
        var lines = new List<string>();
        var log = new Logger(LogLevel.Debug, (_, text) => lines.Add(text));

        // A literal without holes has nothing to defer, but must still reach the output.
        log.Debug("plain");
        log.Error($"broke {3}");

        Assert.Equal(["plain", "broke 3"], lines);
        Assert.Equal(1, log.ErrorCount);
    }

    private sealed class CountedFormat(string text)
    {
        public int Formatted { get; private set; }

        /// <summary>
        /// Interpolation ends up here for a type without its own formatting interface, so one
        /// filled hole adds one to the count.
        /// </summary>
        public override string ToString()
        {
            Formatted++;
            return text;
        }
    }
}
