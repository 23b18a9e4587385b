using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Survival;

/// <summary>
/// Hops an arena runner over cover in its way while it charges the player. A runner charges only
/// the way it faces and cannot climb, so one that met a crate pressed against it for good: out of
/// reach of the player's level rounds, and the player could only get on by jumping through its
/// haze. Sits on a child of the runner it hops.
/// </summary>
public sealed class CoverHop : Script
{
    /// <summary>The runner; the parent's when unset.</summary>
    public ToxicRunner? runner;

    /// <summary>Its health: a dead runner hops nowhere.</summary>
    public RunnerHealth? health;

    /// <summary>What it hops over.</summary>
    public LayerMask cover;

    /// <summary>The height over its feet that it feels for cover at.</summary>
    public float probeHeight = 0.3f;

    /// <summary>How far ahead it feels.</summary>
    public float probeLength = 0.45f;

    /// <summary>Its upward speed as it hops: enough to clear a crate.</summary>
    public float hopSpeed = 7.6f;

    /// <summary>Only a player about this far over or under its feet is worth the hop.</summary>
    public float levelWithin = 1f;

    /// <summary>Only for a player this near ahead: about as far as it sees.</summary>
    public float reach = 7.5f;

    private Rigidbody2D? _body;

    /// <summary>Hops made so far.</summary>
    public int Hops { get; private set; }

    protected override void OnStart()
    {
        var parent = Transform.Parent?.GameObject;
        runner ??= parent?.GetComponent<ToxicRunner>();
        health ??= parent?.GetComponentInChildren<RunnerHealth>();
        _body = parent?.GetComponent<Rigidbody2D>();
    }

    protected override void OnFixedStep()
    {
        if (runner is not { IsLive: true, player: { } player } || _body is null || health is { isDead: true } || player.GameObject.IsRemoved)
        {
            return;
        }

        // Only standing on the ground, and only at the player it is charging.
        if (MathF.Abs(_body.Velocity.Y) > 0.05f)
        {
            return;
        }

        var position = runner.Transform.Position2D;
        var ahead = runner.facingRight ? 1f : -1f;
        var across = (player.Position.X - position.X) * ahead;
        if (across <= runner.minDistance || across > reach || MathF.Abs(player.Position.Y - position.Y) > levelWithin)
        {
            return;
        }

        var probe = position + new Vector2(0f, probeHeight);
        if (Runtime.Physics.Raycast(probe, new Vector2(ahead, 0f), probeLength, cover).Hit)
        {
            Hops++;
            _body.Velocity = new Vector2(ahead * runner.speed, hopSpeed);
        }
    }
}
