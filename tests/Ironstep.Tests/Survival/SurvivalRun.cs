using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Autoplay;
using Ironstep.Game.Common;
using Ironstep.Game.Player;
using Ironstep.Game.Survival;

namespace Ironstep.Tests.Survival;

/// <summary>A headless survival run on the real arena, with handles on its stage manager, clock and
/// labels, and ways to place a spawner of one's own.</summary>
public sealed class SurvivalRun
{
    public const string SceneName = "ArcadeTry1";
    public const string SpawnerName = "EnemySpawner(Clone)";

    public SurvivalRun(int seed = 3, bool stages = true, LogLevel level = LogLevel.Warning)
    {
        Log = new Logger(level, (severity, line) => Lines.Add($"{severity}: {line}"));
        Host = TestGame.Start(SceneName, seed, Log);
        Manager = Runtime.Find(RandomSpawnerSurvival.ObjectName)!.GetComponent<RandomSpawnerSurvival>()!;
        ClearSince = Runtime.Time.Time;
        if (!stages)
        {
            // The scene's first frame has already found the arena clear and started a stage.
            Manager.StopAllSequences();
            Manager.checker = 0;
            Manager.Enabled = false;
        }

        Clock = Runtime.FindByPath(SpawnWithTime.ClockPath)!.GetComponent<TextLabel>()!;
        Player = Runtime.FindByPath(PlayerLookup.Path)!;
        Health = Player.GetComponent<PLayerHealth>()!;
    }

    public List<string> Lines { get; } = new();

    /// <summary>Game time of the first frame, when the manager first found the arena clear.</summary>
    public float ClearSince { get; }

    public Logger Log { get; }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public RandomSpawnerSurvival Manager { get; }

    public TextLabel Clock { get; }

    public GameObject Player { get; }

    public PLayerHealth Health { get; }

    public float Time => Runtime.Time.Time;

    public string StageText => Manager.stageText!.Text;

    /// <summary>The arena's floors as the pilot reads them: ground, leaving out the hazards.</summary>
    public SurvivalFloors ReadFloors()
    {
        var layers = Runtime.Physics.Layers;
        layers.TryGetIndex("Ground", out var ground);
        layers.TryGetIndex("Trigger", out var trigger);
        var floors = new SurvivalFloors(Runtime);
        floors.Read(LayerMask.Of(ground), LayerMask.Of(trigger));
        return floors;
    }

    public bool PanelShown => Manager.stageCounter!.ActiveSelf;

    public GameObject? Spawner => Runtime.Find(SpawnerName);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until game time reaches <paramref name="time"/> (from the scene's start).</summary>
    public void StepTo(float time)
    {
        while (Runtime.Time.Time < time - 1e-4f)
        {
            Host.Step();
        }
    }

    /// <summary>A spawner of the real template at a spawn point, set up before its first frame.</summary>
    public SpawnWithTime PlaceSpawner(Action<SpawnWithTime>? setUp = null, Vector3? at = null)
    {
        var copy = Runtime.Spawn(TestGame.Library.GetTemplate("EnemySpawner"), at ?? new Vector3(19.5f, 0f, 0f));
        var spawner = copy.GetComponent<SpawnWithTime>()!;
        setUp?.Invoke(spawner);
        return spawner;
    }

    /// <summary>Keeps the player standing whatever hits it, so a test can watch a clock run out.</summary>
    public void Shelter()
    {
        Health.maxHealth = 100000;
        Health.currentHealth = 100000;
    }

    public int CountNamed(string name)
    {
        var count = 0;
        foreach (var candidate in Runtime.Objects.All)
        {
            if (candidate.Name == name && !candidate.IsRemoved)
            {
                count++;
            }
        }

        return count;
    }
}
