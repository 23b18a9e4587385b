/*
 * Checks how LaunchOptionsParser turns arguments into LaunchOptions, or into one line of error
 * text when they are malformed. TryParse reports success through its result, and the tests read
 * either the options or the error accordingly.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;

namespace Ironstep.Tests.Hosting;

public sealed class LaunchOptionsParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // "-7" begins with a dash but follows --seed, so it is read as the seed's value and not as
        // an option.
        var ok = LaunchOptionsParser.TryParse(
            new[] { "--scene", "EndLess", "--frames", "300", "--seed", "-7", "--screenshot", "out.png", "--autoplay", "--log-level", "trace" },
            out var options,
            out var error);

        Assert.True(ok, error);
        // Comparing whole objects also catches an option that changes a property it should not
        // touch.
        Assert.Equal(
            new LaunchOptions { Scene = "EndLess", Frames = 300, Seed = -7, ScreenshotPath = "out.png", Autoplay = true, LogLevel = LogLevel.Trace },
            options);
    }

    [Fact]
    public void No_options_mean_a_window_from_the_start_scene()
    {
        Assert.True(LaunchOptionsParser.TryParse(Array.Empty<string>(), out var options, out _));
        Assert.Equal(new LaunchOptions(), options);
    }

    /// <summary>
    /// An option name is not accepted as a value, so "--scene --headless" lacks one. 99999999999 is
    /// a whole number but too large for a seed, and gets the same message as text would.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "scene" }, "unknown option 'scene'")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number of at least 1, not 'ten'")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames needs a whole number of at least 1, not '1.5'")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number, not '99999999999'")]
    [InlineData(new[] { "--log-level", "loud" }, "--log-level: unknown level 'loud'")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; it cannot be used with --headless")]
    public void Malformed_command_lines_are_refused_with_one_line(string[] args, string expected)
    {
        Assert.False(LaunchOptionsParser.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);
        Assert.DoesNotContain('\n', error);
    }
}
