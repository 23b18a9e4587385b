using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The turret's aimed shot: flies at where the player stood when it left, without steering, and
/// passes through ground and bounds; gone after two seconds. With no player about it stays put.
/// </summary>
public sealed class TargetBullet : Script
{
    public const float LifeSeconds = 2f;

    public Transform? target;
    public float speed;
    public int BulletDamage;
    public Rigidbody2D? rb;

    protected override void OnStart()
    {
        target = Runtime.FindWithTag(GameTags.Player)?.Transform;
        rb = GameObject.GetComponent<Rigidbody2D>();
        if (target is not null && rb is not null)
        {
            var offset = target.Position - Transform.Position;
            if (offset.LengthSquared() > 0f)
            {
                var velocity = Vector3.Normalize(offset) * speed;
                rb.Velocity = new Vector2(velocity.X, velocity.Y);
            }
        }

        Runtime.Remove(GameObject, LifeSeconds);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        switch (other.GameObject.Tag)
        {
            case GameTags.Player:
                PlayerHarm.Hurt(Runtime, GameObject, BulletDamage);
                Runtime.Remove(GameObject);
                break;
            case GameTags.Shield:
                Runtime.Remove(GameObject);
                break;
        }
    }
}
