/*
 * Checks what the EndLess scene does once the player is gone: the panel with its texts and sounds,
 * the advertisement, the saved record, the plot of the run and the buttons that leave. Each test
 * builds a Run, which starts a headless game and looks up the screen, the plot and the distance
 * meter. All but the long-run test then call RemovePlayer, which steps the frame that takes the
 * player away; the Step after it is the one in which the panel appears. State that matters to the
 * result, such as the distance or the stored record, has to be set before that.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Game.Common;
using Ironstep.Game.Endless;
using Ironstep.Game.Frontend;
using Ironstep.Game.Player;
using Ironstep.Tests.Services;

namespace Ironstep.Tests.Frontend;

public sealed class GameOverTests
{
    [Fact]
    public void The_panel_appears_on_the_first_frame_without_the_player_and_the_sequence_runs_once()
    {
        var run = new Run();
        run.Host.Step(5);
        Assert.False(run.Screen._gameOver!.ActiveSelf);
        var ads = (LoggingAdvertisingService)run.Host.Runtime.Services.Advertising;

        run.RemovePlayer();
        run.Host.Step();
        Assert.True(run.Screen._gameOver.ActiveSelf);
        // The pattern is false for a missing object as well as an inactive one, so both checks
        // pass whichever way Find treats a hidden canvas.
        Assert.False(run.Host.Runtime.Find("CanvasImportant") is { ActiveInHierarchy: true });
        Assert.False(run.Host.Runtime.Find("PauseMenu") is { ActiveInHierarchy: true });
        Assert.True(run.Screen._gameOverStart!.IsPlaying);

        // Over these 200 frames check climbs past 100, so the screen is still being updated while
        // the advertisement count stays at one.
        run.Host.Step(200);
        Assert.Equal(1, ads.ShownCount);
        Assert.True(run.Screen._gameOverLoop!.IsPlaying);
        Assert.True(run.Screen.check > 100);
    }

    [Fact]
    public void At_time_scale_0_everything_but_the_loop_happens_at_once()
    {
        var run = new Run();
        run.Host.Step();
        run.Host.Runtime.Time.TimeScale = 0f;
        run.RemovePlayer();
        run.Host.Step();

        Assert.True(run.Screen._gameOver!.ActiveSelf);
        Assert.True(run.Screen._gameOverStart!.IsPlaying);
        // The loop sound waits in scaled time: three seconds of frames at scale 0 bring it no
        // nearer, and 2.1 seconds at scale 1 are enough to start it.
        run.Host.StepSeconds(3f);
        Assert.False(run.Screen._gameOverLoop!.IsPlaying);

        run.Host.Runtime.Time.TimeScale = 1f;
        run.Host.StepSeconds(2.1f);
        Assert.True(run.Screen._gameOverLoop.IsPlaying);
    }

    [Theory]
    [InlineData(120, 120, "", "Best 120m")]
    [InlineData(120, 121, GameOverScreen.NewRecordText, "Best 121m")]
    [InlineData(0, 35, GameOverScreen.NewRecordText, "Best 35m")]
    public void The_panel_shows_the_run_the_record_and_whether_it_was_beaten(int record, int metres, string newRecord, string best)
    {
        // The rows sit around the tie: 120 metres on a record of 120 leaves the best at 120m, one
        // metre more lifts it to 121m with the new-record text, and a stored 0 is beaten by 35.
        var run = new Run();
        run.Host.Runtime.Settings.SetInt(StoredKeys.RunnerHighScore, record);
        run.Host.Step();
        run.Meter.integerDistance = metres;
        // With the meter's player reference cleared, the distance set by hand has to last through
        // two frames, the one inside RemovePlayer and the one that shows the panel.
        run.Meter.player = null;

        run.RemovePlayer();
        run.Host.Step();

        Assert.Equal(metres + "m", run.Screen.resultText!.Text);
        Assert.Equal(best, run.Screen.recordText!.Text);
        Assert.Equal(newRecord, run.Screen.newRecordText!.Text);
    }

    [Fact]
    public void The_record_is_saved_off_the_frame_as_soon_as_the_panel_appears()
    {
        using var folder = new TemporaryDirectory();
        using var gate = new SaveGate();
        var path = folder.Combine("settings.txt");
        var store = new SettingsStore(path, new Logger(LogLevel.Off));
        var run = new Run(store);
        run.Host.Step();
        run.Meter.integerDistance = 444;
        run.Meter.player = null;
        // The writer is held before the player goes, so the save made in the panel's frame meets a
        // blocked writer. Release comes after that frame, and Drain after Release, so that the
        // file is complete when the second store reads it.
        gate.Hold(store.Writer);

        run.RemovePlayer();
        run.Host.Step();
        gate.Release();
        store.Writer.Drain();

        // The panel's frame did not wait for the disk, and a second launch still reads the
        // record without this game ever flushing again.
        Assert.True(gate.ReleasedInTime);
        var relaunch = new SettingsStore(path, new Logger(LogLevel.Off));
        Assert.Equal(444, relaunch.GetInt(StoredKeys.RunnerHighScore));
    }

    [Fact]
    public void The_plot_holds_the_run_its_hits_and_its_coins()
    {
        // The timeline is a hit at about 1 s, coins at 2 s, a hit at 3 s and the end at 3.5 s; the
        // ranges leave room for the extra single frames. Three coins added at once make one mark
        // on the plot but count as three.
        var run = new Run();
        run.Host.Step();
        var health = run.Host.Runtime.FindByPath(PlayerLookup.Path)!.GetComponent<PLayerHealth>()!;
        run.Host.StepSeconds(1f);
        health.AddDamage(10);
        run.Host.StepSeconds(1f);
        Game.Pickups.CoinPurse.Of(run.Host.Runtime).Amount += 3;
        run.Host.StepSeconds(1f);
        health.AddDamage(10);
        run.Host.StepSeconds(0.5f);

        run.RemovePlayer();
        run.Host.Step();

        var plot = run.Plot;
        Assert.Equal(2, plot.HitCount);
        Assert.InRange(plot.HitTime(0), 0.9f, 1.2f);
        Assert.InRange(plot.HitTime(1), 2.9f, 3.2f);
        Assert.Equal(1, plot.CoinMarkCount);
        Assert.Equal(3, plot.CoinsThisRun);
        Assert.Equal("Coins 3", run.Screen.coinsText!.Text);
        Assert.InRange(plot.Duration, 3.4f, 3.7f);
        Assert.True(plot.area!.GameObject.Transform.ChildCount > 100);
    }

    [Fact]
    public void A_long_run_keeps_its_whole_length_in_the_samples()
    {
        var run = new Run();
        run.Host.Step();
        run.Host.StepSeconds(300f);
        // Five minutes must fit the fixed capacity without losing either end: dropping the oldest
        // samples to make room would push TimeAt(0) past its limit.
        Assert.True(run.Plot.SampleCount <= RunPlot.SampleCapacity);
        Assert.InRange(run.Plot.Duration, 295f, 301f);
        Assert.True(run.Plot.TimeAt(0) < 2f);
    }

    [Theory]
    [InlineData("Restart", 3)]
    [InlineData("ModeMenu", 2)]
    public void The_panel_buttons_save_again_and_leave_with_time_running(string button, int scene)
    {
        var run = new Run();
        run.Host.Step();
        run.Meter.integerDistance = 60;
        run.Meter.player = null;
        run.RemovePlayer();
        run.Host.Step();
        // The panel has already saved 60 by now. Zeroing the record and stopping time afterwards
        // means that the 60 and the time scale of 1 checked below can come only from the button.
        run.Host.Runtime.Time.TimeScale = 0f;
        run.Host.Runtime.Settings.SetInt(StoredKeys.RunnerHighScore, 0);

        if (button == "Restart")
        {
            run.Screen.Restart();
        }
        else
        {
            run.Screen.ModeMenu();
        }

        Assert.Equal(60, run.Host.Runtime.Settings.GetInt(StoredKeys.RunnerHighScore));
        Assert.Equal(1f, run.Host.Runtime.Time.TimeScale);
        // The change of scene is checked only if the content has a scene at that index; it takes
        // effect in the next Step.
        if (run.Host.Runtime.Scenes.TryGet(scene, out _))
        {
            run.Host.Step();
            Assert.Equal(scene, run.Host.Runtime.ActiveScene.Index);
        }
    }

    private sealed class Run
    {
        public Run(SettingsStore? settings = null)
        {
            // Without a store the game gets a fresh one in memory, so records don't pass from test
            // to test. A renamed object or missing component in the lookups below shows up as a
            // null reference here or in the test.
            Host = FrontendGame.Start("EndLess", settings);
            var over = Host.Runtime.Find("GameOver")!;
            Screen = over.GetComponent<GameOverScreen>()!;
            Plot = over.GetComponent<RunPlot>()!;
            Meter = Host.Runtime.Find("DistanceToPlayer")!.GetComponent<distanceToPlayer>()!;
        }

        public HeadlessHost Host { get; }

        public GameOverScreen Screen { get; }

        public RunPlot Plot { get; }

        public distanceToPlayer Meter { get; }

        /// <summary>Removes the player at the end of one frame; the next frame is the first without it.</summary>
        public void RemovePlayer()
        {
            Host.Runtime.Remove(Host.Runtime.FindByPath(PlayerLookup.Path));
            Host.Step();
            Assert.Null(Host.Runtime.FindByPath(PlayerLookup.Path));
        }
    }
}
