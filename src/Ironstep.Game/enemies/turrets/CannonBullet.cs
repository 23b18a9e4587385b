using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The turret's shell: flies straight along its own right-hand axis, so it leaves the way the gun
/// aims; it bursts on the player, the ground, the bounds and the shield, and hurts only once.
/// </summary>
public sealed class CannonBullet : Script
{
    public const string BurstTrigger = "IsDestroy";
    public const float LifeSeconds = 1f;

    public float speed;
    public int damage;
    public Rigidbody2D? rb;
    public Animator? anim;

    protected override void OnStart()
    {
        rb = GameObject.GetComponent<Rigidbody2D>();
        anim = GameObject.GetComponent<Animator>();
        var radians = Transform.Rotation * (MathF.PI / 180f);
        if (rb is not null)
        {
            rb.Velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed;
        }

        Runtime.Remove(GameObject, LifeSeconds);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        switch (other.GameObject.Tag)
        {
            case GameTags.Player:
                PlayerHarm.Hurt(Runtime, GameObject, damage);
                Burst();
                break;
            case GameTags.Limit:
            case GameTags.Ground:
            case GameTags.Shield:
                Burst();
                break;
        }
    }

    private void Burst()
    {
        anim?.SetTrigger(BurstTrigger);
        damage = 0;
        Runtime.Remove(GameObject, LifeSeconds);
    }
}
