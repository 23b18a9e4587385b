using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The homing drone, a flying bomb: within <see cref="lineOfSite"/> it flies straight at the
/// player and, touching the player, hurts once and blows up. The player's shield blows it up
/// harmlessly and it leaves no loot. Shot down, it stops where it died.
/// </summary>
public sealed class HomingDrone : Script
{
    public int damage;
    public float speed;
    public float lineOfSite;
    public Transform? player;
    public Collider2D? hitbox;
    public EnemyHelath? health;
    public int check;

    /// <summary>How far over the player's feet it dives at. At 0 it skims the floor under a level
    /// round's line and can only be shot from above; at the soldier's middle a level round meets it.</summary>
    public float aimHeight;

    /// <summary>Within sight and alive: what its dive look and sound follow.</summary>
    public bool IsHoming { get; private set; }

    private bool _met;

    protected override void OnStart() => player = Runtime.FindWithTag(GameTags.Player)?.Transform;

    protected override void OnUpdate()
    {
        IsHoming = false;

        // A dead drone carrying on at the player until its removal looked alive and dangerous.
        if (player is null || player.GameObject.IsRemoved || health is { isDead: true })
        {
            return;
        }

        var target = player.Position2D + new Vector2(0f, aimHeight);
        if (Vector2.Distance(target, Transform.Position2D) < lineOfSite)
        {
            if (!_met)
            {
                _met = true;
                KillTally.Met(Runtime, "homingDrone");
            }

            IsHoming = true;
            Flight.Step(Transform, target, speed * Runtime.Time.DeltaTime);
        }
    }

    protected override void OnTriggerEnter(Collider2D own, Collider2D other)
    {
        if (hitbox is not null && own != hitbox)
        {
            return;
        }

        switch (other.GameObject.Tag)
        {
            case GameTags.Player:
                if (check++ != 0)
                {
                    return;
                }

                PlayerHarm.Hurt(Runtime, GameObject, damage);
                Explode();
                break;

            case GameTags.Shield:
                if (health is not null)
                {
                    health.killedByPLayer = false;
                }

                Explode();
                break;
        }
    }

    private void Explode()
    {
        if (hitbox is not null)
        {
            hitbox.Enabled = false;
        }

        health?.Die();
    }
}
