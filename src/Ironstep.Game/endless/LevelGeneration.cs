/*
 * Grows a chain of segments from two stored points: lastSpawnPosition, where the next segment
 * joins on, and lastEndPosition, which the player must come near before one is laid. OnCreated
 * reads both from the starting segment, and ReadMarkers renews them from each segment that joins
 * the chain. In each frame OnUpdate compares the whole-metre reading of distanceToPlayer with the
 * tier bounds, the next store, the environment marks and the next milestone. Banners, milestones
 * and the sky cycle run as timed sequences beside this, and banners and milestones share one
 * label.
 */
using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Endless;

/// <summary>
/// Builds the endless run ahead of the player: copies of segment templates end to end, drawn from
/// six pools by distance, with a store segment at every store interval. It also announces the
/// run: environment banners and ambience, distance milestones, the sky's colour cycle, and the
/// silence once the player is dead.
/// </summary>
public sealed class LevelGeneration : Script
{
    public const float playerdistance = 10.0f;

    /// <summary>Length of every segment in metres: stores closer than this would be laid on top of each other.</summary>
    public const int SegmentLength = 39;
    /// <summary>
    /// Child names looked up in each segment that joins the chain, so a segment template has to
    /// carry both.
    /// </summary>
    public const string SpawnMarker = "SpawnPosition";
    public const string EndMarker = "EndPosition";
    public const string MeterName = "DistanceToPlayer";
    public const float AnnouncementSeconds = 3f;
    public const float SkyStepSeconds = 0.1f;
    public const float SkyHoldSeconds = 3f;

    // Tier bounds in whole metres, and the environment changes.
    public const int Tier2Metres = 500;
    public const int Tier3Metres = 1000;
    public const int Tier4Metres = 1500;
    public const int Tier5Metres = 2000;
    public const int Tier6Metres = 2500;
    public const int ForestMetres = 10;
    public const int SwampMetres = 1050;
    public const int FactoryMetres = 2020;
    public const int SkyCycleAfterMetres = 1000;
    public const string ForestBanner = "Forest";
    public const string SwampBanner = "Swamp";
    public const string FactoryBanner = "Factory";

    /// <summary>
    /// Goes with the arms of TierHolds and RunTierBlock: their last arms are catch-alls, so a
    /// seventh tier would count as the sixth until both get an arm for it.
    /// </summary>
    private const int TierCount = 6;

    // A chain end nobody can come near: laying stops instead of repeating every frame.
    private static readonly Vector3 Unreachable = new(float.PositiveInfinity, float.PositiveInfinity, 0f);

    public ObjectTemplate? levelPart1;
    public GameObject? levelPartStart;
    public GameObject? player;
    [NotEmpty]
    public ObjectTemplate[] dif1 = Array.Empty<ObjectTemplate>();
    [NotEmpty]
    public ObjectTemplate[] dif2 = Array.Empty<ObjectTemplate>();
    public ObjectTemplate? storeDif1;
    [NotEmpty]
    public ObjectTemplate[] dif3 = Array.Empty<ObjectTemplate>();
    [NotEmpty]
    public ObjectTemplate[] dif4 = Array.Empty<ObjectTemplate>();
    public ObjectTemplate? storeDif2;
    [NotEmpty]
    public ObjectTemplate[] dif5 = Array.Empty<ObjectTemplate>();
    [NotEmpty]
    public ObjectTemplate[] dif6 = Array.Empty<ObjectTemplate>();
    public ObjectTemplate? storeDif3;
    public ObjectTemplate[] test = Array.Empty<ObjectTemplate>();
    /// <summary>
    /// Replaces the tier blocks, stores and environment banners with segments drawn from test;
    /// milestones and the sky cycle still follow the meter.
    /// </summary>
    public bool isTest;
    public distanceToPlayer? distance;
    public Vector3 lastEndPosition;
    public Vector3 lastSpawnPosition;
    /// <summary>
    /// The distance of the next store, which moves on by retMetersUpgrade with each store laid: a
    /// start value of 200 gives 200, 400, 600.
    /// </summary>
    [ContentRange(SegmentLength, int.MaxValue)]
    public int upgradeMeters = 200;
    public GameObject? upgradeMenu;
    /// <summary>
    /// The store interval, copied from upgradeMeters in OnCreated before that value starts to move.
    /// </summary>
    public int retMetersUpgrade;

    public TextLabel? text;
    public string? font;
    public string? prevFont;
    public SpriteRenderer? skySprite;
    public float speed = 1.0f;
    public float newTime;
    public float timer = 100.0f;
    public Color colortwo;
    public AudioSource? _nature;
    public AudioSource? _swamp;
    public AudioSource? _factory;
    public AudioSource? _hundredSound;
    public AudioSource? _thousandSound;
    public int amazingCheck;
    public Color forestColor;
    public Color swampColor;
    public Color factoryColor;
    public Color hundreadMetersColor;
    public Color thousandMetersColor;
    public int meters = 500;
    public int metersRet = 500;
    public int checkForest;
    public int checkSwamp;
    public int checkFactory;

    // Milestones are far apart and their frame starts a sequence anyway: one text each, not a block.
    private readonly MetreText _milestoneText = new(blockSize: 1);

    /// <summary>
    /// Guards Distance, which uses the meter without a null check; false for a missing meter as
    /// well as a removed one.
    /// </summary>
    private bool MeterExists => distance is { GameObject.IsRemoved: false };

    private bool PlayerExists => player is { IsRemoved: false };

    /// <summary>The sky's blend towards <see cref="colortwo"/> at cycle time <paramref name="t"/>:
    /// 0 at even whole numbers, 1 at odd ones, straight lines in between.</summary>
    public static float PingPong(float t)
    {
        // The remainder keeps the sign of t, so a negative phase is moved up by one period: -0.5
        // becomes 1.5 and gives 0.5, the same as for +0.5.
        var phase = t % 2f;
        if (phase < 0f)
        {
            phase += 2f;
        }

        return 1f - MathF.Abs(phase - 1f);
    }

    // ---------------------------------------------------------------- lay operations

    public void SpawnLevelPart() => ExtendChain(SpawnLevelPart(lastSpawnPosition));

    /// <summary>
    /// The overloads that take a position only lay a segment and return it, or null on failure. The
    /// ones without arguments also pass it to ExtendChain, so a segment laid through this form
    /// leaves the chain's end where it was.
    /// </summary>
    public GameObject? SpawnLevelPart(Vector3 spawnPosition) => LayFromPool(dif1, nameof(dif1), spawnPosition);

    public void SpawnLevelPartDf2() => ExtendChain(SpawnLevelPartDf2(lastSpawnPosition));

    public GameObject? SpawnLevelPartDf2(Vector3 spawnPosition) => LayFromPool(dif2, nameof(dif2), spawnPosition);

    public void SpawnLevelPartDf3() => ExtendChain(SpawnLevelPartDf3(lastSpawnPosition));

    public GameObject? SpawnLevelPartDf3(Vector3 spawnPosition) => LayFromPool(dif3, nameof(dif3), spawnPosition);

    public void SpawnLevelPartDf4() => ExtendChain(SpawnLevelPartDf4(lastSpawnPosition));

    public GameObject? SpawnLevelPartDf4(Vector3 spawnPosition) => LayFromPool(dif4, nameof(dif4), spawnPosition);

    public void SpawnLevelPartDf5() => ExtendChain(SpawnLevelPartDf5(lastSpawnPosition));

    public GameObject? SpawnLevelPartDf5(Vector3 spawnPosition) => LayFromPool(dif5, nameof(dif5), spawnPosition);

    public void SpawnLevelPartDf6() => ExtendChain(SpawnLevelPartDf6(lastSpawnPosition));

    public GameObject? SpawnLevelPartDf6(Vector3 spawnPosition) => LayFromPool(dif6, nameof(dif6), spawnPosition);

    public void SpawnStorePartDf1() => ExtendChain(SpawnStorePartDf1(lastSpawnPosition));

    /// <summary>
    /// A store comes from one template rather than a pool, so no random draw is made here.
    /// </summary>
    public GameObject? SpawnStorePartDf1(Vector3 spawnPosition) => Lay(storeDif1, nameof(storeDif1), spawnPosition);

    public void SpawnStorePartDf2() => ExtendChain(SpawnStorePartDf2(lastSpawnPosition));

    public GameObject? SpawnStorePartDf2(Vector3 spawnPosition) => Lay(storeDif2, nameof(storeDif2), spawnPosition);

    public void SpawnStorePartDf3() => ExtendChain(SpawnStorePartDf3(lastSpawnPosition));

    public GameObject? SpawnStorePartDf3(Vector3 spawnPosition) => Lay(storeDif3, nameof(storeDif3), spawnPosition);

    public void SpawnLevelPartTest() => ExtendChain(SpawnLevelPartTest(lastSpawnPosition));

    public GameObject? SpawnLevelPartTest(Vector3 spawnPosition) => LayFromPool(test, nameof(test), spawnPosition);

    // ---------------------------------------------------------------- announcements

    /// <summary>Shows an environment's name in its colour and the banner font for a few seconds.</summary>
    public IEnumerator<Wait> environmentIndicator(string environment, Color colorido)
    {
        if (text is not null)
        {
            if (font is not null)
            {
                text.FontName = font;
            }

            text.Color = colorido;
            text.Text = environment;
        }

        yield return Wait.Seconds(AnnouncementSeconds);
        if (text is not null)
        {
            // Whatever shows by now is cleared, also a milestone that started later.
            text.Text = "";
            if (prevFont is not null)
            {
                text.FontName = prevFont;
            }
        }
    }

    /// <summary>Shows a milestone ("1500m") for a few seconds.</summary>
    public IEnumerator<Wait> printDisplay(int num)
    {
        if (text is not null)
        {
            text.Text = _milestoneText.Format(num);
        }

        yield return Wait.Seconds(AnnouncementSeconds);
        if (text is not null)
        {
            // Clears whatever the label shows by now, so a banner begun during the wait goes with
            // the number.
            text.Text = "";
        }
    }

    /// <summary>The sky swings between white and <see cref="colortwo"/>, one swing per step.</summary>
    public IEnumerator<Wait> giantLerp()
    {
        // The bound is inclusive: a timer of 100 gives 101 steps of 3.1 seconds, about 313 seconds
        // in all.
        for (var x = 0; x <= timer; x++)
        {
            yield return Wait.Seconds(SkyStepSeconds);
            newTime += 1f;
            if (skySprite is not null)
            {
                // newTime grows by whole numbers, so a speed of 1 lands on colortwo at odd steps
                // and on white at even ones, while 0.5 adds a halfway tint between them.
                skySprite.Tint = Color.Lerp(Color.White, colortwo, PingPong(newTime * speed));
            }

            yield return Wait.Seconds(SkyHoldSeconds);
        }
    }

    // ---------------------------------------------------------------- frame

    protected override void OnCreated()
    {
        prevFont = font;
        _nature?.Play();
        if (text is not null)
        {
            text.Text = "";
        }

        // Replaces any meter set beforehand. If none is found, distance is null and the tier
        // blocks, milestones and sky cycle stay idle.
        distance = Runtime.Find(MeterName)?.GetComponent<distanceToPlayer>();
        if (levelPartStart is null)
        {
            Runtime.Log.Error($"LevelGeneration on '{GameObject.Path}' has no starting segment: nothing can be laid");
            lastEndPosition = Unreachable;
        }
        else
        {
            ReadMarkers(levelPartStart);
        }

        player = Runtime.FindByPath(PlayerLookup.Path);
        upgradeMenu?.SetActive(false);
        retMetersUpgrade = upgradeMeters;
    }

    protected override void OnUpdate()
    {
        WatchAmbience();

        if (!isTest && MeterExists && PlayerExists)
        {
            // The bounds overlap on purpose: every block whose bound holds runs, in order. Laying
            // moves the chain's end ahead of the player, so normally only the first one lays.
            for (var tier = 1; tier <= TierCount; tier++)
            {
                if (TierHolds(tier))
                {
                    RunTierBlock(tier);
                }
            }

            CheckEnvironments();
        }

        if (MeterExists)
        {
            CheckMilestone();
        }

        if (isTest && PlayerExists && IsPlayerNearChainEnd())
        {
            SpawnLevelPartTest();
        }
    }

    protected override void OnLateUpdate()
    {
        // The counter is tested last so that it rises only past the bound: the first such frame
        // finds it at 0 and starts the cycle, and later frames do not start another.
        if (MeterExists && Distance > SkyCycleAfterMetres && amazingCheck++ == 0)
        {
            StartSequence(nameof(giantLerp), giantLerp());
        }
    }

    // ---------------------------------------------------------------- internals

    private int Distance => distance!.integerDistance;

    /// <summary>
    /// Only upper bounds are tested below the last tier, so several tiers hold at once: 1 to 5 at
    /// 300 m, 3 to 5 at 1200 m, and 6 alone from 2500 m. The lowest one that holds runs first and
    /// so normally decides the pool.
    /// </summary>
    private bool TierHolds(int tier) => tier switch
    {
        1 => Distance < Tier2Metres,
        2 => Distance < Tier3Metres,
        3 => Distance < Tier4Metres,
        4 => Distance < Tier5Metres,
        5 => Distance < Tier6Metres,
        _ => Distance >= Tier6Metres,
    };

    private void RunTierBlock(int tier)
    {
        // The segment goes before the store check: when both fall in one frame, the store joins on
        // after the new segment, at the lastSpawnPosition it has just set.
        if (IsPlayerNearChainEnd())
        {
            switch (tier)
            {
                case 1: SpawnLevelPart(); break;
                case 2: SpawnLevelPartDf2(); break;
                case 3: SpawnLevelPartDf3(); break;
                case 4: SpawnLevelPartDf4(); break;
                case 5: SpawnLevelPartDf5(); break;
                default: SpawnLevelPartDf6(); break;
            }
        }

        // A store does not wait for the player to near the chain's end; it joins on as soon as the
        // reading matches.
        if (Distance == upgradeMeters)
        {
            // The first tier block that holds picks the store: tier 1 and storeDif1 at 200 m, tier
            // 3 and storeDif2 at 1000 m, tier 5 and storeDif3 at 2000 m.
            switch (tier)
            {
                case 1 or 2: SpawnStorePartDf1(); break;
                case 3 or 4: SpawnStorePartDf2(); break;
                default: SpawnStorePartDf3(); break;
            }

            // Has to move on right here: the remaining tier blocks of this frame, and later frames
            // on the same whole metre, would otherwise match again and lay more stores.
            upgradeMeters += retMetersUpgrade;
        }
    }

    /// <summary>
    /// A straight-line distance, so height counts too: with the end at (39, 0), a player at (30, 0)
    /// is 9 away and triggers laying, while one at (30, 5) is about 10.3 away and does not yet. An
    /// Unreachable end gives infinity, which is never below the limit.
    /// </summary>
    private bool IsPlayerNearChainEnd() =>
        Vector3.Distance(lastEndPosition, player!.Transform.Position) < playerdistance;

    private GameObject? LayFromPool(ObjectTemplate[] pool, string poolName, Vector3 spawnPosition)
    {
        if (pool.Length == 0)
        {
            Runtime.Log.Error($"LevelGeneration on '{GameObject.Path}': pool {poolName} is empty");
            return null;
        }

        return Lay(pool[Runtime.Random.Range(0, pool.Length)], poolName, spawnPosition);
    }

    private GameObject? Lay(ObjectTemplate? template, string source, Vector3 spawnPosition)
    {
        if (template is null)
        {
            Runtime.Log.Error($"LevelGeneration on '{GameObject.Path}': {source} has no template");
            return null;
        }

        levelPart1 = template;
        // The segment is placed 1 unit to the right of the given point: a spawn marker at x = 39
        // puts the next segment at x = 40.
        return Runtime.Spawn(template, new Vector3(spawnPosition.X + 1f, spawnPosition.Y, spawnPosition.Z));
    }

    /// <summary>
    /// A failed lay leaves both points as they were, so the player still counts as near the end and
    /// the next tier that holds tries its own pool in the same frame.
    /// </summary>
    private void ExtendChain(GameObject? segment)
    {
        if (segment is not null)
        {
            ReadMarkers(segment);
        }
    }

    private void ReadMarkers(GameObject segment)
    {
        var spawn = segment.FindChild(SpawnMarker);
        var end = segment.FindChild(EndMarker);
        if (spawn is null || end is null)
        {
            Runtime.Log.Error($"segment '{segment.Name}' lacks its {(spawn is null ? SpawnMarker : EndMarker)} marker: the run ends here");
        }

        // Positions are kept as values rather than as references to the markers, so the chain can
        // go on after this segment is removed.
        lastSpawnPosition = spawn?.Transform.Position ?? segment.Transform.Position;
        lastEndPosition = end?.Transform.Position ?? Unreachable;
    }

    /// <summary>
    /// Runs every frame and not just at the moment of death, so a track that CheckEnvironments
    /// starts afterwards is stopped too while the dead player can still be found. With no player or
    /// health component the ambience is left alone.
    /// </summary>
    private void WatchAmbience()
    {
        var health = Runtime.FindByPath(PlayerLookup.Path)?.GetComponentInChildren<PLayerHealth>();
        if (health is null || health.currentHealth > 0)
        {
            return;
        }

        _nature?.Stop();
        _swamp?.Stop();
        _factory?.Stop();
    }

    private void CheckEnvironments()
    {
        // The reading can stay on one whole metre for many frames; the counter, raised only on a
        // match, lets just the first of them start the banner.
        if (Distance == ForestMetres && checkForest++ == 0)
        {
            StartSequence(nameof(environmentIndicator), environmentIndicator(ForestBanner, forestColor));
        }

        if (Distance == SwampMetres && checkSwamp++ == 0)
        {
            // The ambience changes hands here: nature has played since OnCreated, and the forest
            // banner leaves it running.
            _nature?.Stop();
            _swamp?.Play();
            StartSequence(nameof(environmentIndicator), environmentIndicator(SwampBanner, swampColor));
        }

        if (Distance == FactoryMetres && checkFactory++ == 0)
        {
            _swamp?.Stop();
            _factory?.Play();
            StartSequence(nameof(environmentIndicator), environmentIndicator(FactoryBanner, factoryColor));
        }
    }

    private void CheckMilestone()
    {
        if (meters != Distance)
        {
            return;
        }

        // Picks both colour and sound: 1000 and 2000 count as thousands, while 500 and 1500 take
        // the other pair.
        var isThousand = meters % 1000 == 0;
        if (text is not null)
        {
            text.Color = isThousand ? thousandMetersColor : hundreadMetersColor;
        }

        StartSequence(nameof(printDisplay), printDisplay(meters));
        (isThousand ? _thousandSound : _hundredSound)?.Play();
        // Moved on last, since the text and the sound choice belong to the milestone just reached.
        // With both values at 500 the next ones are 1000, 1500 and so on, and standing still on a
        // milestone does not repeat it.
        meters += metersRet;
    }
}
