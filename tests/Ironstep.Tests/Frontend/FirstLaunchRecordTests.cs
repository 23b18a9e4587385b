/*
 * Runs two launches on one settings file: a game started directly in a run scene stores a record,
 * and a second game started in MainMenu must still read it. Each launch has its own SettingsStore
 * on the same path, so the file is all they share.
 */
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Game.Frontend;
using Ironstep.Tests.Services;

namespace Ironstep.Tests.Frontend;

/// <summary>A first launch straight into a run, then a launch from the main menu on the same data.</summary>
public sealed class FirstLaunchRecordTests
{
    [Theory]
    [InlineData("ArcadeTry1", StoredKeys.StageHighScore, 4)]
    [InlineData("EndLess", StoredKeys.RunnerHighScore, 612)]
    public void A_record_from_a_first_run_started_in_its_scene_survives_the_menu_launch_after_it(string scene, string key, int record)
    {
        using var folder = new TemporaryDirectory();
        var path = folder.Combine("settings.txt");
        var firstStore = new SettingsStore(path, new Logger(LogLevel.Off));
        var first = FrontendGame.Start(scene, firstStore);
        first.Step(2);
        first.Runtime.Settings.SetInt(key, record);
        first.Runtime.FlushSettings();
        // The writer must finish before the second store opens the path, or that store could load
        // a file without the record.
        firstStore.Writer.Drain();

        var second = FrontendGame.Start("MainMenu", new SettingsStore(path, new Logger(LogLevel.Off)));
        second.Step(2);

        Assert.Equal(record, second.Runtime.Settings.GetInt(key));
    }
}
