using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The homing shot: follows the player's position every frame, hurts on contact, bursts on the
/// player's shield, and is gone <see cref="dyingTime"/> after its first frame.
/// </summary>
public sealed class HomingBullet : Script
{
    public const string BurstTrigger = "Explotion";
    public const float BurstSeconds = 1f;

    public float speed = 5f;
    public int BulletDamage;
    public Transform? player;
    public Collider2D? thisBullet;
    public Animator? anim;
    public float dyingTime;

    protected override void OnStart()
    {
        thisBullet = GameObject.GetComponent<Collider2D>();
        player = Runtime.FindWithTag(GameTags.Player)?.Transform;
        anim = GameObject.GetComponent<Animator>();

        // One request stands for the one every frame would make: the earliest one wins.
        Runtime.Remove(GameObject, dyingTime);
    }

    protected override void OnUpdate()
    {
        if (player is not null && !player.GameObject.IsRemoved)
        {
            Flight.Step(Transform, player.Position2D, speed * Runtime.Time.DeltaTime);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        switch (other.GameObject.Tag)
        {
            case GameTags.Player:
                PlayerHarm.Hurt(Runtime, GameObject, BulletDamage);
                Die();
                break;
            case GameTags.Shield:
                Die();
                break;
        }
    }

    public void Die()
    {
        if (thisBullet is not null)
        {
            thisBullet.Enabled = false;
        }

        anim?.SetTrigger(BurstTrigger);
        Runtime.Remove(GameObject, BurstSeconds);
    }
}
