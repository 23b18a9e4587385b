/*
 * Checks what a player's command line and environment lead to before a window opens: which scene a
 * typed name or index selects, whether jump assist is on, and whether a missing or silent X11
 * display is refused. The display tests pass DisplayCheck a lookup over a dictionary in place of
 * the real environment, so they give the same result on a machine with or without a display.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Hosting;

public sealed class CommandLineSceneTests
{
    [Theory]
    [InlineData("EndLess", "EndLess")]
    [InlineData("endless", "EndLess")]
    [InlineData("ENDLESS", "EndLess")]
    [InlineData("combatrange", "CombatRange")]
    [InlineData("3", "EndLess")]
    [InlineData("sandbox", "Sandbox")]
    public void A_scene_is_found_by_its_index_or_its_name_in_any_case(string typed, string expected)
    {
        var host = TestGame.Start("Sandbox", 1);

        Assert.True(host.Runtime.Scenes.TryResolve(typed, out var scene));
        Assert.Equal(expected, scene.Name);
    }

    [Fact]
    public void An_unknown_scene_is_refused_and_the_known_ones_can_be_listed()
    {
        var scenes = TestGame.Start("Sandbox", 1).Runtime.Scenes;

        Assert.False(scenes.TryResolve("Nowhere", out _));
        var listed = scenes.Describe();
        foreach (var name in new[] { "Sandbox", "CombatRange", "FurnitureYard", "EndLess" })
        {
            Assert.Contains(name, listed, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Two_scenes_differing_only_in_case_are_reached_only_by_their_exact_names()
    {
        // Ignoring case, "arena" fits both names and is refused rather than given to the first
        // one. "ARENA" matches one name exactly, so it resolves to index 1.
        var scenes = new SceneCatalog();
        scenes.Add(new DelegateSceneSource("Arena", 0, _ => { }));
        scenes.Add(new DelegateSceneSource("ARENA", 1, _ => { }));

        Assert.False(scenes.TryResolve("arena", out _));
        Assert.True(scenes.TryResolve("ARENA", out var exact));
        Assert.Equal(1, exact.Index);
    }

    [Fact]
    public void Jump_assist_is_off_unless_asked_for_on_the_command_line()
    {
        Assert.True(LaunchOptionsParser.TryParse(new[] { "--jump-assist" }, out var on, out _));
        Assert.True(on.JumpAssist);
        // An empty command line parses too, and leaves the option at its default.
        Assert.True(LaunchOptionsParser.TryParse(Array.Empty<string>(), out var off, out _));
        Assert.False(off.JumpAssist);
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "  ", true)]
    [InlineData(":0", null, false)]
    // The window library is built for X11 only: Wayland alone crashed it.
    [InlineData(null, "wayland-0", true)]
    public void Without_an_x11_display_the_window_build_says_so_in_one_line(string? display, string? wayland, bool refused)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // Missing returns null when a display is named and a one-line message otherwise. Unset,
        // empty and blank values all count as no display, and without a canOpenX11 probe the name
        // alone is enough.
        var missing = DisplayCheck.Missing(name => environment.GetValueOrDefault(name));

        Assert.Equal(refused, missing is not null);
        if (missing is not null)
        {
            Assert.DoesNotContain('\n', missing);
            Assert.Contains("--headless", missing, StringComparison.Ordinal);
            Assert.Contains("Xvfb", missing, StringComparison.Ordinal);
        }

        // A platform that needs no display server passes even with every variable unset.
        Assert.Null(DisplayCheck.Missing(name => null, needsDisplayServer: false));
    }

    [Theory]
    [InlineData(":97", null, false, true)]
    [InlineData(":0", null, true, false)]
    [InlineData(":97", "wayland-0", false, true)]
    [InlineData(":0", "wayland-0", true, false)]
    public void A_named_x11_display_that_does_not_answer_is_refused_before_the_window_library_tries_it(string display, string? wayland, bool answers, bool refused)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var asked = new List<string>();

        // The probe takes the place of a real connection attempt: it gives the answer chosen by
        // the case and records each name it is asked about.
        var missing = DisplayCheck.Missing(name => environment.GetValueOrDefault(name), canOpenX11: name =>
        {
            asked.Add(name);
            return answers;
        });

        Assert.Equal(refused, missing is not null);
        // Exactly one attempt, on the X11 name, whether or not a Wayland display is set as well.
        Assert.Equal(new[] { display }, asked);
        if (missing is not null)
        {
            Assert.Contains(display, missing, StringComparison.Ordinal);
            Assert.Contains("--headless", missing, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', missing);
        }
    }
}
