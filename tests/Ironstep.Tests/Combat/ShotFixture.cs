using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Combat;

/// <summary>A shot fired from the origin to the right, at one unit's height, into a box of one tag.</summary>
public sealed class ShotFixture
{
    public const int Damage = 7;
    public const float DestroyTime = 0.5f;
    public const int TargetHealth = 100;

    public ShotFixture(bool enemyShot)
    {
        Arena = new CombatArena();
        EnemyShot = enemyShot;
    }

    public CombatArena Arena { get; }

    public bool EnemyShot { get; }

    public EnemyHelath? EnemyHealth { get; private set; }

    public PLayerHealth? PlayerHealth { get; private set; }

    /// <summary>The box flown into; a hit box carries an enemy's health, the player its own.</summary>
    public GameObject Target(string tag, float x = 1f)
    {
        var name = tag == GameTags.Player ? PlayerLookup.Name : "Target";
        var target = new GameObject(name) { Tag = tag, Layer = Arena.Layer("Default") };
        target.Transform.Position = new Vector3(x, 1f, 0f);
        target.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 1f), IsTrigger = true });
        if (tag == GameTags.EnemyHitBox)
        {
            EnemyHealth = new EnemyHelath { maxHealth = TargetHealth };
            target.AddComponent(EnemyHealth);
        }
        else if (tag == GameTags.Player)
        {
            PlayerHealth = new PLayerHealth { maxHealth = TargetHealth };
            target.AddComponent(PlayerHealth);
        }

        Arena.Runtime.Introduce(target);
        return target;
    }

    /// <summary>A shot that would fly on for three seconds if nothing stopped it.</summary>
    public GameObject Shot(Component flight, Vector2? direction = null)
    {
        var shot = new GameObject("Shot")
        {
            Tag = EnemyShot ? GameTags.EnemyBullet : GameTags.Bullet,
            Layer = Arena.Layer(EnemyShot ? "EnemyBullet" : "PlayerBullet"),
        };
        shot.Transform.Position = new Vector3(0f, 1f, 0f);
        shot.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        shot.AddComponent(new CircleCollider2D { Radius = 0.1f, IsTrigger = true });
        shot.AddComponent(new SpriteRenderer());
        shot.AddComponent(new Animator());
        shot.AddComponent(flight);
        Arena.Runtime.Introduce(shot);
        return shot;
    }

    public int EnemyDamage => EnemyHealth is null ? 0 : TargetHealth - EnemyHealth.currentHealth;

    public int PlayerDamage => PlayerHealth is null ? 0 : TargetHealth - PlayerHealth.currentHealth;

    /// <summary>Flies the shot through the target and reports when it went away.</summary>
    public ShotEnd Fly(GameObject shot)
    {
        // Ten frames take the shot through the box; the late look is past DestroyTime but well
        // inside the three-second life.
        Arena.Step(10);
        var early = shot.IsRemoved;
        Arena.StepSeconds(DestroyTime + 0.1f);
        var late = shot.IsRemoved;
        return early ? ShotEnd.AtOnce : late ? ShotEnd.AfterDestroyTime : ShotEnd.FliesOn;
    }
}
