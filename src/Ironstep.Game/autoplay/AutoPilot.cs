using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Input;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;
using Ironstep.Game.Player;

namespace Ironstep.Game.Autoplay;

/// <summary>
/// Plays the run as a reasonable player would, through the same keys a person presses: runs
/// right, jumps gaps, walls and incoming shots, fires at soldiers ahead and reloads when the
/// coast is clear. It sees what a player sees (the ground ahead, enemies and shots nearby), so
/// it can misjudge and die.
/// </summary>
public sealed class AutoPilot
{
    private const float GapLookAhead = 1.2f;
    private const float LastChance = 0.3f;
    private const float BodyHalfWidth = 0.26f;
    private const float WallLookAhead = 0.9f;
    private const float FireRange = 10f;
    private const float DodgeRange = 2.6f;
    private const float FireInterval = 0.3f;
    private const float ReloadInterval = 2.5f;
    private const float StuckTime = 0.8f;
    private const float MaxStepDown = 0.6f;
    private const float FallSight = 6f;

    private readonly GameRuntime _runtime;
    private readonly KitPilot _kit;
    private readonly List<GameObject> _scratch = new();
    private readonly EnemyTactics _tactics;
    private LayerMask _ground;
    private LayerMask _hazards;
    private bool _groundKnown;
    private double _lastShot = double.NegativeInfinity;
    private double _lastReload = double.NegativeInfinity;
    private double _progressTime;
    private float _bestX = float.NegativeInfinity;
    private readonly FrameTaps _taps = new();

    public AutoPilot(GameRuntime runtime)
    {
        _runtime = runtime;
        _tactics = new EnemyTactics(runtime);
        _kit = new KitPilot(runtime);
    }

    /// <summary>Sets this frame's keys; call it after the real input has been read and before the frame runs.</summary>
    public void BeforeFrame()
    {
        var input = _runtime.Input;
        _taps.Release(input);

        var player = _runtime.FindByPath(PlayerLookup.Path) ?? _runtime.Find(PlayerLookup.Name);
        if (!PilotLookups.CanSteer(player, out var controller))
        {
            input.SetKey(Key.D, false);
            return;
        }

        _kit.BeforeFrame(player);

        if (!_groundKnown)
        {
            _ground = PilotLookups.Ground(_runtime.Physics);
            _hazards = PilotLookups.Hazards(_runtime.Physics, LayerMask.All);
            _groundKnown = true;
        }

        var position = player.Transform.Position2D;
        var now = _runtime.Time.TimeAsDouble;
        TrackProgress(position.X, now);

        // In the air, let go of the run when carrying on would come down badly but dropping
        // straight would not, as a player steers a jump onto a ledge.
        var vertical = controller._rigidbody?.Velocity.Y ?? 0f;
        var steerInAir = !controller._isGrounded
            && !ArcLandsSafely(position, vertical, controller.speed, controller)
            && ArcLandsSafely(position, vertical, 0f, controller);
        input.SetKey(Key.D, !steerInAir);

        if (controller._isGrounded && ShouldJump(position, now, controller))
        {
            _taps.Tap(input, InputButtons.Jump);
        }

        var enemyAhead = NearestAhead(position, "Enemy", FireRange, 1.6f) ?? NearestAhead(position, GameTags.EnemyHitBox, FireRange, 1.6f);
        if (enemyAhead is not null && now - _lastShot >= FireInterval)
        {
            _taps.Tap(input, Key.LeftControl);
            _lastShot = now;
        }
        else if (enemyAhead is null && now - _lastShot > 1.0 && now - _lastReload >= ReloadInterval)
        {
            _taps.Tap(input, Key.R);
            _lastReload = now;
        }
    }

    private bool ShouldJump(Vector2 feet, double now, PlayerController controller)
    {
        var wall = _runtime.Physics.Raycast(new Vector2(feet.X, feet.Y + 0.3f), new Vector2(1f, 0f), WallLookAhead, _ground).Hit;
        var shot = NearestAhead(feet, GameTags.EnemyBullet, DodgeRange, 1.2f) is not null;
        var stuck = now - _progressTime > StuckTime;
        var danger = !SafeFooting(feet.X + GapLookAhead, feet.Y, controller);
        if (wall || shot || stuck)
        {
            return true;
        }

        // A hop over a runner's haze or a low homing drone, where the landing is safe.
        if (_tactics.ShouldHop(feet) && ArcLandsSafely(feet, controller.jumpForce, controller.speed, controller))
        {
            return true;
        }

        if (!danger)
        {
            return false;
        }

        // Trouble ahead: jump now if the arc from here lands well; else run on while there is
        // still ground underfoot, and jump at the very edge as the last chance.
        return ArcLandsSafely(feet, controller.jumpForce, controller.speed, controller) || !SafeFooting(feet.X + LastChance, feet.Y, controller);
    }

    /// <summary>Follows a flight from here with the given upward and forward speeds and says whether
    /// it comes down on ground with no kill zone on it.</summary>
    private bool ArcLandsSafely(Vector2 feet, float upward, float forward, PlayerController controller)
    {
        const float Step = 0.04f;
        var gravity = Gravity(controller);
        var previousY = feet.Y;
        for (var t = Step; t < 3f; t += Step)
        {
            var x = feet.X + (forward * t);
            var y = feet.Y + (upward * t) - (0.5f * gravity * t * t);
            // The body is about half a unit wide: a wall met by the feet or the chest on the way
            // stops the flight, and what happens then is where it comes down.
            var last = x - (forward * Step);
            var reachAhead = (forward * Step) + BodyHalfWidth;
            if (_runtime.Physics.Raycast(new Vector2(last, y + 0.1f), new Vector2(1f, 0f), reachAhead, _ground).Hit
                || _runtime.Physics.Raycast(new Vector2(last, y + 0.9f), new Vector2(1f, 0f), reachAhead, _ground).Hit)
            {
                return y >= feet.Y - 0.1f && SafeFooting(last, y, controller);
            }

            var falling = y < previousY;
            if (falling)
            {
                var from = new Vector2(x, previousY + 0.05f);
                var reach = (previousY - y) + 0.1f;
                var ground = _runtime.Physics.Raycast(from, new Vector2(0f, -1f), reach, _ground);
                if (ground.Hit)
                {
                    return !KillZoneBelow(from, ground.Distance);
                }

                if (KillZoneBelow(from, reach))
                {
                    return false;
                }
            }

            if (y < feet.Y - FallSight)
            {
                return false;
            }

            previousY = y;
        }

        return false;
    }

    private float Gravity(PlayerController controller) =>
        Math.Max(0.1f, MathF.Abs(_runtime.Physics.Gravity.Y) * (controller._rigidbody?.GravityScale ?? 1f));

    /// <summary>Walking on from here ends on safe ground: level ground, a small step down, or a
    /// drop whose landing, carried on by the run, is ground without a kill zone.</summary>
    private bool SafeFooting(float x, float feetY, PlayerController controller)
    {
        var from = new Vector2(x, feetY + 0.5f);
        var ground = _runtime.Physics.Raycast(from, new Vector2(0f, -1f), FallSight, _ground);
        if (!ground.Hit)
        {
            return false;
        }

        if (ground.Distance <= 0.5f + MaxStepDown)
        {
            return true;
        }

        if (KillZoneBelow(from, ground.Distance))
        {
            return false;
        }

        var drop = ground.Distance - 0.5f;
        var landing = x + (controller.speed * MathF.Sqrt(2f * drop / Gravity(controller))) + 0.3f;
        var landingFrom = new Vector2(landing, feetY + 0.5f);
        var landingGround = _runtime.Physics.Raycast(landingFrom, new Vector2(0f, -1f), FallSight, _ground);
        return landingGround.Hit && landingGround.Distance <= ground.Distance + MaxStepDown && !KillZoneBelow(landingFrom, landingGround.Distance);
    }

    private bool KillZoneBelow(Vector2 from, float distance)
    {
        var hazard = _runtime.Physics.Raycast(from, new Vector2(0f, -1f), distance, _hazards, includeTriggers: true);
        return hazard.Hit && hazard.GameObject?.GetComponent<InstaKill>() is not null;
    }

    private GameObject? NearestAhead(Vector2 from, string tag, float range, float height)
    {
        _scratch.Clear();
        _runtime.FindAllWithTag(tag, _scratch);
        GameObject? nearest = null;
        var best = float.MaxValue;
        foreach (var candidate in _scratch)
        {
            var offset = candidate.Transform.Position2D - from;
            if (offset.X < -0.3f || offset.X > range || MathF.Abs(offset.Y - 0.7f) > height)
            {
                continue;
            }

            if (offset.X < best)
            {
                best = offset.X;
                nearest = candidate;
            }
        }

        _scratch.Clear();
        return nearest;
    }

    private void TrackProgress(float x, double now)
    {
        if (x > _bestX + 0.05f)
        {
            _bestX = x;
            _progressTime = now;
        }
    }
}
