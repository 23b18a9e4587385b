/*
 * Plays survival from the start of the scene with nobody at the controls, up to the death by nuke
 * and the stage record it leaves behind. The tests start a scene on a headless host, step past the
 * opening, the clock and the blast, and check the player's health or removal. Where the record
 * matters, the settings go to a file in a temporary folder, and a second store on the same path
 * stands for the next launch. The writer has to be drained before that store is opened, or it
 * could read the file too early.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Game.Common;
using Ironstep.Game.Frontend;
using Ironstep.Game.Survival;
using Ironstep.Tests.Services;

namespace Ironstep.Tests.Survival;

public sealed class IdleRunTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_idle_player_dies_to_the_first_nuke_and_its_stage_record_survives_a_relaunch(int seed)
    {
        using var folder = new TemporaryDirectory();
        var path = folder.Combine("settings.txt");
        var log = new Logger(LogLevel.Warning);
        var runtime = TestGame.Assets.CreateRuntime(log, seed, new SettingsStore(path, log));
        var host = new HeadlessHost(runtime, 1f / 60f);
        host.StartScene(SurvivalRun.SceneName);
        var health = runtime.FindByPath(PlayerLookup.Path)!.GetComponent<Ironstep.Game.Player.PLayerHealth>()!;
        // This copy is made only to read the time set on the template; the spawner that explodes
        // is the one the scene places itself.
        var template = TestGame.Library.GetTemplate("EnemySpawner").Instantiate().GetComponent<SpawnWithTime>()!;

        // Announcement and countdown, the clock, the explosion, then the nuke's blast.
        var nukeAt = 7f + template.time + 1f + SpawnWithTime.NukeDelay;
        // The two waits bracket the blast: the player must be alive half a second before the
        // expected moment and dead 0.4 seconds after it.
        host.StepSeconds(nukeAt - 0.5f);
        Assert.False(health.isDead);
        host.StepSeconds(0.9f);
        Assert.True(health.isDead);
        Assert.True(runtime.Find("Nuke(Clone)")!.GetComponent<Nuke>()!.hurtPlayer);

        host.StepSeconds(PLayerHealthRemoval + 0.5f);
        Assert.Null(runtime.FindByPath(PlayerLookup.Path));
        Assert.Equal(0, log.ErrorCount);
        // The record is written off the frame; the program drains its saves before it exits.
        runtime.Settings.Writer.Drain();
        // A fresh store has nothing in memory from the run, so the value can only come from the
        // file.
        var relaunched = new SettingsStore(path, log);
        Assert.Equal(2, relaunched.GetInt(StoredKeys.StageHighScore));
    }

    private const float PLayerHealthRemoval = Ironstep.Game.Player.PLayerHealth.RemovalDelay;

    [Fact]
    public void In_the_clock_yard_the_stage_plays_out_and_the_nuke_kills_a_player_its_enemies_cannot_reach()
    {
        var log = new Logger(LogLevel.Warning);
        var host = TestGame.Start("ClockYard", 2, log);
        var runtime = host.Runtime;
        var health = runtime.FindByPath(PlayerLookup.Path)!.GetComponent<Ironstep.Game.Player.PLayerHealth>()!;

        // The spawner appears about seven seconds in, so it can be looked up only after this wait.
        // The next one is measured from its own time: the clock, the second at zero, the delay of
        // the nuke and a margin.
        host.StepSeconds(7.2f);
        var spawner = runtime.Find(SurvivalRun.SpawnerName)!.GetComponent<SpawnWithTime>()!;
        host.StepSeconds(spawner.time + 1f + SpawnWithTime.NukeDelay + 0.6f);

        Assert.True(spawner.explotion);
        Assert.True(runtime.Find("Nuke(Clone)")!.GetComponent<Nuke>()!.hurtPlayer);
        Assert.True(health.isDead);
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void The_stage_record_goes_on_the_local_board_and_the_survival_menu_shows_it_after_a_relaunch()
    {
        using var folder = new TemporaryDirectory();
        var path = folder.Combine("settings.txt");
        var log = new Logger(LogLevel.Warning);
        var games = LocalGameService.InMemory(log);
        var services = new PlatformServices(log) { Games = games };
        var runtime = TestGame.Assets.CreateRuntime(log, 2, new SettingsStore(path, log), services);
        var host = new HeadlessHost(runtime, 1f / 60f);
        host.StartScene("ClockYard");
        // Long enough for the player to die and be removed, which the next check confirms before
        // the board is read.
        host.StepSeconds(65f);
        Assert.Null(runtime.FindByPath(PlayerLookup.Path));

        var board = games.Top(Leaderboards.IdOf(runtime, LeaderboardKind.Survival));
        Assert.Contains(board, entry => entry.Score == 2);

        runtime.Settings.Writer.Drain();
        // The board from the first run is not passed on, so the label has to come from the saved
        // settings. The stored record is 2 and the menu shows "Stage 1", one less than the number
        // kept.
        var relaunched = TestGame.Assets.CreateRuntime(log, 2, new SettingsStore(path, log));
        var menu = new HeadlessHost(relaunched, 1f / 60f);
        menu.StartScene("4");
        menu.Step(2);
        var label = FindLabel(relaunched);
        Assert.Equal("Stage 1", label);
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// Returns the text of the first live menu entry that has a score label, or null if there is
    /// none, which then fails the comparison in the test.
    /// </summary>
    private static string? FindLabel(Ironstep.Engine.GameRuntime runtime)
    {
        foreach (var candidate in runtime.Objects.All)
        {
            if (!candidate.IsRemoved && candidate.GetComponent<LoadSurvival>() is { scoreText: { } text })
            {
                return text.Text;
            }
        }

        return null;
    }
}

