/*
 * Flies single shots into tagged colliders and checks how each ends, whom it hurts and what it
 * leaves behind. Most tests build a ShotFixture, add a target, create the shot around a bullet
 * script and let Fly report a ShotEnd; the damage totals are then read from the fixture. Tests
 * that need real templates or exact timing step a CombatArena themselves, at 0.02 s a frame.
 * Bullet, DestroyingBullet and PushBullet react differently to the same tags, so each has its own
 * table of expected results.
 */
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Game.Arsenal;

namespace Ironstep.Tests.Combat;

public sealed class BulletContactTests
{
    /// <summary>
    /// Columns are tag, enemyShot, destroyOnBullet, end, enemy damage, player damage, collider
    /// still on, destroy animation triggered. The literal 7 has to equal ShotFixture.Damage. A
    /// player's shot entering the player triggers the animation yet flies on unharmed, and a shot
    /// entering a bullet ends only if it is an enemy's and has destroyOnBullet set.
    /// </summary>
    [Theory]
    [InlineData("EnemyHitBox", false, false, ShotEnd.AtOnce, 7, 0, true, false)]
    [InlineData("EnemyHitBox", true, false, ShotEnd.FliesOn, 0, 0, true, false)]
    [InlineData("Player", false, false, ShotEnd.FliesOn, 0, 0, true, true)]
    [InlineData("Player", true, false, ShotEnd.AfterDestroyTime, 0, 7, false, true)]
    [InlineData("Bullet", false, true, ShotEnd.FliesOn, 0, 0, true, false)]
    [InlineData("Bullet", true, true, ShotEnd.AfterDestroyTime, 0, 0, false, true)]
    [InlineData("Bullet", true, false, ShotEnd.FliesOn, 0, 0, true, false)]
    [InlineData("Ground", false, false, ShotEnd.AtOnce, 0, 0, true, false)]
    [InlineData("Ground", true, false, ShotEnd.AtOnce, 0, 0, true, false)]
    [InlineData("Limit", false, false, ShotEnd.AtOnce, 0, 0, true, false)]
    [InlineData("Limit", true, false, ShotEnd.AtOnce, 0, 0, true, false)]
    [InlineData("Shield", false, false, ShotEnd.AtOnce, 0, 0, true, false)]
    [InlineData("Shield", true, true, ShotEnd.AtOnce, 0, 0, true, false)]
    [InlineData("Enemy", false, false, ShotEnd.FliesOn, 0, 0, true, false)]
    [InlineData("EnemyBullet", false, false, ShotEnd.FliesOn, 0, 0, true, false)]
    [InlineData("flip", true, true, ShotEnd.FliesOn, 0, 0, true, false)]
    [InlineData("Untagged", false, false, ShotEnd.FliesOn, 0, 0, true, false)]
    public void A_bullet_acts_on_what_it_enters_by_its_tag(
        string tag, bool enemyShot, bool destroyOnBullet, ShotEnd end, int enemyDamage, int playerDamage, bool colliderOn, bool destroyAnimation)
    {
        var fixture = new ShotFixture(enemyShot);
        fixture.Target(tag);
        var bullet = NewBullet(enemyShot, destroyOnBullet);
        var shot = fixture.Shot(bullet);

        Assert.Equal(end, fixture.Fly(shot));
        Assert.Equal(enemyDamage, fixture.EnemyDamage);
        Assert.Equal(playerDamage, fixture.PlayerDamage);
        // The collider goes off only where the shot lingers for its destroy time; a shot that ends
        // at once or flies on keeps it enabled.
        Assert.Equal(colliderOn, shot.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(destroyAnimation, shot.GetComponent<Animator>()!.IsTriggerSet(Bullet.DestroyTrigger));
        Assert.Equal(0, fixture.Arena.Log.ErrorCount);
    }

    /// <summary>
    /// Unlike a plain Bullet, this one ends on the Bullet tag whichever side fired it, and its
    /// collider stays enabled even while it waits out its destroy time.
    /// </summary>
    [Theory]
    [InlineData("EnemyHitBox", false, ShotEnd.AtOnce, 7, 0, false)]
    [InlineData("EnemyHitBox", true, ShotEnd.FliesOn, 0, 0, false)]
    [InlineData("Player", false, ShotEnd.FliesOn, 0, 0, true)]
    [InlineData("Player", true, ShotEnd.AfterDestroyTime, 0, 7, true)]
    [InlineData("Bullet", false, ShotEnd.AfterDestroyTime, 0, 0, true)]
    [InlineData("Bullet", true, ShotEnd.AfterDestroyTime, 0, 0, true)]
    [InlineData("Ground", true, ShotEnd.AtOnce, 0, 0, false)]
    [InlineData("Limit", false, ShotEnd.AtOnce, 0, 0, false)]
    [InlineData("Shield", true, ShotEnd.AtOnce, 0, 0, false)]
    [InlineData("Enemy", true, ShotEnd.FliesOn, 0, 0, false)]
    [InlineData("Untagged", true, ShotEnd.FliesOn, 0, 0, false)]
    public void A_destroying_bullet_is_cancelled_by_any_players_bullet(
        string tag, bool enemyShot, ShotEnd end, int enemyDamage, int playerDamage, bool destroyAnimation)
    {
        var fixture = new ShotFixture(enemyShot);
        fixture.Target(tag);
        var bullet = new DestroyingBullet
        {
            bulletDamage = ShotFixture.Damage,
            speed = 10f,
            direction = Vector2.UnitX,
            enemyBullet = enemyShot,
            destroyTime = ShotFixture.DestroyTime,
            destroyAnimation = true,
        };
        var shot = fixture.Shot(bullet);

        Assert.Equal(end, fixture.Fly(shot));
        Assert.Equal(enemyDamage, fixture.EnemyDamage);
        Assert.Equal(playerDamage, fixture.PlayerDamage);
        Assert.True(shot.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(destroyAnimation, shot.GetComponent<Animator>()!.IsTriggerSet(Bullet.DestroyTrigger));
        if (tag == "Bullet")
        {
            // The shot stays in the world with a live collider until its destroy time is up, so
            // its damage has to be spent here or a later contact could still hurt someone.
            Assert.Equal(0, bullet.bulletDamage);
        }
    }

    [Theory]
    [InlineData("Enemy", ShotEnd.AtOnce)]
    [InlineData("Player", ShotEnd.AtOnce)]
    [InlineData("EnemyHitBox", ShotEnd.FliesOn)]
    [InlineData("Ground", ShotEnd.FliesOn)]
    [InlineData("Shield", ShotEnd.FliesOn)]
    [InlineData("Bullet", ShotEnd.FliesOn)]
    public void A_push_bullet_only_vanishes_on_enemies_and_the_player_and_hurts_no_one(string tag, ShotEnd end)
    {
        // The push bullet itself is given neither a side nor any damage; the fixture's enemyShot
        // flag is the only side set here.
        var fixture = new ShotFixture(enemyShot: true);
        fixture.Target(tag);
        var shot = fixture.Shot(new PushBullet { speed = 10f, direction = Vector2.UnitX });

        Assert.Equal(end, fixture.Fly(shot));
        Assert.Equal(0, fixture.EnemyDamage);
        Assert.Equal(0, fixture.PlayerDamage);
    }

    [Theory]
    [InlineData("Ground")]
    [InlineData("EnemyHitBox")]
    [InlineData("Player")]
    public void A_bullet_that_does_not_destroy_on_impact_ignores_every_contact(string tag)
    {
        // The side is picked so that the shot would normally hurt its target: an enemy's shot for
        // the player, a player's shot for the hit box. Only destroyOnImpact then explains the lack
        // of damage.
        var fixture = new ShotFixture(enemyShot: tag == "Player");
        fixture.Target(tag);
        var bullet = NewBullet(fixture.EnemyShot, destroyOnBullet: true);
        bullet.destroyOnImpact = false;
        var shot = fixture.Shot(bullet);

        Assert.Equal(ShotEnd.FliesOn, fixture.Fly(shot));
        Assert.Equal(0, fixture.EnemyDamage + fixture.PlayerDamage);
        // Damage left at its full value shows that the contact did not spend it either.
        Assert.Equal(ShotFixture.Damage, bullet.bulletDamage);
    }

    [Fact]
    public void A_round_ends_in_the_first_hit_box_it_enters_even_when_two_overlap()
    {
        var fixture = new ShotFixture(enemyShot: false);
        fixture.Target("EnemyHitBox");
        // EnemyHealth follows the target added last, so the first one must be kept before the
        // second is added.
        var first = fixture.EnemyHealth!;
        fixture.Target("EnemyHitBox");
        var second = fixture.EnemyHealth!;
        var shot = fixture.Shot(NewBullet(enemyShot: false, destroyOnBullet: false));

        Assert.Equal(ShotEnd.AtOnce, fixture.Fly(shot));
        // Adding both healths proves that exactly one hit's worth of damage was dealt, without
        // fixing which of the overlapping boxes took it.
        Assert.Equal(2 * ShotFixture.TargetHealth - ShotFixture.Damage, first.currentHealth + second.currentHealth);
    }

    [Fact]
    public void An_enemy_bullet_hurts_the_player_once_though_it_enters_both_of_its_colliders()
    {
        var arena = new CombatArena();
        // With feet at 0.5 the player's circle spans heights 0.5 to 0.98 and its box 0.95 to 1.85,
        // so a shot at height 1 passes where the two meet.
        var player = arena.Player(new Vector2(1f, 0.5f));
        arena.Step();
        var shot = arena.Spawn("EnemyBullet", new Vector2(0f, 1f));
        var bullet = shot.GetComponent<Bullet>()!;
        // Read before the flight, because the hit sets bulletDamage to zero.
        var damage = bullet.bulletDamage;
        // The 15 steps below take 0.3 s, so a destroy time of 1 s keeps the spent shot in the
        // world to be inspected.
        bullet.destroyTime = 1f;

        arena.Step(15);

        Assert.False(shot.IsRemoved);
        Assert.Equal(player.maxHealth - damage, player.currentHealth);
        Assert.Equal(0, bullet.bulletDamage);
        Assert.False(bullet.coll!.Enabled);
    }

    [Fact]
    public void Entering_the_player_again_during_its_destroy_time_costs_a_destroying_bullet_nothing_but_flashes_the_player()
    {
        var fixture = new ShotFixture(enemyShot: true);
        fixture.Target("Player", x: 1f);
        // The flash is seen as a tint on this renderer, which therefore has to be both assigned to
        // the health script and added to the player.
        var sprite = fixture.PlayerHealth!.renderest = new SpriteRenderer();
        fixture.PlayerHealth.GameObject.AddComponent(sprite);

        // A second box of the player further along the path: the shot leaves the player and enters again.
        fixture.Arena.Target("PlayerAgain", "Player", new Vector2(3f, 1f), new Vector2(0.4f, 1f));
        // At speed 10 the shot covers 0.2 units a step, and its 1 s destroy time leaves room to
        // reach the second box after the first hit.
        var shot = fixture.Shot(new DestroyingBullet
        {
            bulletDamage = ShotFixture.Damage,
            speed = 10f,
            direction = Vector2.UnitX,
            enemyBullet = true,
            destroyTime = 1f,
        });

        // The first flash is over by the time the shot reaches the second box.
        fixture.Arena.Step(10);
        Assert.Equal(ShotFixture.Damage, fixture.PlayerDamage);
        Assert.Equal(Color.White, sprite.Tint);
        // The second box has no PLayerHealth of its own, so a red tint here means the contact
        // reached the player's script again.
        Assert.True(fixture.Arena.Host.StepUntil(() => sprite.Tint == Color.Red, 10));

        Assert.False(shot.IsRemoved);
        // Still a single hit's damage after two entries.
        Assert.Equal(ShotFixture.Damage, fixture.PlayerDamage);
    }

    [Fact]
    public void A_players_round_shoots_down_a_soldiers_shot_and_flies_on()
    {
        var arena = new CombatArena();
        var round = arena.Spawn("PlayerBullet", new Vector2(0f, 1f));
        // Both directions are set by hand so that the two templates meet head-on between x 0 and
        // 4.
        round.GetComponent<Bullet>()!.direction = Vector2.UnitX;
        var shot = arena.Spawn("EnemyBullet", new Vector2(4f, 1f));
        shot.GetComponent<Bullet>()!.direction = -Vector2.UnitX;

        arena.StepSeconds(0.4f);

        Assert.True(shot.IsRemoved);
        Assert.False(round.IsRemoved);
        // Being past x 4, where the soldier's shot began, shows that the round was neither stopped
        // nor used up by the meeting.
        Assert.True(round.Transform.Position.X > 4f);
    }

    /// <summary>
    /// The second row has no direction, which shows that fading and ageing do not depend on
    /// movement.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void A_bullet_fades_to_its_end_colour_over_its_life_and_is_gone_at_its_end(float x, float y)
    {
        var fixture = new ShotFixture(enemyShot: false);
        var bullet = new Bullet { speed = 2f, direction = new Vector2(x, y), livingTime = 3f };
        var shot = fixture.Shot(bullet);
        var sprite = shot.GetComponent<SpriteRenderer>()!;
        fixture.Arena.Step();
        // Taken after the first step, since the life is counted from this moment and not from the
        // time of creation.
        var start = bullet._startingTime;

        // Halfway through its life it is halfway between white and clear black.
        fixture.Arena.StepSeconds(1.5f);
        Assert.Equal(1.5f, fixture.Arena.Time - start, 3);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Round(sprite.Tint));
        Assert.Equal(x * 2f * 1.5f, shot.Transform.Position.X, 1);

        // At 2.97 s of a 3 s life 0.03 / 3 = 0.01 of the colour is left; two more frames of 0.02 s
        // pass the end. About 74 frames are needed, within the limit of 100.
        Assert.True(fixture.Arena.Host.StepUntil(() => fixture.Arena.Time >= start + 2.97f, 100));
        Assert.False(shot.IsRemoved);
        Assert.Equal(new Color(0.01f, 0.01f, 0.01f, 0.01f), Round(sprite.Tint));
        fixture.Arena.Step(2);
        Assert.True(shot.IsRemoved);
    }

    /// <summary>
    /// Horizontal flight overwrites the x scale with 1 or -1, while a slanting direction leaves the
    /// 0.5 it was spawned with.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0.6f, 0.8f, 0.5f)]
    public void A_bullet_faces_the_way_it_flies_along_the_horizontal(float x, float y, float expectedScaleX)
    {
        var fixture = new ShotFixture(enemyShot: false);
        var shot = fixture.Shot(new Bullet { direction = new Vector2(x, y) });
        // A start value of 0.5 differs from both 1 and -1, so an untouched scale can be told from
        // a rewritten one.
        shot.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);

        fixture.Arena.Step();

        Assert.Equal(new Vector3(expectedScaleX, 1f, 1f), shot.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(-1f, -0.5f)]
    public void A_destroying_bullet_keeps_the_facing_it_was_spawned_with(float x, float spawnedScaleX)
    {
        var fixture = new ShotFixture(enemyShot: true);
        var shot = fixture.Shot(new DestroyingBullet { direction = new Vector2(x, 0f) });
        shot.Transform.LocalScale = new Vector3(spawnedScaleX, 1f, 1f);

        // A plain Bullet would have had its x scale set to 1 or -1 after a single step.
        fixture.Arena.Step(3);

        Assert.Equal(new Vector3(spawnedScaleX, 1f, 1f), shot.Transform.LocalScale);
    }

    /// <summary>
    /// Colours are compared exactly, so the small errors of stepping in 0.02 s frames are rounded
    /// away to two decimals first.
    /// </summary>
    private static Color Round(Color color) =>
        new(MathF.Round(color.R, 2), MathF.Round(color.G, 2), MathF.Round(color.B, 2), MathF.Round(color.A, 2));

    /// <summary>
    /// destroyAnimation is on so that the animator's trigger reveals which contacts ask for it, and
    /// destroyOnImpact keeps its default, which the tests of contact rely on.
    /// </summary>
    private static Bullet NewBullet(bool enemyShot, bool destroyOnBullet) => new()
    {
        bulletDamage = ShotFixture.Damage,
        speed = 10f,
        direction = Vector2.UnitX,
        enemyBullet = enemyShot,
        destroyOnBullet = destroyOnBullet,
        destroyTime = ShotFixture.DestroyTime,
        destroyAnimation = true,
    };
}
