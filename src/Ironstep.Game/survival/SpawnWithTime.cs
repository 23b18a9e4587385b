using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;
using Ironstep.Game.Player;

namespace Ironstep.Game.Survival;

/// <summary>
/// A survival stage's spawner: from its first active frame it releases the stage's enemies one by
/// one and runs the clock at "Clock/ClockText". Destroyed in time, its clock goes blank; if the
/// clock runs out first it explodes and releases its <see cref="nuke"/>.
/// </summary>
public sealed class SpawnWithTime : Script, ISurvivalClock, IExplodingSpawner
{
    public const string ClockPath = "Clock/ClockText";
    public const string ExplodeTrigger = "Explode";
    public const int FastTickFrom = 9;
    public const float EnemyLift = 0.5f;
    public const float NukeDelay = 1.2f;

    public float timeToSpawn = 5f;
    public ObjectTemplate[] Enemies = Array.Empty<ObjectTemplate>();
    public ObjectTemplate? nuke;
    public GameObject? healthBar;
    [NotNegative]
    public int enemyQuantity;
    public TextLabel? clockText;
    public RandomSpawnerSurvival? quantity;
    public EnemyHelath? thisspawner;
    [NotNegative]
    public int time;
    public Animator? anim;
    public bool explotion;
    public int stage;
    public SpriteRenderer? rendererr;
    public AudioSource? _spawnSoldier;
    public AudioSource? _tiktok;
    public AudioSource? _tiktokspeed;
    public AudioSource? _timeover;

    /// <summary>Seconds taken off <see cref="timeToSpawn"/> per stage, so later stages come faster.</summary>
    public float intervalStepPerStage;

    /// <summary>The shortest interval the step above may reach.</summary>
    public float minTimeToSpawn = 1f;

    /// <summary>The clock's value now: what it shows, or what it will show next; -1 once it has run out.</summary>
    public int SecondsLeft { get; private set; } = -1;

    public bool HasExploded => explotion;

    public AudioSource? TikTok => _tiktok;

    public AudioSource? TikTokSpeed => _tiktokspeed;

    public AudioSource? TimeOver => _timeover;

    public AudioSource? SpawnSoldier => _spawnSoldier;

    /// <summary>Enemies released so far.</summary>
    public int Released { get; private set; }

    public static readonly Color NormalClockColor = Color.White;
    public static readonly Color WarningClockColor = new(1f, 0f, 0f, 1f);

    /// <summary>The interval between two enemies at this spawner's stage.</summary>
    public float SpawnInterval
    {
        get
        {
            if (intervalStepPerStage <= 0f)
            {
                return timeToSpawn;
            }

            var shortest = MathF.Min(minTimeToSpawn, timeToSpawn);
            return MathF.Max(shortest, timeToSpawn - (intervalStepPerStage * stage));
        }
    }

    protected override void OnStart()
    {
        anim = GameObject.GetComponent<Animator>();
        rendererr = GameObject.GetComponent<SpriteRenderer>();
        clockText = Runtime.FindByPath(ClockPath)?.GetComponent<TextLabel>();
        quantity = Runtime.Find(RandomSpawnerSurvival.ObjectName)?.GetComponent<RandomSpawnerSurvival>();
        if (quantity is not null)
        {
            stage = quantity.stageNumber;
            enemyQuantity += stage;
        }

        StartSequence(nameof(Spawn), Spawn());
        StartSequence(nameof(spawnNuke), spawnNuke());
    }

    // After the timed sequences, so a dead spawner's clock never shows the value it sets that frame.
    protected override void OnLateUpdate()
    {
        if (thisspawner is not { isDead: true })
        {
            return;
        }

        if (clockText is not null)
        {
            clockText.Text = "";
        }

        // A wreck is nothing to head for.
        if (GameObject.GetComponent<Indicator>() is { Enabled: true } pointer)
        {
            pointer.Enabled = false;
        }
    }

    /// <summary>The enemy sequence: enemyQuantity - 1 enemies, the first at once.</summary>
    public IEnumerator<Wait> Spawn()
    {
        for (var counter = 1; counter < enemyQuantity; counter++)
        {
            var (min, max) = EnemyChoice.Range(stage, Enemies.Length);
            if (max > min)
            {
                var chosen = Enemies[Runtime.Random.Range(min, max)];
                if (chosen is not null)
                {
                    var released = Runtime.Spawn(chosen, Transform.Position + new Vector3(0f, EnemyLift, 0f));
                    released.GetComponentInChildren<PodExit>()?.Begin();
                    Released++;
                }
            }

            _spawnSoldier?.Play();
            yield return Wait.Seconds(SpawnInterval);
        }
    }

    /// <summary>The clock sequence: counts down from <see cref="time"/>, then explodes and releases the nuke.</summary>
    public IEnumerator<Wait> spawnNuke()
    {
        _tiktok?.Play();
        var fastTick = 0;
        var x = time;
        while (x >= 0)
        {
            SecondsLeft = x;
            if (Runtime.FindByPath(PlayerLookup.Path) is { IsRemoved: false })
            {
                if (x > FastTickFrom)
                {
                    ShowClock(x, NormalClockColor);
                }
                else
                {
                    if (fastTick++ == 0)
                    {
                        _tiktok?.Stop();
                        _tiktokspeed?.Play();
                    }

                    ShowClock(x, WarningClockColor);
                }

                yield return Wait.Seconds(1f);
                x--;
            }
            else
            {
                if (clockText is not null)
                {
                    clockText.Text = "";
                }

                x--;
            }
        }

        SecondsLeft = -1;
        Runtime.Remove(healthBar);
        explotion = true;
        if (clockText is not null)
        {
            clockText.Text = "";
        }

        anim?.SetTrigger(ExplodeTrigger);

        // A clock that ran out without ever reaching its fast tick would tick on for good.
        _tiktok?.Stop();
        _tiktokspeed?.Stop();
        if (rendererr is not null)
        {
            rendererr.SortingLayer = SortingLayer.Foreground;
        }

        _timeover?.Play();
        yield return Wait.Seconds(NukeDelay);
        if (nuke is not null)
        {
            Runtime.Spawn(nuke, Transform.Position);
        }
    }

    private void ShowClock(int seconds, Color color)
    {
        if (clockText is not null)
        {
            clockText.Color = color;
            clockText.Text = ClockText.Format(seconds);
        }
    }
}
