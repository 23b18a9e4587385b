/*
 * Plays through the game's scenes in a headless host and checks what has to hold from one to the
 * next: scene indexes, menu music, the loading screen, stored records and the run that plays
 * behind the main menu. Scenes change either by SceneFlow.Load or by Press on a real button, and
 * frames are stepped before the result is read. Stores and logs are passed to FrontendGame.Start
 * where a test needs to look into them or to open the same settings twice.
 */
using Ironstep.Engine.Audio;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Input;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Services;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;
using Ironstep.Game.Endless;
using Ironstep.Game.Frontend;
using Ironstep.Tests.Services;

namespace Ironstep.Tests.Frontend;

public sealed class MenuFlowTests
{
    [Theory]
    [InlineData("MainMenu", 0)]
    [InlineData("ModeMenu", 1)]
    [InlineData("EndlessMenu", 2)]
    [InlineData("EndLess", 3)]
    [InlineData("SurvivalMenu", 4)]
    [InlineData("ArcadeTry1", 5)]
    [InlineData("Tutorial", 6)]
    [InlineData("Credits", 7)]
    [InlineData("SkinMenu", 10)]
    public void Every_scene_of_the_game_sits_at_its_build_index_and_loads_without_errors(string name, int index)
    {
        var log = new Logger(LogLevel.Off);
        // The build index is passed as the scene to start, so the name check proves that index and
        // scene belong together. The frames stepped after it let errors from the first updates be
        // counted too.
        var host = FrontendGame.Start(index.ToString(System.Globalization.CultureInfo.InvariantCulture), log: log);
        host.Step(30);

        Assert.Equal(name, host.Runtime.ActiveScene.Name);
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void The_program_starts_on_the_main_menu() => Assert.Equal("MainMenu", Ironstep.Game.GameScenes.Start);

    [Fact]
    public void One_music_object_plays_on_from_menu_to_menu_without_a_restart_and_a_run_ends_it()
    {
        var host = FrontendGame.Start("MainMenu");
        host.Step(3);
        var first = host.Runtime.FindWithTag(GameTags.MenuMusic)!;
        var music = first.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);

        foreach (var scene in new[] { SceneIndex.ModeMenu, SceneIndex.EndlessMenu, SceneIndex.SkinMenu })
        {
            host.StepSeconds(0.5f);
            // Read just before the load: a tune begun anew would be only three frames in and fall
            // short of it.
            var playedFor = music.Time;
            SceneFlow.Load(host.Runtime, scene);
            host.Step(3);

            Assert.Equal(1, host.Runtime.CountWithTag(GameTags.MenuMusic));
            Assert.Same(first, host.Runtime.FindWithTag(GameTags.MenuMusic));
            Assert.True(music.IsPlaying);
            Assert.True(music.Time >= playedFor, "the tune started again");
        }

        SceneFlow.Load(host.Runtime, SceneIndex.EndlessRun);
        host.Step(3);
        Assert.Equal(0, host.Runtime.CountWithTag(GameTags.MenuMusic));
        Assert.True(first.IsRemoved);

        SceneFlow.Load(host.Runtime, SceneIndex.EndlessMenu);
        host.Step(3);
        // The run removed the first music object, so this is a new one, and it must be playing
        // without help.
        Assert.True(host.Runtime.FindWithTag(GameTags.MenuMusic)!.GetComponent<AudioSource>()!.IsPlaying);
    }

    /// <summary>
    /// The mark is 0.9: 0.45 over 0.9 gives half a bar, 0.9 a full one, and 1, which would give
    /// 1.11, is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_loading_bar_shows_the_progress_over_the_ready_mark(float progress, float bar) =>
        Assert.Equal(bar, LevelLoader.BarValue(progress), 4);

    [Fact]
    public void The_loading_screen_builds_the_run_in_the_background_and_switches_to_it()
    {
        var host = FrontendGame.Start("EndlessMenu");
        host.Step();
        var loader = host.Runtime.Find("Menu")!.GetComponent<LevelLoader>()!;
        var bars = new List<float>();

        loader.LoadLevel(SceneIndex.EndlessRun);
        Assert.True(loader.loadingScreen!.ActiveSelf);
        // The run is built in the background, so the wait is measured in real time and not in
        // frames. The short sleep leaves that work some room, and twenty seconds bound the wait.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (host.Runtime.ActiveScene.Index != SceneIndex.EndlessRun && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            bars.Add(loader.slider!.Value);
            host.Step();
            Thread.Sleep(1);
        }


        Assert.Equal(SceneIndex.EndlessRun, host.Runtime.ActiveScene.Index);
        Assert.NotNull(host.Runtime.FindByPath(PlayerLookup.Path));
        // Comparing the values with their sorted copy proves that the bar never goes back;
        // repeated values are fine.
        Assert.Equal(bars.OrderBy(v => v), bars);
        host.Step(30);
        Assert.True(host.Runtime.FindByPath(PlayerLookup.Path)!.GetComponent<Ironstep.Game.Player.PlayerController>()!.IsLive);
    }

    [Fact]
    public void A_fresh_folder_plays_through_a_run_to_a_record_that_a_second_launch_keeps()
    {
        using var folder = new TemporaryDirectory();
        var path = folder.Combine("settings.txt");
        var first = new SettingsStore(path, new Logger(LogLevel.Off));

        // 1. A fresh data folder opens the main menu, which marks the first launch.
        var host = FrontendGame.Start("MainMenu", first);
        host.Step(5);
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);
        Assert.Equal(1, first.GetInt(StoredKeys.FirstTime));

        // 2. Play leads to the mode menu, then into the endless run.
        Press(host, "Menu/Main/Play");
        Assert.Equal("ModeMenu", host.Runtime.ActiveScene.Name);
        Press(host, "Menu/Main/Endless");
        Assert.Equal("EndlessMenu", host.Runtime.ActiveScene.Name);
        Press(host, "Menu/Main/Play");
        // This scene comes in behind the loading screen, so the two frames in Press are not enough
        // to count on.
        Assert.True(FrontendGame.StepUntilScene(host, "EndLess"));
        host.Step(5);

        // 3. The soldier runs 25 m and dies; the game-over panel appears.
        var meter = host.Runtime.Find("DistanceToPlayer")!.GetComponent<distanceToPlayer>()!;
        var player = host.Runtime.FindByPath(PlayerLookup.Path)!;
        var pilot = new Ironstep.Game.Autoplay.AutoPilot(host.Runtime);
        host.Runtime.BeforeFrame += pilot.BeforeFrame;
        // The wait also ends when the player is gone, so the distance may be under 25; the check
        // below asks only for the smallest distance that is shown as a record.
        Assert.True(host.StepUntil(() => meter.integerDistance >= 25 || player.IsRemoved, 3600));
        host.Runtime.BeforeFrame -= pilot.BeforeFrame;
        var metres = meter.integerDistance;
        Assert.True(metres >= SmallestRecord, $"ran only {metres} m");
        player.GetComponent<Ironstep.Game.Player.PLayerHealth>()!.Die();
        var over = host.Runtime.Find("GameOver")!.GetComponent<GameOverScreen>()!;
        Assert.True(host.StepUntil(() => over._gameOver!.ActiveSelf, 400));
        Assert.Equal(GameOverScreen.NewRecordText, over.newRecordText!.Text);

        // 4. The panel's menu button leads to the endless menu, which shows the record.
        Press(host, "GameOver/Panel/Box/Menu");
        Assert.Equal("EndlessMenu", host.Runtime.ActiveScene.Name);
        Assert.Equal(metres + "m", host.Runtime.FindByPath("Menu/Main/Record")!.GetComponent<TextLabel>()!.Text);
        // The first store is closed before a second opens the same path, so the record below can
        // only come from the file.
        first.Dispose();

        // 5. A second launch on the same folder keeps it.
        var second = new SettingsStore(path, new Logger(LogLevel.Off));
        var again = FrontendGame.Start("MainMenu", second);
        again.Step(3);
        Assert.Equal(metres, second.GetInt(StoredKeys.RunnerHighScore));
        SceneFlow.Load(again.Runtime, SceneIndex.EndlessMenu);
        again.Step(2);
        Assert.Equal(metres + "m", again.Runtime.FindByPath("Menu/Main/Record")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_attract_run_behind_the_main_menu_plays_silently_and_never_touches_the_records_or_the_coins()
    {
        var host = FrontendGame.Start("MainMenu");
        // All of this is set before the first frame is stepped. The record of 3 lies well below
        // the 20 m that the run has to pass, so a run that stored its distance would be noticed.
        host.Runtime.Settings.SetInt(StoredKeys.FirstTime, 1);
        host.Runtime.Settings.SetInt(StoredKeys.RunnerHighScore, 3);
        Ironstep.Game.Pickups.CoinPurse.Of(host.Runtime).Amount = 7;
        host.Step();
        var attract = host.Runtime.Find("Attract")!.GetComponent<AttractRun>()!;
        Assert.True(attract.IsRunning);
        Assert.True(host.Runtime.Audio.MuteSceneSounds);
        Assert.Null(host.Runtime.Find("GameOver"));
        Assert.Null(host.Runtime.Find("PauseMenu"));

        host.StepSeconds(20f);
        var meter = host.Runtime.Find("DistanceToPlayer")!.GetComponent<distanceToPlayer>()!;
        Assert.True(meter.integerDistance > 20, $"the computer ran {meter.integerDistance} m");
        Assert.Equal(3, host.Runtime.Settings.GetInt(StoredKeys.RunnerHighScore));
        Assert.Equal(7, Ironstep.Game.Pickups.CoinPurse.Of(host.Runtime).Amount);

        SceneFlow.Load(host.Runtime, SceneIndex.ModeMenu);
        host.Step();
        // Leaving the menu must lift the mute, or the scenes after it would stay silent.
        Assert.False(host.Runtime.Audio.MuteSceneSounds);
        Assert.NotNull(host.Runtime.Input.Routing);
    }

    [Fact]
    public void The_fresh_run_behind_the_menu_waits_while_the_options_are_open_and_keeps_the_focus()
    {
        var host = FrontendGame.Start("MainMenu");
        host.Step(3);
        // Two steps down from the first control reach Options, and Enter opens its panel.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Enter })
        {
            host.TapKey(key);
            host.Step(2);
        }

        var attract = host.Runtime.Find("Attract")!;
        // Losing its player ends the attract run, which would otherwise be replaced by a fresh
        // one; while the panel is open the old object has to stay.
        host.Runtime.Remove(host.Runtime.FindByPath("PrincipalEndless/Player")!);

        host.StepSeconds(5f);
        Assert.True(host.Runtime.FindByPath("Menu/OptionsPanel")!.ActiveSelf, "the options closed under the reader");
        Assert.Same(attract, host.Runtime.Find("Attract"));

        host.TapKey(Key.Escape);
        host.Step();
        Assert.Equal("Options", Focused(host));
        host.StepSeconds(5f);

        // With the panel closed the replacement goes ahead, and the new run must not move the
        // menu's focus.
        Assert.NotSame(attract, host.Runtime.Find("Attract"));
        Assert.True(host.Runtime.Find("Attract")!.GetComponent<AttractRun>()!.IsRunning);
        Assert.Equal("Options", Focused(host));
    }

    private static string Focused(HeadlessHost host) =>
        host.Runtime.FindByPath("Menu")!.GetComponent<MenuNavigator>()!.Focused!.GameObject.Name;

    private const int SmallestRecord = RecordText.SmallestShownDistance;

    /// <summary>
    /// Clicks the button directly, with no pointer or key, and then steps two frames so that a
    /// plain scene load is done when the caller looks.
    /// </summary>
    private static void Press(HeadlessHost host, string path)
    {
        var button = host.Runtime.FindByPath(path)!.GetComponent<Button>()!;
        button.Click();
        host.Step(2);
    }
}
