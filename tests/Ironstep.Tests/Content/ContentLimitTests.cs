/*
 * Feeds the content loader one hostile or broken input per test and checks that it is refused with
 * a short, precise report. Each test writes YAML into its own ContentFolder, calls LoadFails,
 * which loads the folder and returns the ContentException, and then inspects the exception's
 * Problems for file, line and wording. Sizes are built from the ContentLimits constants, so the
 * inputs move with the caps. Assert.Single carries much of the meaning: one fault has to yield one
 * problem, with no follow-on noise.
 */
using System.Text;
using Ironstep.Engine.Content;
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

/// <summary>Small files that would exhaust memory or the stack, and files the reader must not take.</summary>
public sealed class ContentLimitTests
{
    private const string SceneHead = "scene: Bad\nindex: 1\nobjects:\n";

    [Fact]
    public void Aliases_of_aliases_are_refused_before_they_expand()
    {
        // Nine levels of ten aliases: a few hundred bytes that would be a billion nodes.
        var text = new StringBuilder("scene: Bad\nindex: 1\nobjects: []\nlaughs:\n  a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        // Each level lists the one before it ten times: a0 holds 10 values, a1 holds 100, and a8
        // would hold 10^9.
        for (var level = 1; level < 9; level++)
        {
            text.Append($"  a{level}: &a{level} [");
            text.Append(string.Join(", ", Enumerable.Repeat($"*a{level - 1}", 10)));
            text.Append("]\n");
        }

        using var folder = new ContentFolder();
        folder.Scene(text.ToString(), "bad.yaml");

        var problem = Assert.Single(folder.LoadFails().Problems);

        Assert.Equal("content/scenes/bad.yaml", problem.File);
        Assert.InRange(problem.Line, 6, 13);
        Assert.Contains($"expands to more than {ContentLimits.MaxExpandedNodes} values", problem.Message);
    }

    [Fact]
    public void More_aliases_than_the_cap_are_refused()
    {
        // The anchor is a single word, so each alias adds only one small value and it is the
        // number of aliases that goes over.
        var text = new StringBuilder(SceneHead + "  - name: A\n    tag: &t Player\n    children:\n");
        for (var i = 0; i < ContentLimits.MaxAliases + 1; i++)
        {
            text.Append("      - { name: B").Append(i).Append(", tag: *t }\n");
        }

        using var folder = new ContentFolder();
        folder.Scene(text.ToString(), "bad.yaml");

        Assert.Contains($"more than {ContentLimits.MaxAliases} aliases", Assert.Single(folder.LoadFails().Problems).Message);
    }

    /// <summary>
    /// 100,000 levels would overflow a naive recursive parser, which kills the whole test process
    /// instead of failing a test; the second case is the first depth past the cap.
    /// </summary>
    [Theory]
    [InlineData(100_000)]
    [InlineData(ContentLimits.MaxNestingDepth + 1)]
    public void Deep_nesting_is_refused_at_its_line_without_running_out_of_stack(int depth)
    {
        using var folder = new ContentFolder();
        folder.Scene(SceneHead + "  - name: A\n    tag: " + new string('[', depth) + new string(']', depth) + "\n", "bad.yaml");

        var problem = Assert.Single(folder.LoadFails().Problems);

        Assert.Equal(5, problem.Line);
        Assert.Contains($"nest more than {ContentLimits.MaxNestingDepth} deep", problem.Message);
    }

    [Fact]
    public void Nesting_to_the_cap_still_loads_as_far_as_the_value_check()
    {
        // The tag's value already sits inside three levels, the root mapping, the objects list and
        // the object's mapping, so this many brackets reaches the cap exactly. Getting the type
        // error instead of the nesting error proves that the cap itself is allowed.
        var depth = ContentLimits.MaxNestingDepth - 3;
        using var folder = new ContentFolder();
        folder.Scene(SceneHead + "  - name: A\n    tag: " + new string('[', depth) + new string(']', depth) + "\n", "bad.yaml");

        Assert.Contains("tag: expected text, got a list", Assert.Single(folder.LoadFails().Problems).Message);
    }

    [Fact]
    public void Invalid_utf8_is_refused_at_its_line()
    {
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Root, "scenes", "bad.yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // 0xC3 opens a two-byte sequence, but 0x28 is not a continuation byte. The bytes are
        // written directly because ContentFolder.Scene takes a string and would encode it as valid
        // UTF-8.
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(SceneHead + "  - name: A\n    tag: Pl"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("yer\n")]);

        var problem = Assert.Single(folder.LoadFails().Problems);

        Assert.Equal("content/scenes/bad.yaml:5: is not valid UTF-8 text", problem.ToString());
    }

    [Fact]
    public void A_file_over_the_size_cap_is_not_read()
    {
        using var folder = new ContentFolder();
        // The padding is a YAML comment, so size is what sets this file apart; the scene head and
        // the "# " push it past the cap.
        folder.Scene(SceneHead + "# " + new string('x', ContentLimits.MaxFileBytes) + "\n", "bad.yaml");

        var problem = Assert.Single(folder.LoadFails().Problems);

        Assert.Equal(0, problem.Line);
        Assert.Contains($"at most {ContentLimits.MaxFileBytes}", problem.Message);
    }

    [Fact]
    public void A_huge_name_is_echoed_cut()
    {
        using var folder = new ContentFolder();
        folder.Scene(SceneHead + "  - template: " + new string('Q', 500_000) + "\n", "bad.yaml");

        var failure = folder.LoadFails();

        Assert.Contains("unknown template 'QQQQ", failure.Message);
        // The bound covers the whole message, so the 500,000-character name must be shortened
        // before it is quoted.
        Assert.True(failure.Message.Length < 400, $"{failure.Message.Length} characters");
    }

    [Fact]
    public void A_folder_link_that_loops_is_reported_once_and_not_walked()
    {
        using var folder = new ContentFolder();
        // Must come before the link is made: writing this template creates the templates folder
        // that the link is placed in and points back to.
        folder.Template("Thing", "object:\n  components: []\n");
        Directory.CreateSymbolicLink(Path.Combine(folder.Root, "templates", "again"), Path.Combine(folder.Root, "templates"));
        folder.Scene(SceneHead + "  - template: Thing\n", "ok.yaml");

        var failure = folder.LoadFails();

        var problem = Assert.Single(failure.Problems);
        Assert.Equal("content/templates/again", problem.File);
        Assert.Contains("link loop", problem.Message);
    }

    [Fact]
    public void Templates_that_multiply_past_the_object_cap_are_refused()
    {
        using var folder = new ContentFolder();
        folder.Template("T0", "object:\n  components: []\n");
        // T1 holds ten T0 objects, T2 holds ten T1, and so on, so one T6 would expand to 1,111,111
        // objects from seven tiny files.
        for (var level = 1; level <= 6; level++)
        {
            var children = string.Concat(Enumerable.Repeat($"    - template: T{level - 1}\n", 10));
            folder.Template($"T{level}", "object:\n  children:\n" + children);
        }

        folder.Scene(SceneHead + "  - template: T6\n", "bad.yaml");

        var failure = folder.LoadFails();

        Assert.Contains(failure.Problems, p => p.Message.Contains($"more than {ContentLimits.MaxObjectsPerTree} objects", StringComparison.Ordinal));
        // Keeps the report short as well: the cap must not be reported again for each of the many
        // branches that exceed it.
        Assert.True(failure.Problems.Count <= 3, failure.Message);
    }

    [Fact]
    public void A_long_list_of_problems_is_cut_and_counted()
    {
        var text = new StringBuilder(SceneHead);
        for (var i = 0; i < ContentLimits.MaxProblems + 50; i++)
        {
            // The layer is not among ContentFolder.TestLayers, so each object contributes exactly
            // one problem.
            text.Append("  - name: A").Append(i).Append("\n    layer: Nope\n");
        }

        using var folder = new ContentFolder();
        folder.Scene(text.ToString(), "bad.yaml");

        var failure = folder.LoadFails();

        // The extra entry is the closing summary, which counts the 50 problems that were left out.
        Assert.Equal(ContentLimits.MaxProblems + 1, failure.Problems.Count);
        Assert.Equal("content: and 50 more problems, not listed", failure.Problems[^1].ToString());
    }

    [Fact]
    public void The_real_cause_comes_before_what_follows_from_it()
    {
        using var folder = new ContentFolder();
        folder.Template("Coin", "object:\n  components:\n    - type: SinkScript\n      count: 5.5\n");
        // The scene adjusts the faulty template's component and points at its object twice. None
        // of that can be resolved once Coin fails, yet only the bad count in the template may be
        // reported.
        folder.Scene(
            SceneHead + "  - template: Coin\n    components:\n      - type: SinkScript\n        speed: 2\n"
            + "  - name: Panel\n    components:\n      - type: SinkScript\n        target: /Coin\n        onPress: { target: /Coin, call: Ping }\n",
            "a.yaml");

        var failure = folder.LoadFails();

        var problem = Assert.Single(failure.Problems);
        Assert.Equal("content/templates/Coin.yaml:4: SinkScript.count: expected a whole number, got '5.5'", problem.ToString());
    }

    [Fact]
    public void A_pipe_in_the_content_folder_is_an_empty_file_not_a_hang()
    {
        // Depends on the mkfifo command; on other systems the test returns early and passes
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Root, "scenes", "pipe.yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            mkfifo!.WaitForExit();
        }

        // Opening a named pipe for reading normally blocks until something opens it for writing,
        // and nothing here does, so a plain open would hang the test run.
        Assert.Equal("content/scenes/pipe.yaml: the file is empty", Assert.Single(folder.LoadFails().Problems).ToString());

        // A link to the pipe is read as the pipe, not by the link's own length.
        File.Move(path, path + ".fifo");
        File.CreateSymbolicLink(path, path + ".fifo");
        Assert.Equal("content/scenes/pipe.yaml: the file is empty", Assert.Single(folder.LoadFails().Problems).ToString());
    }

    /// <summary>
    /// NaN and Infinity can be parsed as floats but are not finite. 1e39 is finite as a double but
    /// lies above the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e39")]
    public void A_binding_argument_that_is_no_finite_number_does_not_fit_a_float(string argument)
    {
        using var folder = new ContentFolder();
        folder.Scene(
            SceneHead + "  - name: Panel\n    components:\n      - type: TestSwitchboard\n"
            + "  - name: A\n    components:\n      - type: SinkScript\n        onPress: { target: /Panel, call: SetVolume, arg: " + argument + " }\n",
            "bad.yaml");

        var problem = Assert.Single(folder.LoadFails().Problems);

        Assert.Contains($"'{argument}' does not fit any 'SetVolume'", problem.Message);
    }

    [Fact]
    public void Paths_into_a_template_that_failed_to_load_do_not_repeat_its_fault()
    {
        using var folder = new ContentFolder();
        // A list where a mapping is expected makes the template itself fail; the scene then refers
        // to it by template name, override path, target and binding, and none of these may add a
        // problem.
        folder.Template("Broken", "object: [not, an, object]\n");
        folder.Scene(
            SceneHead + "  - template: Broken\n    overrides:\n      - path: ./Gun\n        components: []\n"
            + "  - name: A\n    components:\n      - type: SinkScript\n        target: /Broken/Gun\n        onPress: { target: /Broken, call: Ping }\n",
            "a.yaml");

        var problem = Assert.Single(folder.LoadFails().Problems);

        Assert.Equal("content/templates/Broken.yaml", problem.File);
    }
}
