using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Input;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;
using Ironstep.Game.Player;
using Ironstep.Game.Survival;

namespace Ironstep.Game.Autoplay;

/// <summary>
/// Plays the survival arena through the keys a person presses: it shoots the shield target, then
/// the spawner, fights what comes out, and takes pickups between stages or when hurt. It climbs
/// and drops between the arena's floors along a map of them it reads once, with the same rays a
/// player's eyes would give, and it can misjudge and die.
/// </summary>
public sealed class SurvivalPilot
{
    private const string TargetName = "ShieldTarget(Clone)";
    private const string ShieldName = "ForceShield(Clone)";
    private const string SpawnerName = "EnemySpawner(Clone)";
    private const float MuzzleHeight = 0.78f;
    private const float FireRange = 9f;
    private const float DefendRange = 8.5f;
    private const float ShotInterval = 0.1f;
    private const float DodgeRange = 3f;
    private const float ArriveTolerance = 0.35f;
    private const float StuckTime = 1.2f;
    private const float HurtHealth = 55;
    private const float ShieldRadius = 2.1f;
    private const float KeepOff = 2.4f;
    private const float PickupReach = 1.6f;
    private const float HungTime = 0.3f;
    private const float HazeReach = 1.3f;
    private const float UnstickTime = 0.35f;

    // What a player sees lying about: the drops of the arena's enemies and spawners.
    private static readonly string[] PickupNames =
    {
        "HealthPack(Clone)", "SpecialAmmo(Clone)", "ShieldPack(Clone)", "GrenadePack(Clone)", "StickGrenadePack(Clone)",
        "LandminePack(Clone)", "Chili(Clone)", "JumpBoost(Clone)", "SpeedBoost(Clone)", "CoinsX2(Clone)", "Coin(Clone)",
    };

    private readonly GameRuntime _runtime;
    private readonly SurvivalFloors _floors;
    private readonly List<GameObject> _scratch = new();
    private readonly HashSet<GameObject> _givenUp = new();
    private GameObject? _pickupGoal;
    private LayerMask _ground;
    private LayerMask _hazards;
    private bool _ready;
    private double _lastShot = double.NegativeInfinity;
    private double _lastProgress;
    private float _lastDistance = float.MaxValue;
    private bool _jumpHeld;
    private bool _fireHeld;
    private bool _right;
    private bool _left;
    private bool _heldRight;
    private bool _heldLeft;
    private PlayerController? _controller;
    private Vector2 _lastFeet;
    private double _lastMoved;
    private double _unstickUntil = double.NegativeInfinity;
    private int _unstickWay = 1;

    /// <summary>What the pilot did last frame, for a person or a test watching it.</summary>
    public string Doing { get; private set; } = "";

    public SurvivalPilot(GameRuntime runtime)
    {
        _runtime = runtime;
        _floors = new SurvivalFloors(runtime);
    }

    /// <summary>Sets this frame's keys; call it after the real input has been read and before the frame runs.</summary>
    public void BeforeFrame()
    {
        var input = _runtime.Input;
        Release(input);
        _right = false;
        _left = false;
        _controller = null;
        Decide(input);

        // Letting go of one way and pressing the other in the same frame ends in a stop, and a
        // held key that no longer moves needs a fresh press: both get a frame with neither held.
        var switching = (_right && _heldLeft) || (_left && _heldRight);
        var stalled = (_right || _left) && _right == _heldRight && _left == _heldLeft && _controller is { _movement.X: 0f };
        if (switching || stalled)
        {
            _right = false;
            _left = false;
        }

        // Each key is set once a frame: letting go and pressing again in one frame would count
        // as a fresh press and release.
        input.SetKey(Key.D, _right);
        input.SetKey(Key.A, _left);
        _heldRight = _right;
        _heldLeft = _left;
    }

    private void Decide(InputState input)
    {
        var player = _runtime.FindByPath(PlayerLookup.Path);
        if (player is null || player.IsRemoved || player.GetComponent<PlayerController>() is not { activateControl: true } controller)
        {
            Walk(input, 0);
            return;
        }

        if (!_ready)
        {
            var layers = _runtime.Physics.Layers;
            _ground = layers.TryGetIndex(GameTags.Ground, out var ground) ? LayerMask.Of(ground) : LayerMask.All;
            _hazards = layers.TryGetIndex("Trigger", out var trigger) ? LayerMask.Of(trigger) : default;
            _floors.Read(_ground, _hazards);
            _ready = true;
        }

        _controller = controller;
        var feet = player.Transform.Position2D;
        var now = _runtime.Time.TimeAsDouble;
        var health = player.GetComponent<PLayerHealth>();

        if (controller._isGrounded && IncomingShot(feet))
        {
            Jump(input);
        }

        // Hung in the air, on a soldier's head or a ledge the floor map does not know: step off
        // sideways, the other way each time it happens again.
        if (Hung(controller, feet, now))
        {
            Doing = "unstick";
            Walk(input, _unstickWay);
            return;
        }

        // Caught on the corner of a deck, below its top: step off it first.
        if (_floors.CornerAbove(feet) is { } away)
        {
            Doing = "slip";
            Walk(input, away);
            return;
        }

        // Inside a runner's haze, or about to be: get clear first, off the end of the floor or
        // over the top when that way is shut.
        if (RunnersAt(feet) is { } crowd)
        {
            Doing = "evade";
            var clear = crowd.X > feet.X ? -1 : 1;
            if (_floors.FloorOf(new Vector2(feet.X + (clear * 1.2f), feet.Y)) is not null || !controller._isGrounded)
            {
                Walk(input, clear);
            }
            else
            {
                Walk(input, -clear);
                Jump(input);
            }

            return;
        }

        // Whatever is close and in the line of fire is dealt with first.
        var threat = NearestHittable(feet, GameTags.Enemy, DefendRange);
        if (threat is not null)
        {
            Doing = "defend";
            Engage(input, controller, feet, threat.Transform.Position2D, now, mobile: true);
            return;
        }

        var goal = ChooseGoal(feet, health);
        if (goal is null)
        {
            Doing = "idle";
            Walk(input, 0);
            return;
        }

        var goalPoint = goal.Value;
        var sameFloor = MathF.Abs(goalPoint.Feet.Y - feet.Y) < 0.45f;
        if (goalPoint.Shoot && sameFloor && MathF.Abs(goalPoint.Feet.X - feet.X) <= FireRange && ClearLine(feet, goalPoint.Feet))
        {
            Doing = "shoot";
            Engage(input, controller, feet, goalPoint.Feet, now, goalPoint.Mobile);
            return;
        }

        Travel(input, controller, feet, goalPoint, now);
    }

    private readonly record struct Goal(Vector2 Feet, bool Shoot, bool Mobile = false);

    private Goal? ChooseGoal(Vector2 feet, PLayerHealth? health)
    {
        var hurt = health is not null && health.currentHealth < HurtHealth;
        var shield = _runtime.Find(ShieldName);
        var target = _runtime.Find(TargetName);
        var spawner = _runtime.Find(SpawnerName);
        var spawnerAlive = spawner is not null && spawner.GetComponentInChildren<EnemyHelath>() is { isDead: false };

        if (hurt && NearestPickup(feet, 8f) is { } nearby)
        {
            return new Goal(nearby, false);
        }

        if (shield is not null && target is not null)
        {
            return new Goal(target.Transform.Position2D, true);
        }

        if (spawnerAlive)
        {
            return new Goal(spawner!.Transform.Position2D, true);
        }

        if (NearestAlive(feet, GameTags.Enemy) is { } enemy)
        {
            return new Goal(_floors.FloorUnder(enemy.Transform.Position2D), true, true);
        }

        return NearestPickup(feet, 60f) is { } pickup ? new Goal(pickup, false) : null;
    }

    private void Engage(InputState input, PlayerController controller, Vector2 feet, Vector2 aim, double now, bool mobile)
    {
        var dx = aim.X - feet.X;
        var wantRight = dx >= 0f;

        // Hold a little distance so a drone's dive or a soldier's burst has to cross open
        // ground; jumping over whatever closes in only lands the soldier in its haze.
        if (mobile && MathF.Abs(dx) < KeepOff)
        {
            var away = wantRight ? -1 : 1;
            if (_floors.FloorOf(new Vector2(feet.X + away, feet.Y)) is not null)
            {
                Walk(input, away);
                return;
            }
        }

        if (controller._facingright != wantRight)
        {
            Walk(input, 0);
            Tap(input, wantRight ? Key.D : Key.A);
            return;
        }

        Walk(input, 0);
        if (now - _lastShot >= ShotInterval)
        {
            input.SetKey(Key.LeftControl, true);
            _fireHeld = true;
            _lastShot = now;
        }
    }

    private void Travel(InputState input, PlayerController controller, Vector2 feet, Goal goal, double now)
    {
        var destination = goal.Shoot ? ShootingSpot(feet, goal.Feet) : goal.Feet;
        var step = _floors.NextStep(feet, destination);
        Doing = "travel";
        var dx = step.X - feet.X;
        var distance = MathF.Abs(dx) + MathF.Abs(step.Y - feet.Y);
        if (distance < _lastDistance - 0.05f)
        {
            _lastDistance = distance;
            _lastProgress = now;
        }

        if (MathF.Abs(dx) > ArriveTolerance)
        {
            Walk(input, dx > 0f ? 1 : -1);
        }
        else
        {
            Walk(input, 0);
        }

        var climb = step.Jump && MathF.Abs(dx) <= ArriveTolerance;
        var stuck = now - _lastProgress > StuckTime;
        if (controller._isGrounded && (climb || stuck || Wall(feet, dx)))
        {
            Jump(input);
            if (stuck)
            {
                if (!goal.Shoot && _pickupGoal is not null)
                {
                    _givenUp.Add(_pickupGoal);
                }

                _lastProgress = now;
                _lastDistance = float.MaxValue;
            }
        }
    }

    /// <summary>The nearest place on the goal's floor, a few steps off it, with a clear line of fire.</summary>
    private Vector2 ShootingSpot(Vector2 feet, Vector2 goal)
    {
        if (_floors.FloorOf(goal) is not { } floor)
        {
            return goal;
        }

        var best = goal;
        var bestCost = float.MaxValue;
        for (var x = floor.Left + 0.3f; x <= floor.Right - 0.3f; x += 0.5f)
        {
            var off = MathF.Abs(x - goal.X);
            var spot = new Vector2(x, floor.Top);
            if (off < 2f || off > FireRange - 1.5f || !ClearLine(spot, new Vector2(goal.X, floor.Top)))
            {
                continue;
            }

            // Farther off leaves time to shoot what comes out before it arrives.
            var cost = MathF.Abs(x - feet.X) + (MathF.Abs(floor.Top - feet.Y) * 3f) + (off < 4.5f ? 6f : 0f);
            if (cost < bestCost)
            {
                best = spot;
                bestCost = cost;
            }
        }

        return best;
    }

    private bool Hung(PlayerController controller, Vector2 feet, double now)
    {
        if (now < _unstickUntil)
        {
            return true;
        }

        if (controller._isGrounded || Vector2.DistanceSquared(feet, _lastFeet) > 0.0004f)
        {
            _lastFeet = feet;
            _lastMoved = now;
            return false;
        }

        if (now - _lastMoved < HungTime)
        {
            return false;
        }

        _unstickWay = _unstickWay > 0 ? -1 : 1;
        _unstickUntil = now + UnstickTime;
        _lastMoved = now;
        return true;
    }

    private bool Wall(Vector2 feet, float dx)
    {
        if (MathF.Abs(dx) <= ArriveTolerance)
        {
            return false;
        }

        var direction = new Vector2(MathF.Sign(dx), 0f);
        return _runtime.Physics.Raycast(new Vector2(feet.X, feet.Y + 0.3f), direction, 0.7f, _ground).Hit;
    }

    private bool ClearLine(Vector2 feet, Vector2 aim)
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

    private GameObject? NearestHittable(Vector2 feet, string tag, float range)
    {
        _scratch.Clear();
        _runtime.FindAllWithTag(tag, _scratch);
        GameObject? best = null;
        var bestDistance = range;
        var muzzle = feet.Y + MuzzleHeight;
        foreach (var candidate in _scratch)
        {
            if (EnemyState.IsDead(candidate))
            {
                continue;
            }

            var at = candidate.Transform.Position2D;
            var dx = MathF.Abs(at.X - feet.X);
            if (dx < bestDistance && InLineOfFire(candidate, muzzle) && ClearLine(feet, new Vector2(at.X, feet.Y)))
            {
                best = candidate;
                bestDistance = dx;
            }
        }

        return best;
    }

    // A round flies level at the muzzle's height: it hits only a hit box that spans that height.
    private static bool InLineOfFire(GameObject enemy, float muzzle)
    {
        var hitBox = (Component?)enemy.GetComponentInChildren<EnemyHelath>() ?? enemy.GetComponentInChildren<RunnerHealth>();
        if (hitBox?.GameObject.GetComponent<BoxCollider2D>() is { } box)
        {
            var bounds = box.Bounds;
            return muzzle >= bounds.Min.Y + 0.05f && muzzle <= bounds.Max.Y - 0.05f;
        }

        var at = enemy.Transform.Position.Y;
        return muzzle >= at && muzzle <= at + 1.3f;
    }

    /// <summary>Where the living runners within reach of their haze are, on average.</summary>
    private Vector2? RunnersAt(Vector2 feet)
    {
        _scratch.Clear();
        _runtime.FindAllWithTag(GameTags.Enemy, _scratch);
        var sum = Vector2.Zero;
        var count = 0;
        foreach (var candidate in _scratch)
        {
            if (EnemyState.IsDead(candidate) || candidate.GetComponent<ToxicRunner>() is null)
            {
                continue;
            }

            var offset = candidate.Transform.Position2D - feet;
            if (MathF.Abs(offset.X) < HazeReach && offset.Y > -1.4f && offset.Y < 1.4f)
            {
                sum += candidate.Transform.Position2D;
                count++;
            }
        }

        return count == 0 ? null : sum / count;
    }

    private GameObject? NearestAlive(Vector2 feet, string tag)
    {
        _scratch.Clear();
        _runtime.FindAllWithTag(tag, _scratch);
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

    private Vector2? NearestPickup(Vector2 feet, float range)
    {
        Vector2? best = null;
        _pickupGoal = null;
        var bestDistance = range * range;
        foreach (var name in PickupNames)
        {
            if (_runtime.Find(name) is not { IsRemoved: false } pickup)
            {
                continue;
            }

            var where = pickup.Transform.Position2D;
            var at = _floors.FloorUnder(where);

            // Out of reach over its floor, or one it could not take when it stood there.
            if (where.Y - at.Y > PickupReach || _givenUp.Contains(pickup))
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(at, feet);
            if (distance < bestDistance)
            {
                best = at;
                bestDistance = distance;
                _pickupGoal = pickup;
            }
        }

        return best;
    }

    private bool IncomingShot(Vector2 feet)
    {
        _scratch.Clear();
        _runtime.FindAllWithTag(GameTags.EnemyBullet, _scratch);
        foreach (var shot in _scratch)
        {
            var at = shot.Transform.Position2D;
            var coming = shot.GetComponent<Bullet>() is not { } bullet || MathF.Sign(bullet.direction.X) == MathF.Sign(feet.X - at.X);
            if (coming && MathF.Abs(at.X - feet.X) < DodgeRange && at.Y > feet.Y && at.Y < feet.Y + 1.3f)
            {
                return true;
            }
        }

        return false;
    }

    private void Walk(InputState input, int direction)
    {
        _right = direction > 0;
        _left = direction < 0;
    }

    // Held for this frame only: enough to turn round.
    private void Tap(InputState input, Key key)
    {
        _right = key == Key.D;
        _left = key == Key.A;
    }

    private void Jump(InputState input)
    {
        input.SetButton(InputButtons.Jump, true);
        _jumpHeld = true;
    }

    private void Release(InputState input)
    {
        // Presses last one frame, so the next one is a fresh "went down".
        if (_jumpHeld)
        {
            input.SetButton(InputButtons.Jump, false);
            _jumpHeld = false;
        }

        if (_fireHeld)
        {
            input.SetKey(Key.LeftControl, false);
            _fireHeld = false;
        }
    }
}
