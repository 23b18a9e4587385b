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
    public void An_idle_player_is_dead_by_the_first_nuke_and_its_stage_record_survives_a_relaunch(int seed)
    {
        using var folder = new TemporaryDirectory();
        var path = folder.Combine("settings.txt");
        var log = new Logger(LogLevel.Warning);
        var runtime = TestGame.Assets.CreateRuntime(log, seed, new SettingsStore(path, log));
        var host = new HeadlessHost(runtime, 1f / 60f);
        host.StartScene(SurvivalRun.SceneName);
        var template = TestGame.Library.GetTemplate("EnemySpawner").Instantiate().GetComponent<SpawnWithTime>()!;

        // Announcement and countdown, the clock, the explosion, the nuke, the player's removal.
        var lastMoment = 7f + template.time + 1f + SpawnWithTime.NukeDelay + 0.5f + 2.5f + 0.5f;
        host.StepSeconds(lastMoment);

        Assert.Null(runtime.FindByPath(PlayerLookup.Path));
        Assert.Equal(0, log.ErrorCount);
        var relaunched = new SettingsStore(path, log);
        Assert.Equal(2, relaunched.GetInt(StoredKeys.StageHighScore));
    }
}
