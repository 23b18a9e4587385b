/*
 * Checks how the distance and stage records are shown, raised and cleared, and how the skin choice
 * is put back. The tests share no state: each one that needs a store takes it from a fresh empty
 * game, writes keys, runs the script in question and reads the keys back. EndlessSave builds a
 * save script with a meter at a chosen distance. Run places a one-script object, steps a frame and
 * takes it away again, which Launch uses to play a start of the game.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Services;
using Ironstep.Game.Endless;
using Ironstep.Game.Frontend;
using Ironstep.Tests.Services;

namespace Ironstep.Tests.Frontend;

public sealed class RecordTests
{
    /// <summary>
    /// The cut lies between 8 and 9: a stored 8 still reads as 0m, while 9 is shown as it is,
    /// without digit grouping for long distances.
    /// </summary>
    [Theory]
    [InlineData(0, "0m")]
    [InlineData(1, "0m")]
    [InlineData(2, "0m")]
    [InlineData(8, "0m")]
    [InlineData(9, "9m")]
    [InlineData(1234, "1234m")]
    [InlineData(12345678, "12345678m")]
    public void The_distance_record_reads_in_plain_metres_and_a_stub_of_a_run_as_none(int stored, string shown) =>
        Assert.Equal(shown, RecordText.Distance(stored));

    /// <summary>
    /// The shown number is the stored one less one, but not below zero, so 0 and 1 both read as
    /// Stage 0 and 9 reads as Stage 8.
    /// </summary>
    [Theory]
    [InlineData(0, "Stage 0")]
    [InlineData(1, "Stage 0")]
    [InlineData(2, "Stage 1")]
    [InlineData(8, "Stage 7")]
    [InlineData(9, "Stage 8")]
    public void The_stage_record_reads_one_below_the_stored_counter(int stored, string shown) =>
        Assert.Equal(shown, RecordText.Stage(stored));

    /// <summary>
    /// A run equal to the record is not a new one: 100 against 100 leaves the flag false, and 101
    /// sets it.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, false)]
    [InlineData(100, 101, 101, true)]
    [InlineData(100, 40, 100, false)]
    [InlineData(0, 0, 0, false)]
    public void A_run_raises_the_distance_record_only_when_it_is_longer(int record, int run, int expected, bool newRecord)
    {
        var host = FrontendGame.Empty();
        var store = host.Runtime.Settings;
        store.SetInt(StoredKeys.RunnerHighScore, record);
        var save = EndlessSave(host, run);

        save.SaveEndlessData();

        Assert.Equal(expected, store.GetInt(StoredKeys.RunnerHighScore));
        // This field keeps the record as it stood before the save: for 100 and 101 it stays 100
        // while the store moves on to 101.
        Assert.Equal(record, save.temporalHighScore);
        Assert.Equal(run, save.runnerHighScore);
        Assert.Equal(newRecord, save.isNewRecord);
    }

    [Fact]
    public void Saving_the_same_run_twice_writes_once()
    {
        using var folder = new TemporaryDirectory();
        var host = FrontendGame.Empty(new SettingsStore(folder.Combine("settings.txt"), new Engine.Logging.Logger(Engine.Logging.LogLevel.Off)));
        var store = host.Runtime.Settings;
        var save = EndlessSave(host, 57);

        save.SaveEndlessData();
        Assert.True(store.IsDirty);
        // Flushing clears the dirty flag, so if it were set afterwards, only the second save could
        // have done it.
        store.Flush();
        save.SaveEndlessData();

        Assert.False(store.IsDirty);
        Assert.Equal(57, store.GetInt(StoredKeys.RunnerHighScore));
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 6, 6)]
    [InlineData(0, 1, 1)]
    public void A_run_raises_the_stage_record_only_when_it_is_higher(int record, int reached, int expected)
    {
        var host = FrontendGame.Empty();
        var store = host.Runtime.Settings;
        store.SetInt(StoredKeys.StageHighScore, record);
        var spawner = new GameObject("Stages");
        spawner.AddComponent<StageCounterStub>().StageNumber = reached;
        var holder = new GameObject("Records");
        var save = holder.AddComponent<SaveSystemSurvival>();
        // The save reads the stage from a counter on this object, which here is the stub with its
        // fixed number.
        save.start = spawner;
        host.Runtime.Introduce(spawner);
        host.Runtime.Introduce(holder);

        // The second call must change nothing, as the first has already raised the record to the
        // stage reached.
        save.SaveSurvivalData();
        save.SaveSurvivalData();

        Assert.Equal(expected, store.GetInt(StoredKeys.StageHighScore));
        Assert.Equal(reached, save.stageNumberLast);
    }

    [Fact]
    public void The_first_launch_clears_the_records_once_and_a_reset_makes_the_next_launch_clear_them_again()
    {
        var host = FrontendGame.Empty();
        var store = host.Runtime.Settings;
        store.SetInt(StoredKeys.RunnerHighScore, 700);
        store.SetInt(StoredKeys.StageHighScore, 4);
        store.SetFloat(StoredKeys.Volume, -12f);

        // The first-time key has not been set yet, which counts as a first launch: both records go
        // to 0, the volume stays, and the key becomes 1.
        Launch(host);
        Assert.Equal(1, store.GetInt(StoredKeys.FirstTime));
        Assert.Equal(0, store.GetInt(StoredKeys.RunnerHighScore));
        Assert.Equal(0, store.GetInt(StoredKeys.StageHighScore));
        Assert.Equal(-12f, store.GetFloat(StoredKeys.Volume));

        // With the key at 1 a launch leaves the records alone, so 300 survives.
        store.SetInt(StoredKeys.RunnerHighScore, 300);
        Launch(host);
        Assert.Equal(300, store.GetInt(StoredKeys.RunnerHighScore));

        // Two skins are marked so that the reset can be seen to clear one key and keep the
        // original's.
        store.SetInt("flintSelected", 1);
        store.SetInt("originalSelected", 1);
        Run<serializeData>(host);
        Assert.Equal(0, store.GetInt(StoredKeys.FirstTime));
        Assert.Equal(0, store.GetInt(StoredKeys.RunnerHighScore));
        Assert.Equal(0, store.GetInt("flintSelected"));
        Assert.Equal(1, store.GetInt("originalSelected"));
        Assert.Equal(-12f, store.GetFloat(StoredKeys.Volume));

        // The reset put the first-time key back to 0, so this 90 is lost at the next launch.
        store.SetInt(StoredKeys.RunnerHighScore, 90);
        Launch(host);
        Assert.Equal(0, store.GetInt(StoredKeys.RunnerHighScore));
        Assert.Equal(1, store.GetInt(StoredKeys.FirstTime));
    }

    [Fact]
    public void The_skin_reset_forces_the_original_back_every_frame_while_it_is_shown()
    {
        var host = FrontendGame.Empty();
        var store = host.Runtime.Settings;
        var holder = new GameObject("Reset");
        holder.AddComponent<skinserializer>();
        host.Runtime.Introduce(holder);

        store.SetInt("tarnSelected", 1);
        host.Step();
        // The original comes first in the key order, so the frame has cleared tarn and set index
        // 0.
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, Skins(store));

        // A script on an inactive object gets no frame, so the tarn key written next stays.
        holder.SetActive(false);
        store.SetInt("tarnSelected", 1);
        host.Step();
        Assert.Equal(1, store.GetInt("tarnSelected"));
    }

    private static int[] Skins(SettingsStore store) => StoredKeys.Skins.Select(store.GetInt).ToArray();

    private static void Launch(HeadlessHost host) => Run<firstLaunchReset>(host);

    private static void Run<T>(HeadlessHost host)
        where T : Script, new()
    {
        var holder = new GameObject(typeof(T).Name);
        holder.AddComponent<T>();
        host.Runtime.Introduce(holder);
        host.Step();
        // Removing the holder and stepping once more keeps this script from acting in later frames
        // of the test.
        host.Runtime.Remove(holder);
        host.Step();
    }

    /// <summary>
    /// No frame is stepped here, so the meter still holds the given distance when the caller saves.
    /// </summary>
    private static SaveSystem EndlessSave(HeadlessHost host, int metres)
    {
        var meterObject = new GameObject("Meter");
        var meter = meterObject.AddComponent<distanceToPlayer>();
        meter.integerDistance = metres;
        var holder = new GameObject("Records");
        var save = holder.AddComponent<SaveSystem>();
        save.distanceScript = meter;
        host.Runtime.Introduce(meterObject);
        host.Runtime.Introduce(holder);
        return save;
    }
}
