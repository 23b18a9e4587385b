/*
 * Builds an enemy by hand, kills it with one blow and checks what its death switches off,
 * depending on the Spawner and tntDrone flags. The health script sits on a child hit box, as the
 * body and the bar are separate objects that it has to reach.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Combat;

public sealed class EnemyHealthSwitchTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Death_freezes_the_body_unless_it_is_a_spawner_and_hides_a_drones_bar(bool spawner, bool drone)
    {
        var arena = new CombatArena();
        var root = new GameObject("Enemy");
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var circle = root.AddComponent<CircleCollider2D>();
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(root.Transform);
        var hitBox = new GameObject("HitBox");
        hitBox.Transform.SetParent(root.Transform);
        var box = hitBox.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        var health = new EnemyHelath { Spawner = spawner, tntDrone = drone, healthBarlol = bar, healthenemy = root };
        hitBox.AddComponent(health);
        arena.Runtime.Introduce(root);
        arena.Step();

        // Damage equal to maxHealth is exactly enough to kill.
        health.AddDamage(health.maxHealth);
        arena.Step();

        Assert.Equal(spawner ? RigidbodyType2D.Dynamic : RigidbodyType2D.Static, body.BodyType);
        // A spawner keeps its body dynamic and its circle on, but its hit box goes off like the
        // others'.
        Assert.Equal(spawner, circle.Enabled);
        Assert.False(box.Enabled);
        Assert.Equal(!drone, bar.ActiveSelf);
        Assert.True(health.isDead);
        // The whole root goes once dyingTime has passed, not just the hit box.
        arena.StepSeconds(health.dyingTime);
        Assert.True(root.IsRemoved);
    }
}
