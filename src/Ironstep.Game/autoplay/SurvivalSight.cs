using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;
using Ironstep.Game.Survival;

namespace Ironstep.Game.Autoplay;

/// <summary>
/// What the survival pilot sees of the fight: which enemies its level rounds can hit from where it
/// stands or at the top of a jump, whose haze or orb is about to reach it, and the pickups lying
/// about. It only looks; the pilot decides.
/// </summary>
public sealed class SurvivalSight
{
    public const string TargetName = "ShieldTarget(Clone)";
    public const string ShieldName = "ForceShield(Clone)";
    public const string SpawnerName = "EnemySpawner(Clone)";
    public const float MuzzleHeight = 0.78f;

    /// <summary>How far the muzzle rises at the top of a standing jump, less a margin.</summary>
    public const float JumpRise = 1.5f;

    private const float ShieldRadius = 2.1f;
    private const float HazeRadius = 0.6f;
    private const float HazeLift = 0.6f;
    private const float BodyHalfWidth = 0.24f;
    private const float BodyHeight = 1.35f;
    private const float PickupReach = 1.6f;
    private const float DodgeRange = 3f;
    private const float GuardedPickup = 1.8f;

    // What a player sees lying about: the drops of the arena's enemies and spawners.
    private static readonly string[] PickupNames =
    {
        "ArenaHealthPack(Clone)", "HealthPack(Clone)", "SpecialAmmo(Clone)", "ShieldPack(Clone)", "GrenadePack(Clone)", "StickGrenadePack(Clone)",
        "LandminePack(Clone)", "Chili(Clone)", "JumpBoost(Clone)", "SpeedBoost(Clone)", "CoinsX2(Clone)", "Coin(Clone)",
    };

    private readonly GameRuntime _runtime;
    private readonly SurvivalFloors _floors;
    private readonly List<GameObject> _scratch = new();
    private readonly List<(GameObject Enemy, BoxBounds Box)> _living = new();
    // By life as well: a pooled pickup comes back as a new drop, which the pilot has not given up on.
    private readonly HashSet<(GameObject Pickup, int Life)> _givenUp = new();
    private LayerMask _ground;

    public SurvivalSight(GameRuntime runtime, SurvivalFloors floors)
    {
        _runtime = runtime;
        _floors = floors;
    }

    /// <summary>The pickup the last <see cref="NearestPickup"/> chose, if any.</summary>
    public GameObject? PickupChosen { get; private set; }

    public void Ready(LayerMask ground) => _ground = ground;

    /// <summary>Leaves a pickup out from now on: the pilot could not reach it.</summary>
    public void GiveUp(GameObject pickup) => _givenUp.Add((pickup, pickup.Life));

    /// <summary>The nearest living enemy a level round fired from the muzzle now would hit.</summary>
    public GameObject? NearestHittable(Vector2 feet, float range)
    {
        GameObject? best = null;
        var bestDistance = range;
        var muzzle = feet.Y + MuzzleHeight;
        foreach (var (candidate, box) in LivingHitBoxes())
        {
            var dx = MathF.Abs(box.Centre.X - feet.X);
            if (dx < bestDistance && muzzle >= box.Min.Y + 0.05f && muzzle <= box.Max.Y - 0.05f
                && ClearLine(feet, new Vector2(box.Centre.X, feet.Y)))
            {
                best = candidate;
                bestDistance = dx;
            }
        }

        return best;
    }

    /// <summary>
    /// The nearest living enemy above the line of fire that a round fired near the top of a jump
    /// would hit: a drone hovering over the soldier's head, mostly.
    /// </summary>
    public GameObject? NearestOverhead(Vector2 feet, float nearest, float range)
    {
        GameObject? best = null;
        var bestDistance = range;
        var muzzle = feet.Y + MuzzleHeight;
        foreach (var (candidate, box) in LivingHitBoxes())
        {
            var dx = MathF.Abs(box.Centre.X - feet.X);
            var height = box.Centre.Y - muzzle;
            if (dx < nearest || dx >= bestDistance || height < 0.2f || height > JumpRise)
            {
                continue;
            }

            // The round flies at the drone's height; a deck in between stops it.
            var at = new Vector2(feet.X, box.Centre.Y - MuzzleHeight);
            if (ClearLine(at, new Vector2(box.Centre.X, at.Y)))
            {
                best = candidate;
                bestDistance = dx;
            }
        }

        return best;
    }

    /// <summary>How many living runners' haze reaches the soldier's body, as of the last <see cref="HazeAt"/>.</summary>
    public int HazeCount { get; private set; }

    /// <summary>Where the living runners whose haze reaches the soldier's body are, on average.</summary>
    public Vector2? HazeAt(Vector2 feet, float margin)
    {
        FillWithTagged(GameTags.Enemy);
        var sum = Vector2.Zero;
        var count = 0;
        foreach (var candidate in _scratch)
        {
            if (candidate.GetComponent<ToxicRunner>() is null || EnemyState.IsDead(candidate))
            {
                continue;
            }

            // The haze is a circle; the soldier's body a box over its feet.
            var haze = candidate.Transform.Position2D + new Vector2(0f, HazeLift);
            var nearest = new Vector2(
                Math.Clamp(haze.X, feet.X - BodyHalfWidth, feet.X + BodyHalfWidth),
                Math.Clamp(haze.Y, feet.Y, feet.Y + BodyHeight));

            // Only a runner on the soldier's own floor can come closer; one below a crate or a
            // deck stays where it is.
            var sameFloor = MathF.Abs(candidate.Transform.Position.Y - feet.Y) < 0.5f;
            var reach = HazeRadius + (sameFloor ? margin : 0f);
            if (Vector2.DistanceSquared(nearest, haze) < reach * reach)
            {
                sum += candidate.Transform.Position2D;
                count++;
            }
        }

        HazeCount = count;
        return count == 0 ? null : sum / count;
    }

    /// <summary>
    /// Where two living walkers stand within a step of each other between <paramref name="near"/>
    /// and <paramref name="far"/> ahead the way <paramref name="way"/> points, about level with
    /// the soldier or below.
    /// </summary>
    public Vector2? HuddleAhead(Vector2 feet, int way, float near, float far)
    {
        FillWithTagged(GameTags.Enemy);
        for (var i = 0; i < _scratch.Count; i++)
        {
            var first = _scratch[i];
            var at = first.Transform.Position2D;
            var ahead = (at.X - feet.X) * way;
            if (ahead < near || ahead > far || at.Y > feet.Y + 0.5f || at.Y < feet.Y - 1.5f || Flies(first) || EnemyState.IsDead(first))
            {
                continue;
            }

            for (var j = i + 1; j < _scratch.Count; j++)
            {
                var second = _scratch[j];
                if (Vector2.DistanceSquared(second.Transform.Position2D, at) < 1f && !Flies(second) && !EnemyState.IsDead(second))
                {
                    return at;
                }
            }
        }

        return null;
    }

    /// <summary>Whether an enemy flies rather than walks: a drone of either kind.</summary>
    public static bool Flies(GameObject enemy) => enemy.GetComponent<DroneAI>() is not null || enemy.GetComponent<HomingDrone>() is not null;

    /// <summary>Whether a living runner stands within <paramref name="reach"/> of a point on a floor.</summary>
    public bool RunnerNear(Vector2 point, float reach)
    {
        FillWithTagged(GameTags.Enemy);
        foreach (var candidate in _scratch)
        {
            var at = candidate.Transform.Position2D;
            if (MathF.Abs(at.X - point.X) < reach && MathF.Abs(at.Y - point.Y) < 0.5f
                && candidate.GetComponent<ToxicRunner>() is not null && !EnemyState.IsDead(candidate))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest homing orb or diving drone within <paramref name="range"/> of the soldier's middle.</summary>
    public Vector2? NearestOrb(Vector2 feet, float range)
    {
        FillWithTagged(GameTags.EnemyBullet);
        Vector2? best = null;
        var bestDistance = range * range;
        var middle = feet + new Vector2(0f, BodyHeight * 0.5f);
        foreach (var shot in _scratch)
        {
            if (shot.GetComponent<HomingBullet>() is not { thisBullet.Enabled: true })
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(shot.Transform.Position2D, middle);
            if (distance < bestDistance)
            {
                best = shot.Transform.Position2D;
                bestDistance = distance;
            }
        }

        // A diving drone homes in the same way, only faster: run until it comes down to the
        // line of fire.
        FillWithTagged(GameTags.Enemy);
        foreach (var drone in _scratch)
        {
            if (drone.GetComponent<HomingDrone>() is not { IsHoming: true })
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(drone.Transform.Position2D, middle);
            if (distance < bestDistance)
            {
                best = drone.Transform.Position2D;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>A straight shot coming at the soldier's body, low enough to jump.</summary>
    public bool IncomingShot(Vector2 feet)
    {
        FillWithTagged(GameTags.EnemyBullet);
        foreach (var shot in _scratch)
        {
            if (shot.GetComponent<HomingBullet>() is not null)
            {
                continue;
            }

            var at = shot.Transform.Position2D;
            var coming = shot.GetComponent<Bullet>() is not { } bullet || MathF.Sign(bullet.direction.X) == MathF.Sign(feet.X - at.X);
            if (coming && MathF.Abs(at.X - feet.X) < DodgeRange && at.Y > feet.Y && at.Y < feet.Y + 1.3f)
            {
                return true;
            }
        }

        return false;
    }

    public GameObject? NearestAlive(Vector2 feet)
    {
        FillWithTagged(GameTags.Enemy);
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in _scratch)
        {
            if (EnemyState.IsDead(candidate))
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(candidate.Transform.Position2D, feet);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>The floor point under the nearest pickup within reach of its floor and of <paramref name="range"/>.</summary>
    public Vector2? NearestPickup(Vector2 feet, float range, bool healthOnly = false)
    {
        Vector2? best = null;
        PickupChosen = null;
        var bestDistance = range * range;
        foreach (var name in PickupNames)
        {
            if (healthOnly && name is not ("ArenaHealthPack(Clone)" or "HealthPack(Clone)"))
            {
                continue;
            }

            if (_runtime.Find(name) is not { IsRemoved: false } pickup || _givenUp.Contains((pickup, pickup.Life)))
            {
                continue;
            }

            // One lying in a runner's haze costs more health than it gives.
            var where = pickup.Transform.Position2D;
            var at = _floors.FloorUnder(where);
            if (where.Y - at.Y > PickupReach || RunnerNear(at, GuardedPickup))
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(at, feet);
            if (distance < bestDistance)
            {
                best = at;
                bestDistance = distance;
                PickupChosen = pickup;
            }
        }

        return best;
    }

    /// <summary>Whether a level round from the muzzle over <paramref name="feet"/> reaches <paramref name="aim"/>'s x.</summary>
    public bool ClearLine(Vector2 feet, Vector2 aim)
    {
        var from = new Vector2(feet.X, feet.Y + MuzzleHeight);
        var length = MathF.Abs(aim.X - feet.X);
        if (length < 0.01f)
        {
            return true;
        }

        var direction = new Vector2(MathF.Sign(aim.X - feet.X), 0f);
        if (_runtime.Physics.Raycast(from, direction, length, _ground).Hit)
        {
            return false;
        }

        // A force shield on the line swallows every round; only the target's own may stand there.
        var shield = _runtime.Find(ShieldName);
        if (shield is null || _runtime.Find(TargetName) is null)
        {
            return true;
        }

        // The round flies level at muzzle height: it is lost only if it meets the dome before
        // it reaches the near face of what it is fired at.
        var centre = shield.Transform.Position2D;
        var rise = MathF.Abs(centre.Y - from.Y);
        if (rise >= ShieldRadius)
        {
            return true;
        }

        var half = MathF.Sqrt((ShieldRadius * ShieldRadius) - (rise * rise));
        var towards = MathF.Sign(aim.X - feet.X);
        var nearFace = aim.X - (towards * 0.3f);
        var lo = MathF.Min(feet.X, nearFace);
        var hi = MathF.Max(feet.X, nearFace);
        return centre.X + half < lo || centre.X - half > hi;
    }

    private void FillWithTagged(string tag)
    {
        _scratch.Clear();
        _runtime.FindAllWithTag(tag, _scratch);
    }

    /// <summary>Living enemies with a hit box that can take a round now, with that box.</summary>
    private List<(GameObject Enemy, BoxBounds Box)> LivingHitBoxes()
    {
        FillWithTagged(GameTags.Enemy);
        _living.Clear();
        foreach (var candidate in _scratch)
        {
            if (!EnemyState.IsDead(candidate) && HitBox(candidate) is { } box)
            {
                _living.Add((candidate, box));
            }
        }

        return _living;
    }

    private static BoxBounds? HitBox(GameObject enemy)
    {
        var health = (Component?)enemy.GetComponentInChildren<EnemyHelath>() ?? enemy.GetComponentInChildren<RunnerHealth>();
        if (health?.GameObject.GetComponent<BoxCollider2D>() is { Enabled: true } box)
        {
            var bounds = box.Bounds;
            return new BoxBounds(bounds.Min, bounds.Max);
        }

        return null;
    }

    private readonly record struct BoxBounds(Vector2 Min, Vector2 Max)
    {
        public Vector2 Centre => (Min + Max) * 0.5f;
    }
}
