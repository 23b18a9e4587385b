using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Engine.Hosting;
using Ironstep.Game.Frontend;
using Ironstep.Game.Survival;
using Ironstep.Tests.Services;

namespace Ironstep.Tests.Survival;

/// <summary>A survival run that ends between the soldier's fall and the game-over panel.</summary>
public sealed class RecordAtDeathTests
{
    // The panel waits for the death to play out; a player who pauses and leaves, or closes the
    // window, in that time had lost the stage reached.
    [Fact]
    public void The_stage_record_is_on_disk_before_the_panel_appears()
    {
        using var folder = new TemporaryDirectory();
        var path = folder.Combine("settings.txt");
        var log = new Logger(LogLevel.Warning);
        var store = new SettingsStore(path, new Logger(LogLevel.Off));
        var runtime = TestGame.Assets.CreateRuntime(log, 3, store);
        var host = new HeadlessHost(runtime);
        host.StartScene(SurvivalRun.SceneName);
        host.Step();
        runtime.Find(RandomSpawnerSurvival.ObjectName)!.GetComponent<RandomSpawnerSurvival>()!.stageNumber = 6;

        runtime.FindByPath(Game.Common.PlayerLookup.Path)!.GetComponent<Game.Player.PLayerHealth>()!.AddDamage(1000);
        host.StepSeconds(0.2f);

        Assert.NotNull(runtime.FindByPath(Game.Common.PlayerLookup.Path));
        store.Writer.Drain();
        var relaunch = new SettingsStore(path, new Logger(LogLevel.Off));
        Assert.Equal(6, relaunch.GetInt(StoredKeys.StageHighScore));
    }
}
