using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The toxic runner: stands still until the player is in its detection area, then charges the way
/// it faces until it is within <see cref="minDistance"/> of the player. It never turns towards the
/// player by itself; markers and its rear areas turn it.
/// </summary>
public sealed class ToxicRunner : Script
{
    public const string IdleParameter = "Idle";

    public float speed = 1f;
    public bool facingRight;
    public Transform? player;
    public float minDistance;
    public Animator? anim;
    public Rigidbody2D? runnerRB;

    /// <summary>The detection area when it sits on a child of its own (so its layer can differ from
    /// the body's); otherwise the trigger area on the runner itself.</summary>
    public Collider2D? detection;

    protected override void OnStart()
    {
        anim = GameObject.GetComponent<Animator>();
        player = Runtime.Find(PlayerLookup.Name)?.Transform;
        runnerRB = GameObject.GetComponent<Rigidbody2D>();
        if (runnerRB is not null)
        {
            runnerRB.Velocity = Vector2.Zero;
        }

        var facing = Transform.LocalScale.X;
        if (facing < 0f)
        {
            facingRight = false;
        }
        else if (facing > 0f)
        {
            facingRight = true;
        }
    }

    protected override void OnUpdate()
    {
        if (runnerRB is null)
        {
            return;
        }

        if (runnerRB.Velocity.LengthSquared() < 1e-10f)
        {
            anim?.SetBool(IdleParameter, true);
        }

        if (PlayerThere && Vector2.Distance(Transform.Position2D, player!.Position2D) <= minDistance)
        {
            runnerRB.Velocity = Vector2.Zero;
        }
    }

    protected override void OnTriggerEnter(Collider2D own, Collider2D other) => Detect(own, other);

    protected override void OnTriggerStay(Collider2D own, Collider2D other) => Detect(own, other);

    protected override void OnTriggerLeave(Collider2D own, Collider2D other)
    {
        if (IsDetection(own) && runnerRB is not null)
        {
            runnerRB.Velocity = Vector2.Zero;
        }
    }

    /// <summary>Runs the way it faces.</summary>
    public void chase()
    {
        if (!_met)
        {
            _met = true;
            KillTally.Met(Runtime, "runner");
        }

        if (runnerRB is not null)
        {
            runnerRB.Velocity = new Vector2(facingRight ? speed : -speed, runnerRB.Velocity.Y);
        }

        anim?.SetBool(IdleParameter, false);
    }

    /// <summary>Turns around; unlike the soldier's turn, also when it cannot run.</summary>
    public void Flip()
    {
        facingRight = !facingRight;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = -scale.X };
    }

    private bool _met;

    private bool PlayerThere => player is not null && !player.GameObject.IsRemoved;

    private void Detect(Collider2D own, Collider2D other)
    {
        if (PlayerThere
            && IsDetection(own)
            && other.GameObject.Tag == GameTags.Player
            && Vector2.Distance(Transform.Position2D, player!.Position2D) > minDistance)
        {
            chase();
        }
    }

    // The detection area is the trigger on the runner itself; its hit box, damage circle and rear
    // areas ride its body and report here too, but must neither charge nor stop it.
    private bool IsDetection(Collider2D own) => detection is not null ? own == detection : own.IsTrigger && own.GameObject == GameObject;
}
