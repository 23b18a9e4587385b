using System.Numerics;
using System.Runtime.CompilerServices;
using Ironstep.Engine;
using Ironstep.Engine.Content;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Survival;

/// <summary>
/// Spaces the arena's runners round the player: a runner stops one <see cref="spacing"/> farther
/// out for every living runner already nearer the player. Runners ignore one another and run at
/// one speed, so two released one after the other would stop on the same spot, read as one and
/// hurt twice as fast; spaced, they read as two and only the nearest haze reaches the soldier.
/// One that comes down nearer than its place (off a deck above) steps back out to it, and one let
/// out onto another that is still waiting steps back off it.
/// Sits on a child of the runner it spaces.
/// </summary>
public sealed class RunnerSpacing : Script
{
    private const float BackOffSlack = 0.25f;
    private const float HuddleGap = 0.6f;

    private static readonly ConditionalWeakTable<GameRuntime, List<RunnerSpacing>> Spaced = new();

    /// <summary>The runner whose stopping distance this sets; the parent's when unset.</summary>
    public ToxicRunner? runner;

    /// <summary>Its health, so a dying runner no longer keeps the next one back.</summary>
    public RunnerHealth? health;

    /// <summary>How much farther out each runner in the queue stops than the one before it.</summary>
    [NotNegative]
    public float spacing = 1f;

    /// <summary>Only runners this near the player hold others back; one waiting far off does not.</summary>
    [NotNegative]
    public float reach = 4f;

    /// <summary>How fast a runner that came down inside its place (off a deck, onto the player)
    /// steps back out to it.</summary>
    [NotNegative]
    public float backOffSpeed = 2f;

    private float _ownStop = -1f;
    private List<RunnerSpacing>? _list;
    private Rigidbody2D? _body;
    private bool _spreading;

    /// <summary>How many living runners stand nearer the player than this one (0: it goes all the way in).</summary>
    public int Rank { get; private set; }

    protected override void OnStart()
    {
        var body = Transform.Parent?.GameObject;
        runner ??= body?.GetComponent<ToxicRunner>();
        health ??= body?.GetComponentInChildren<RunnerHealth>();
        if (runner is not null)
        {
            _ownStop = runner.minDistance;
            _body = runner.GameObject.GetComponent<Rigidbody2D>();
        }
    }

    // Runners stop where they arrive; one that dropped in nearer than its place would stay there,
    // its haze on the player with the first one's.
    protected override void OnFixedStep()
    {
        if (runner is null || _body is null || _list is null || !Counts || Spread(runner, _body, _list))
        {
            return;
        }

        if (Rank == 0 || !TryDistance(out var mine))
        {
            return;
        }

        var standing = MathF.Abs(_body.Velocity.Y) < 0.05f;
        if (standing && mine < runner.minDistance - BackOffSlack)
        {
            var away = runner.Transform.Position.X >= runner.player!.Position.X ? 1f : -1f;
            _body.Velocity = new Vector2(away * backOffSpeed, _body.Velocity.Y);
        }
    }

    protected override void OnEnabled()
    {
        _list = Spaced.GetOrCreateValue(Runtime);
        _list.Add(this);
    }

    protected override void OnDisabled() => _list?.Remove(this);

    protected override void OnUpdate()
    {
        if (runner is null || _ownStop < 0f || _list is null || !TryDistance(out var mine))
        {
            return;
        }

        var rank = 0;
        for (var i = 0; i < _list.Count; i++)
        {
            var other = _list[i];
            if (other == this || !other.Counts || !other.TryDistance(out var theirs) || theirs > reach)
            {
                continue;
            }

            // Equal distances go by age, so two runners on one spot never both go in.
            if (theirs < mine || (theirs == mine && i < _list.IndexOf(this)))
            {
                rank++;
            }
        }

        Rank = rank;
        runner.minDistance = _ownStop + (rank * spacing);
    }

    // Released one by one at the pod, runners that have not seen the player yet stand on one
    // spot and read as one; the later steps back from the earlier until they stand apart.
    private bool Spread(ToxicRunner self, Rigidbody2D body, List<RunnerSpacing> list)
    {
        var huddled = false;
        var position = self.Transform.Position2D;
        for (var i = 0; i < list.Count && list[i] != this; i++)
        {
            var other = list[i];
            if (other.Counts && other.runner is { } earlier)
            {
                var gap = earlier.Transform.Position2D - position;
                huddled |= MathF.Abs(gap.X) < HuddleGap && MathF.Abs(gap.Y) < 0.3f;
            }
        }

        var idle = _spreading || MathF.Abs(body.Velocity.X) < 0.05f;
        if (huddled && idle && MathF.Abs(body.Velocity.Y) < 0.05f)
        {
            _spreading = true;
            body.Velocity = new Vector2((self.facingRight ? -1f : 1f) * backOffSpeed, body.Velocity.Y);
            return true;
        }

        if (_spreading)
        {
            _spreading = false;
            body.Velocity = new Vector2(0f, body.Velocity.Y);
        }

        return false;
    }

    private bool Counts => health is not { isDead: true } && runner is { IsLive: true };

    private bool TryDistance(out float distance)
    {
        distance = 0f;
        if (runner?.player is not { } player || player.GameObject.IsRemoved)
        {
            return false;
        }

        distance = Vector2.Distance(runner.Transform.Position2D, player.Position2D);
        return true;
    }
}
