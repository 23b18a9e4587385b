using System.Globalization;
using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Content;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Survival;

/// <summary>
/// The survival run's stage manager, on the object "Start": whenever the arena is clear it
/// announces the next stage, counts down 3, 2, 1 and places a spawner under a force shield and a
/// shield target at random points. It keeps the enemy count on the HUD; its stage number is the
/// run's score.
/// </summary>
public sealed class RandomSpawnerSurvival : Script, IStageCounter
{
    public const string ObjectName = "Start";
    public const float ClearWait = 3f;
    public const int CountdownFrom = 3;
    public const float TargetLift = 0.1f;

    public Transform[] positions = Array.Empty<Transform>();
    public Transform[] targetpositions = Array.Empty<Transform>();
    public ObjectTemplate? ordeSpawner;
    public ObjectTemplate? target;
    public TextLabel? stageTextCounter;
    public TextLabel? stageText;
    public TextLabel? textenemy;
    public GameObject? stageCounter;
    public ObjectTemplate? protectionShield;
    public int stageNumber;
    public int checker;

    /// <summary>Spawn points nearer the player than this are passed over while a farther one is
    /// left, so a stage never opens with its enemies released on top of the player.</summary>
    [NotNegative]
    public float keepClearOfPlayer;

    /// <summary>Played with the "Stage N" announcement.</summary>
    public AudioSource? _announce;

    /// <summary>Played with each number of the countdown.</summary>
    public AudioSource? _countdown;

    public int StageNumber => stageNumber;

    /// <summary>The stage number the run started with, so a summary can tell how many were placed.</summary>
    public int FirstStage { get; private set; }

    private int _shownEnemies = -1;
    private string _enemyText = "";
    private bool _reportedBrokenArena;

    protected override void OnStart()
    {
        FirstStage = stageNumber;
        if (stageText is not null)
        {
            stageText.Text = "";
        }
    }

    protected override void OnUpdate()
    {
        var enemies = Runtime.CountWithTag(GameTags.Enemy);
        if (textenemy is not null)
        {
            textenemy.Text = EnemyText(enemies);
        }

        if (enemies == 0 && Runtime.CountWithTag(GameTags.EnemyHitBox) == 0 && checker++ == 0)
        {
            StartSequence(nameof(DisplaySecond), DisplaySecond());
        }
    }

    /// <summary>The stage sequence: 3 s of clear arena, "Stage N", 3, 2, 1, then the placement.</summary>
    public IEnumerator<Wait> DisplaySecond()
    {
        yield return Wait.Seconds(ClearWait);
        if (Runtime.CountWithTag(GameTags.Enemy) > 0)
        {
            checker = 0;
            yield break;
        }

        stageCounter?.SetActive(true);
        var announcement = "Stage " + stageNumber.ToString(CultureInfo.InvariantCulture);
        SetText(stageText, announcement);
        SetText(stageTextCounter, announcement);
        _announce?.Play();
        var countdown = CountdownFrom;
        while (true)
        {
            yield return Wait.Seconds(1f);
            SetText(stageText, countdown.ToString(CultureInfo.InvariantCulture));
            if (countdown > 0)
            {
                _countdown?.Play();
            }

            countdown--;
            if (countdown < 0)
            {
                break;
            }
        }

        SetText(stageText, "");
        stageCounter?.SetActive(false);
        if (!CanPlaceSpawner())
        {
            // Without a spawner the arena would stay clear and the stages would count up for
            // free; the guard stays raised so no further stage starts.
            yield break;
        }

        GenerateSpawnerAndLever();
        checker = 0;
        stageNumber++;
    }

    /// <summary>Places one spawner and its force shield at a random point, and a target at another.</summary>
    public void GenerateSpawnerAndLever()
    {
        if (!CanPlaceSpawner() || ordeSpawner is null)
        {
            return;
        }

        var spawnAt = PickSpawnPoint();
        var spawner = Runtime.Spawn(ordeSpawner, spawnAt).GetComponent<SpawnWithTime>();

        // A shield that no target can bring down would make the stage unwinnable.
        var canBreakShield = target is not null && targetpositions.Length > 0;
        if (protectionShield is not null && canBreakShield)
        {
            TieToSpawner(Runtime.Spawn(protectionShield, spawnAt), spawner);
        }

        if (canBreakShield)
        {
            var targetAt = targetpositions[Runtime.Random.Range(0, targetpositions.Length)].Position;
            TieToSpawner(Runtime.Spawn(target!, targetAt + new Vector3(0f, TargetLift, 0f)), spawner);
        }
    }

    /// <summary>A uniform draw among the points clear of the player, or among all when none is.</summary>
    private Vector3 PickSpawnPoint()
    {
        var player = Runtime.FindByPath(PlayerLookup.Path);
        var clear = 0;
        if (player is { IsRemoved: false } && keepClearOfPlayer > 0f)
        {
            foreach (var point in positions)
            {
                clear += IsClear(point, player) ? 1 : 0;
            }
        }

        if (clear == 0)
        {
            return positions[Runtime.Random.Range(0, positions.Length)].Position;
        }

        var pick = Runtime.Random.Range(0, clear);
        foreach (var point in positions)
        {
            if (IsClear(point, player!) && pick-- == 0)
            {
                return point.Position;
            }
        }

        return positions[0].Position;
    }

    private bool IsClear(Transform point, GameObject player) =>
        Vector2.Distance(point.Position2D, player.Transform.Position2D) >= keepClearOfPlayer;

    private static void TieToSpawner(GameObject stagePart, SpawnWithTime? spawner)
    {
        if (stagePart.GetComponent<FallsWithSpawner>() is { } falls)
        {
            falls.spawner = spawner;
        }
    }

    private bool CanPlaceSpawner()
    {
        if (positions.Length > 0 && ordeSpawner is not null)
        {
            return true;
        }

        if (!_reportedBrokenArena)
        {
            Runtime.Log.Error($"'{GameObject.Name}': the arena has no spawner template or no spawner positions; no stage can start");
            _reportedBrokenArena = true;
        }

        return false;
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private string EnemyText(int enemies)
    {
        if (enemies != _shownEnemies)
        {
            _shownEnemies = enemies;
            _enemyText = "Enemies: " + enemies.ToString(CultureInfo.InvariantCulture);
        }

        return _enemyText;
    }
}
