using System.Numerics;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Input;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless;
using Ironstep.Game.Enemies;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Endless;

/// <summary>
/// Plays the real soldier the simple way a player would: hold right, jump at a wall, jump at an
/// edge with a kill zone below it, walk off any other edge. What it crosses, a player can.
/// </summary>
public sealed class RunnerBot
{
    // How far ahead of the feet the edge probe looks: late enough to use most of the run-up.
    private const float EdgeProbe = 0.35f;

    private readonly HeadlessHost _host;
    private readonly GameObject _player;
    private readonly PlayerController _controller;
    private readonly PLayerHealth _health;
    private readonly LayerMask _ground;
    private readonly LayerMask _groundAndTriggers;
    private bool _jumpHeld;
    private float _groundedSeconds;

    public RunnerBot(HeadlessHost host)
    {
        _host = host;
        var runtime = host.Runtime;
        _player = runtime.FindByPath("PrincipalEndless/Player") ?? throw new InvalidOperationException("no player");
        _controller = _player.GetComponent<PlayerController>()!;
        _health = _player.GetComponent<PLayerHealth>()!;
        _ground = LayerMask.FromNames(runtime.Physics.Layers, "Ground");
        _groundAndTriggers = LayerMask.FromNames(runtime.Physics.Layers, "Ground", "Trigger");
    }

    public Vector3 Position => _player.Transform.Position;

    /// <summary>How long the feet must have been down before the bot presses jump: 0 is a
    /// machine's reflex; a person needs about a fifth of a second to see the landing and the
    /// next edge.</summary>
    public float ReactionSeconds { get; init; }

    /// <summary>Lets the soldier through enemies laid from now on. The bot never shoots, so a
    /// soldier walking into its path would stop it where a player would have shot it.</summary>
    public static void PassThroughEnemies(Ironstep.Engine.GameRuntime runtime)
    {
        var layers = runtime.Physics.Layers;
        if (layers.TryGetIndex("Player", out var player) && layers.TryGetIndex("Enemy", out var enemy))
        {
            layers.SetCollides(player, enemy, false);
        }
    }

    public bool IsDead => _health.isDead || _player.IsRemoved;

    /// <summary>Runs right until the feet pass <paramref name="x"/> (true) or the soldier dies or
    /// time runs out (false).</summary>
    public bool RunTo(float x, float maxSeconds)
    {
        _host.KeyDown(Key.D);
        var frames = (int)(maxSeconds / _host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (IsDead)
            {
                return false;
            }

            if (Position.X >= x)
            {
                return true;
            }

            Steer();
            _host.Step();
        }

        return false;
    }

    /// <summary>Steers and runs one frame.</summary>
    public void RunFrame()
    {
        _host.KeyDown(Key.D);
        Steer();
        _host.Step();
    }

    private void Steer()
    {
        if (_jumpHeld)
        {
            _host.ButtonUp(InputButtons.Jump);
            _jumpHeld = false;
            return;
        }

        _groundedSeconds = _controller._isGrounded ? _groundedSeconds + _host.FrameTime : 0f;
        if (_controller._isGrounded && _groundedSeconds >= ReactionSeconds && (WallAhead() || (EdgeAhead() && KillBelowProbe())))
        {
            _host.ButtonDown(InputButtons.Jump);
            _jumpHeld = true;
        }
    }

    private bool WallAhead()
    {
        var physics = _host.Runtime.Physics;
        var feet = Position;
        return physics.Raycast(new Vector2(feet.X + 0.2f, feet.Y + 0.5f), Vector2.UnitX, 0.4f, _ground).Hit
            || physics.Raycast(new Vector2(feet.X + 0.2f, feet.Y + 1.2f), Vector2.UnitX, 0.4f, _ground).Hit;
    }

    private bool EdgeAhead()
    {
        var feet = Position;
        return !_host.Runtime.Physics.Raycast(new Vector2(feet.X + EdgeProbe, feet.Y + 0.2f), -Vector2.UnitY, 1.3f, _ground).Hit;
    }

    private bool KillBelowProbe()
    {
        var physics = _host.Runtime.Physics;
        var origin = new Vector2(Position.X + EdgeProbe, Position.Y + 0.2f);
        for (var tries = 0; tries < 8; tries++)
        {
            var hit = physics.Raycast(origin, -Vector2.UnitY, 20f, _groundAndTriggers, includeTriggers: true);
            if (!hit.Hit)
            {
                // Nothing below at all: a fall out of the world.
                return true;
            }

            var gameObject = hit.GameObject!;
            if (gameObject.GetComponent<InstaKill>() is not null || gameObject.GetComponent<DestroyFinale>() is not null)
            {
                return true;
            }

            if (!hit.Collider!.IsTrigger)
            {
                return false;
            }

            origin = hit.Point - new Vector2(0f, 0.01f);
        }

        return false;
    }
}
