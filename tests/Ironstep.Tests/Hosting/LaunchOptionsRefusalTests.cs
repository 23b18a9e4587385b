/*
 * Checks the command lines that LaunchOptionsParser refuses because an option is repeated or a
 * screenshot path cannot be written, along with close cases that it accepts. xUnit creates a new
 * instance for each case, so the constructor and Dispose give every case its own temporary folder,
 * and the path tests work inside it.
 */
using Ironstep.Engine.Hosting;

namespace Ironstep.Tests.Hosting;

public sealed class LaunchOptionsRefusalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironstep-shot-" + Guid.NewGuid().ToString("N"));

    public LaunchOptionsRefusalTests()
    {
        Directory.CreateDirectory(_folder);
        // A plain file, used by the path cases where a folder would have to be.
        File.WriteAllText(Path.Combine(_folder, "afile"), "x");
    }

    /// <summary>
    /// --help and -h count as one option, and the message names the spelling that came second.
    /// Other options in between do not hide a repeat.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given twice")]
    [InlineData(new[] { "--headless", "--headless" }, "--headless is given twice")]
    [InlineData(new[] { "--scene", "EndLess", "--frames", "3", "--scene", "Sandbox" }, "--scene is given twice")]
    [InlineData(new[] { "--help", "-h" }, "-h is given twice")]
    public void A_repeated_option_is_refused(string[] args, string expected)
    {
        Assert.False(LaunchOptionsParser.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_negative_seed_is_a_value_not_a_repeated_option()
    {
        Assert.True(LaunchOptionsParser.TryParse(new[] { "--seed", "-1", "--frames", "2" }, out var options, out var error), error);
        Assert.Equal(-1, options.Seed);
    }

    /// <summary>
    /// The file blocks the path as direct parent and from two levels up, while "." leads to the
    /// temporary folder itself.
    /// </summary>
    [Theory]
    [InlineData("afile/shot.png", "which is a file")]
    [InlineData("afile/deeper/shot.png", "which is a file")]
    [InlineData(".", "is a folder")]
    public void A_screenshot_path_that_cannot_be_written_is_refused_when_read(string relative, string expected)
    {
        var path = Path.Combine(_folder, relative);
        Assert.False(LaunchOptionsParser.TryParse(new[] { "--screenshot", path }, out _, out var error));
        Assert.StartsWith("--screenshot: ", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_screenshot_folder_that_does_not_exist_is_made()
    {
        var path = Path.Combine(_folder, "new", "shots", "last.png");
        Assert.True(LaunchOptionsParser.TryParse(new[] { "--screenshot", path }, out var options, out var error), error);
        Assert.Equal(path, options.ScreenshotPath);
        // Parsing alone has created both missing levels, "new" and "shots", before any picture is
        // written.
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
    }

    /// <summary>
    /// Recursive, because the folder holds the file and perhaps folders made by the parser.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
