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
    private const float FireRange = 9f;
    private const float DefendRange = 8.5f;
    private const float OverheadRange = 7f;
    private const float ShotInterval = 0.1f;
    private const float ArriveTolerance = 0.35f;
    private const float StuckTime = 1.2f;
    private const float HurtHealth = 70;
    private const float HurtPickupRange = 8f;
    private const float KeepOff = 2.4f;
    private const float HungTime = 0.3f;
    private const float UnstickTime = 0.35f;
    private const float OrbReach = 2.2f;
    private const float CalmRange = 6f;
    private const float OutrunTime = 0.8f;
    private const float MinShotOff = 0.9f;
    private const float EvadeRoom = 1.2f;
    private const float CloseRange = 3f;
    private const float PointBlank = 0.4f;

    // Both grenades come down and go off five to eight steps ahead of a soldier on level ground.
    private const float ThrowNear = 5f;
    private const float ThrowFar = 7.8f;
    private const float ThrowInterval = 1.5f;
    private const float LeapFromEdge = 0.45f;
    private const float LeapClear = 1.6f;

    // Jumping this far from a step's face clears its top corner at a run.
    private const float WallReach = 1f;
    private const float RunUp = 0.35f;
    private const float RunUpTime = 0.15f;
    private const int StuckTries = 2;
    private const float DetourTime = 0.7f;
    private const float AirShotInterval = 0.034f;

    private readonly GameRuntime _runtime;
    private readonly SurvivalFloors _floors;
    private readonly SurvivalSight _sight;
    private LayerMask _ground;
    private LayerMask _hazards;
    private bool _ready;
    private double _lastShot = double.NegativeInfinity;
    private double _lastProgress;
    private float _lastDistance = float.MaxValue;
    private readonly FrameTaps _taps = new();
    private bool _right;
    private bool _left;
    private bool _heldRight;
    private bool _heldLeft;
    private PlayerController? _controller;
    private Vector2 _lastFeet;
    private double _lastMoved;
    private double _unstickUntil = double.NegativeInfinity;
    private int _unstickWay = 1;
    private double _outrunUntil = double.NegativeInfinity;
    private int _outrunWay;
    private int _stuckCount;
    private bool _evading;
    private double _lastThrow = double.NegativeInfinity;
    private Vector2 _stepAt;
    private float _bestDistance = float.MaxValue;

    /// <summary>What the pilot did last frame, for a person or a test watching it.</summary>
    public string Doing { get; private set; } = "";

    public SurvivalPilot(GameRuntime runtime)
    {
        _runtime = runtime;
        _floors = new SurvivalFloors(runtime);
        _sight = new SurvivalSight(runtime, _floors);
    }

    /// <summary>Sets this frame's keys; call it after the real input has been read and before the frame runs.</summary>
    public void BeforeFrame()
    {
        var input = _runtime.Input;
        _taps.Release(input);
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
        if (!PilotLookups.CanSteer(player, out var controller))
        {
            Walk(0);
            return;
        }

        if (!_ready)
        {
            _ground = PilotLookups.Ground(_runtime.Physics);
            _hazards = PilotLookups.Hazards(_runtime.Physics, default);
            _floors.Read(_ground, _hazards);
            _sight.Ready(_ground);
            _ready = true;
        }

        _controller = controller;
        var feet = player.Transform.Position2D;
        var now = _runtime.Time.TimeAsDouble;
        var health = player.GetComponent<PLayerHealth>();
        var gun = player.GetComponent<Shooting>();
        var armed = gun is { isReloading: false, currentAmmo: > 0 };

        if (controller._isGrounded && _sight.IncomingShot(feet))
        {
            Jump(input);
        }

        // Hung in the air, on a soldier's head or a ledge the floor map does not know: step off
        // sideways, the other way each time it happens again.
        if (Hung(controller, feet, now))
        {
            // Never off the end of the arena's floors: the shock strips lie past them.
            if (_floors.FloorOf(new Vector2(feet.X + _unstickWay, feet.Y)) is null)
            {
                _unstickWay = -_unstickWay;
            }

            Doing = "unstick";
            Walk(_unstickWay);
            return;
        }

        // Runners standing in one another a grenade's throw ahead: one blast settles both.
        if (_sight.HuddleAhead(feet, controller._facingright ? 1 : -1, ThrowNear, ThrowFar) is { } huddle
            && TryThrow(input, player, controller, huddle.X - feet.X, now))
        {
            Doing = "throw";
            return;
        }

        // Caught on the corner of a deck, below its top: step off it first.
        if (_floors.CornerAbove(feet) is { } away)
        {
            Doing = "slip";
            Walk(away);
            return;
        }

        // Whatever the gun can hit from here is dealt with first: a runner dies in three rounds,
        // sooner than its haze or a retreat would settle it.
        // Two hazes at once burn faster than a magazine kills both runners: get clear first.
        // Once running from a haze it keeps going until there is room to turn and shoot.
        var crowd = _sight.HazeAt(feet, _evading ? EvadeRoom : 0.15f);
        _evading = crowd is not null;
        var threat = _sight.NearestHittable(feet, DefendRange);
        if (threat is not null && armed && (_sight.HazeCount < 2 || !RoomToRun(feet, crowd!.Value.X)))
        {
            // Rounds leave the muzzle half a step ahead: one standing closer than that is missed.
            var gap = threat.Transform.Position2D.X - feet.X;
            if (MathF.Abs(gap) < PointBlank && RoomToRun(feet, threat.Transform.Position2D.X))
            {
                Doing = "back off";
                Walk(gap > 0f ? -1 : 1);
                return;
            }

            Doing = "defend";
            Engage(input, controller, feet, threat.Transform.Position2D.X, now, mobile: false);
            return;
        }

        // A homing orb is slower than a running soldier and burns out: outrun it, keeping to one
        // way for a moment so it falls behind rather than meeting the soldier on the turn.
        if (now >= _outrunUntil && _sight.NearestOrb(feet, OrbReach) is { } orb)
        {
            _outrunWay = orb.X > feet.X ? -1 : 1;
            _outrunUntil = now + OutrunTime;
        }

        if (now < _outrunUntil)
        {
            Doing = "outrun";
            _outrunWay = Flee(input, controller, feet, feet.X - _outrunWay);
            return;
        }

        // Inside a runner's haze with nothing to shoot it with: get clear first, off the end of
        // the floor or over the top when that way is shut.
        if (crowd is { } runners)
        {
            Doing = "evade";
            Flee(input, controller, feet, runners.X);
            return;
        }

        // A drone above the line of fire: face it and shoot from the top of a jump.
        if (armed && _sight.NearestOverhead(feet, 1.2f, OverheadRange) is { } overhead)
        {
            Doing = "jumpshot";
            var dx = overhead.Transform.Position2D.X - feet.X;
            if (controller._facingright != dx >= 0f)
            {
                Walk(0);
                Tap(dx >= 0f ? Key.D : Key.A);
                return;
            }

            Walk(0);
            if (controller._isGrounded)
            {
                Jump(input);
            }

            return;
        }

        // A magazine topped up in a lull is not empty when the next one comes.
        if (gun is { isReloading: false } && gun.currentAmmo < gun.maxAmmo && _sight.NearestAlive(feet) is var near
            && (near is null || Vector2.Distance(near.Transform.Position2D, feet) > CalmRange))
        {
            _taps.Tap(input, InputButtons.Fire2);
        }

        var goal = ChooseGoal(feet, health);
        if (goal is null)
        {
            Doing = "idle";
            Walk(0);
            return;
        }

        var goalPoint = goal.Value;
        var sameFloor = MathF.Abs(goalPoint.Feet.Y - feet.Y) < 0.45f;
        // Standing on what it fires at, the round leaves the muzzle past it.
        var off = MathF.Abs(goalPoint.Feet.X - feet.X);
        if (goalPoint.Shoot && sameFloor && off >= MinShotOff && off <= FireRange && _sight.ClearLine(feet, goalPoint.Feet))
        {
            // A bare spawner is worth a grenade: it lands about where the pilot stands to shoot,
            // and takes whatever guards the spawner with it.
            if (goalPoint.Spawner && TryThrow(input, player, controller, goalPoint.Feet.X - feet.X, now))
            {
                Doing = "throw";
                return;
            }

            Doing = "shoot";
            Engage(input, controller, feet, goalPoint.Feet.X, now, goalPoint.Mobile);
            return;
        }

        Travel(input, controller, feet, goalPoint, now);
    }

    private readonly record struct Goal(Vector2 Feet, bool Shoot, bool Mobile = false, bool Spawner = false);

    private Goal? ChooseGoal(Vector2 feet, PLayerHealth? health)
    {
        var hurt = health is not null && health.currentHealth < HurtHealth;
        var shield = _runtime.Find(SurvivalSight.ShieldName);
        var target = _runtime.Find(SurvivalSight.TargetName);
        var spawner = _runtime.Find(SurvivalSight.SpawnerName);
        var spawnerAlive = spawner is not null && spawner.GetComponentInChildren<EnemyHelath>() is { isDead: false };

        if (hurt && _sight.NearestPickup(feet, HurtPickupRange) is { } nearby)
        {
            return new Goal(nearby, false);
        }

        if (shield is not null && target is not null)
        {
            return new Goal(target.Transform.Position2D, true);
        }

        if (spawnerAlive)
        {
            return new Goal(spawner!.Transform.Position2D, true, Spawner: shield is null);
        }

        if (_sight.NearestAlive(feet) is { } enemy)
        {
            // A flyer is fought from the floor whose line of fire, or the top of a jump from
            // it, meets it; one on the ground from its own floor.
            var at = enemy.Transform.Position2D;
            var from = SurvivalSight.Flies(enemy) ? at - new Vector2(0f, SurvivalSight.MuzzleHeight + 0.2f) : at;
            return new Goal(_floors.FloorUnder(from), true, true);
        }

        return _sight.NearestPickup(feet, 60f) is { } pickup ? new Goal(pickup, false) : null;
    }

    private void Engage(InputState input, PlayerController controller, Vector2 feet, float aimX, double now, bool mobile)
    {
        var dx = aimX - feet.X;
        var wantRight = dx >= 0f;

        // Hold a little distance so a drone's dive or a soldier's burst has to cross open
        // ground; jumping over whatever closes in only lands the soldier in its haze.
        if (mobile && MathF.Abs(dx) < KeepOff)
        {
            var away = wantRight ? -1 : 1;
            if (_floors.FloorOf(new Vector2(feet.X + away, feet.Y)) is not null)
            {
                Walk(away);
                return;
            }
        }

        if (controller._facingright != wantRight)
        {
            Walk(0);
            Tap(wantRight ? Key.D : Key.A);
            return;
        }

        Walk(0);

        // In the air the muzzle sweeps through a drone's height in a few frames, and something
        // close is on the soldier in moments: fire on every frame the gun takes a fresh press.
        var interval = controller._isGrounded && MathF.Abs(dx) > CloseRange ? ShotInterval : AirShotInterval;
        if (now - _lastShot >= interval)
        {
            _taps.Tap(input, Key.LeftControl);
            _lastShot = now;
        }
    }

    // Throws the selected grenade when its flight ends near what is dx ahead; mines stay put.
    private bool TryThrow(InputState input, GameObject player, PlayerController controller, float dx, double now)
    {
        if (!controller._isGrounded || now - _lastThrow < ThrowInterval || controller._facingright != dx >= 0f
            || MathF.Abs(dx) < ThrowNear || MathF.Abs(dx) > ThrowFar
            || player.GetComponent<throwing>() is not { } kit || kit.grenadeAmmount + kit.stickGrenadeAmmount <= 0)
        {
            return false;
        }

        Walk(0);
        _taps.Tap(input, kit.item == throwing.Landmine ? Key.E : Key.Q);
        _lastThrow = now;
        return true;
    }

    // Whether the floor runs on far enough away from what is at fromX to get clear of it.
    private bool RoomToRun(Vector2 feet, float fromX)
    {
        var clear = fromX > feet.X ? -1 : 1;
        return _floors.FloorOf(new Vector2(feet.X + (clear * 2.5f), feet.Y)) is not null;
    }

    // Runs from what is at fromX along the floor, or back over the top of it where the floor
    // ends: the walls' shock strips lie past the ends. Returns the way it went.
    private int Flee(InputState input, PlayerController controller, Vector2 feet, float fromX)
    {
        var clear = fromX > feet.X ? -1 : 1;
        if (_floors.FloorOf(new Vector2(feet.X + (clear * 1.2f), feet.Y)) is not null)
        {
            Walk(clear);
            return clear;
        }

        Walk(-clear);
        if (controller._isGrounded)
        {
            Jump(input);
        }

        return -clear;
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

        // Tries at one step count until the soldier really gets nearer to it than ever before.
        var stepAt = new Vector2(step.X, step.Y);
        if (Vector2.DistanceSquared(stepAt, _stepAt) > 0.25f || distance < _bestDistance - 0.3f)
        {
            _stepAt = stepAt;
            _bestDistance = distance;
            _stuckCount = 0;
        }

        if (MathF.Abs(dx) > ArriveTolerance)
        {
            Walk(dx > 0f ? 1 : -1);
        }
        else
        {
            Walk(0);
        }

        // Jumping from right against a step's face only catches its corner: back off for a
        // run-up first.
        if (controller._isGrounded && step.Y > feet.Y + 0.3f && WallDistance(feet, dx) < RunUp)
        {
            _unstickWay = dx > 0f ? -1 : 1;
            _unstickUntil = now + RunUpTime;
            return;
        }

        var climb = step.Jump && MathF.Abs(dx) <= ArriveTolerance;
        var stuck = now - _lastProgress > StuckTime;
        if (controller._isGrounded && (climb || stuck || Wall(feet, dx) || LeapOver(feet, step, dx)))
        {
            Jump(input);
            if (stuck)
            {
                if (!goal.Shoot && _sight.PickupChosen is { } pickup)
                {
                    _sight.GiveUp(pickup);
                }

                _lastProgress = now;
                _lastDistance = float.MaxValue;

                // Jumping again and again at a spot something stands over gets nowhere: walk
                // off a little and come at it afresh.
                if (++_stuckCount >= StuckTries)
                {
                    _stuckCount = 0;
                    _unstickWay = MathF.Abs(dx) > ArriveTolerance ? (dx > 0f ? -1 : 1) : -_unstickWay;
                    _unstickUntil = now + DetourTime;
                }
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
        for (var x = floor.Left + 0.3f; x <= floor.Right - 0.3f; x += 0.25f)
        {
            var off = MathF.Abs(x - goal.X);
            var spot = new Vector2(x, floor.Top);
            if (off < MinShotOff + 0.1f || off > FireRange - 1.5f || !_sight.ClearLine(spot, new Vector2(goal.X, floor.Top)))
            {
                continue;
            }

            // Farther off leaves time to shoot what comes out before it arrives; right beside it
            // only where the floor leaves no room.
            var cost = MathF.Abs(x - feet.X) + (MathF.Abs(floor.Top - feet.Y) * 3f) + (off < 4.5f ? 6f : 0f) + (off < 2f ? 12f : 0f);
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

    // Dropping at the foot of cover where a runner stands lands in its haze: leap from the edge
    // instead, over it, and turn to shoot it from the far side.
    private bool LeapOver(Vector2 feet, SurvivalFloors.Step step, float dx)
    {
        if (step.Y > feet.Y - 0.3f || _floors.FloorOf(feet) is not { } here)
        {
            return false;
        }

        // Not from under a deck: the leap would land on it instead.
        var edge = dx > 0f ? here.Right : here.Left;
        return MathF.Abs(edge - feet.X) < LeapFromEdge && !_floors.Overhead(edge, dx > 0f ? 1 : -1, feet.Y, 1.9f)
            && _sight.RunnerNear(new Vector2(step.X, step.Y), LeapClear);
    }

    private float WallDistance(Vector2 feet, float dx)
    {
        if (MathF.Abs(dx) <= ArriveTolerance)
        {
            return float.MaxValue;
        }

        var hit = _runtime.Physics.Raycast(new Vector2(feet.X, feet.Y + 0.3f), new Vector2(MathF.Sign(dx), 0f), WallReach, _ground);
        return hit.Hit ? hit.Distance : float.MaxValue;
    }

    private bool Wall(Vector2 feet, float dx)
    {
        if (MathF.Abs(dx) <= ArriveTolerance)
        {
            return false;
        }

        var direction = new Vector2(MathF.Sign(dx), 0f);
        return _runtime.Physics.Raycast(new Vector2(feet.X, feet.Y + 0.3f), direction, WallReach, _ground).Hit;
    }

    private void Walk(int direction)
    {
        _right = direction > 0;
        _left = direction < 0;
    }

    // Held for this frame only: enough to turn round.
    private void Tap(Key key)
    {
        _right = key == Key.D;
        _left = key == Key.A;
    }

    private void Jump(InputState input) => _taps.Tap(input, InputButtons.Jump);
}
