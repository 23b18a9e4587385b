/*
 * Checks scene loading with two small scenes built by delegates. TwoScenes registers them in a
 * catalogue and returns the host, the call log their probes share and the list of logged lines.
 * StartScene makes a scene active at once, while LoadScene takes effect at the end of a frame, so
 * tests step the host after it.
 */
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Core;

public sealed class SceneLoadTests
{
    private static (HeadlessHost Host, CallLog Calls, List<string> Errors) TwoScenes()
    {
        var calls = new CallLog();
        var errors = new List<string>();
        var catalog = new SceneCatalog();
        catalog.Add(new DelegateSceneSource("Menu", 0, runtime =>
        {
            // The flag is set before the object is introduced, and only the music has it, so the
            // button serves as the object that must go.
            var music = new GameObject("MenuMusic") { SurvivesSceneLoads = true };
            music.AddComponent(new ProbeScript { Log = calls, RecordEveryFrame = false });
            runtime.Introduce(music);
            var button = new GameObject("PlayButton");
            button.AddComponent(new ProbeScript { Log = calls, RecordEveryFrame = false });
            runtime.Introduce(button);
        }));
        // The build index is 3 although this is the second scene added, so an index has to be
        // matched by its number and not by position in the catalogue.
        catalog.Add(new DelegateSceneSource("EndLess", 3, runtime =>
        {
            var player = new GameObject("Player");
            player.AddComponent(new ProbeScript { Log = calls, RecordEveryFrame = false });
            runtime.Introduce(player);
        }));
        var log = new Logger(LogLevel.Warning, (level, line) => errors.Add(line));
        var host = new HeadlessHost(new GameRuntime(new RuntimeOptions { Scenes = catalog, Log = log }), 0.02f);
        return (host, calls, errors);
    }

    /// <summary>
    /// The request is text in both forms: "3" is taken as a build index and "EndLess" as a name.
    /// </summary>
    [Theory]
    [InlineData("0", "Menu")]
    [InlineData("Menu", "Menu")]
    [InlineData("3", "EndLess")]
    [InlineData("EndLess", "EndLess")]
    public void Scenes_load_by_build_index_or_name(string request, string expected)
    {
        var (host, _, _) = TwoScenes();

        host.StartScene(request);

        Assert.Equal(expected, host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_what_survives_loads()
    {
        var (host, calls, _) = TwoScenes();
        host.StartScene("Menu");
        var music = host.Runtime.Find("MenuMusic");

        host.Runtime.LoadScene(3);
        Assert.NotNull(host.Runtime.Find("PlayButton")); // still there until the frame ends
        host.Step();

        Assert.Equal("EndLess", host.Runtime.ActiveScene.Name);
        Assert.Null(host.Runtime.Find("PlayButton"));
        // Comparing with the reference taken before the load proves it is the same object and not
        // a new one with the same name.
        Assert.Same(music, host.Runtime.Find("MenuMusic"));
        Assert.NotNull(host.Runtime.Find("Player"));
        Assert.Contains("PlayButton:Removed", calls.Entries);
        Assert.DoesNotContain("MenuMusic:Removed", calls.Entries);
        // A survivor is not created a second time by the load.
        Assert.Single(calls.Entries, "MenuMusic:Created");
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_one_stays()
    {
        var (host, _, errors) = TwoScenes();
        host.StartScene("Menu");

        host.Runtime.LoadScene(42);
        host.Runtime.LoadScene("Nowhere");
        host.Step();

        Assert.Equal("Menu", host.Runtime.ActiveScene.Name);
        // One line for each bad request. The list takes warnings as well as errors, so nothing
        // else was reported either.
        Assert.Equal(2, errors.Count);
    }
}
