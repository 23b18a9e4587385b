/*
 * Puts two things in the path of one shot and checks that only the nearer is acted on. Each
 * arrangement is tried with the build order changed, since the order in which objects are
 * introduced may sway which contact is reported first. The nested Box supplies thin targets of a
 * chosen tag and reports the damage they took, so the same assertions serve for walls, soldiers
 * and the player.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Combat;

/// <summary>A shot that enters several things in one physics step acts on the one it reached first
/// along its flight, whichever of them the physics happens to report first.</summary>
public sealed class FirstImpactTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_point_blank_round_hurts_a_soldier_standing_against_a_wall(bool wallBuiltFirst)
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        const float soldierX = 2f;
        if (wallBuiltFirst)
        {
            // The wall's near face lands at x 2.3, just behind the soldier at x 2.
            arena.Wall(soldierX + 0.3f);
        }

        var soldier = arena.Spawn("PatrolSoldier", new Vector2(soldierX, 0f));
        // A patrolling soldier would walk out of the arrangement before the round is fired.
        soldier.GetComponent<EnemyPatrol>()!.speed = 0f;
        if (!wallBuiltFirst)
        {
            arena.Wall(soldierX + 0.3f);
        }

        arena.Step(10);
        var health = soldier.FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        // The round starts at x 2.1, 0.2 short of the wall, so it can meet the soldier and the
        // wall in the same step.
        var round = arena.Spawn("PlayerBullet", new Vector2(soldierX + 0.1f, 0.8f));
        var damage = round.GetComponent<Bullet>()!.bulletDamage;

        arena.Step(3);

        Assert.True(round.IsRemoved);
        // Exactly one hit must land: full health would mean that the wall took the round.
        Assert.Equal(health.maxHealth - damage, health.currentHealth);
    }

    /// <summary>
    /// Two thin boxes side by side across the flight, both first overlapped in the shot's second
    /// step; the nearer is at x 0.5, the farther at x 0.62. Each is built first once.
    /// </summary>
    [Theory]
    [InlineData("PlayerBullet", "Ground", "EnemyHitBox", false, "")]
    [InlineData("PlayerBullet", "Ground", "EnemyHitBox", true, "")]
    [InlineData("PlayerBullet", "EnemyHitBox", "Ground", false, "near")]
    [InlineData("PlayerBullet", "EnemyHitBox", "Ground", true, "near")]
    [InlineData("PlayerBullet", "EnemyHitBox", "EnemyHitBox", false, "near")]
    [InlineData("PlayerBullet", "EnemyHitBox", "EnemyHitBox", true, "near")]
    [InlineData("PlayerBullet", "Limit", "EnemyHitBox", true, "")]
    [InlineData("EnemyBullet", "Ground", "Player", false, "")]
    [InlineData("EnemyBullet", "Ground", "Player", true, "")]
    [InlineData("EnemyBullet", "Shield", "Player", true, "")]
    [InlineData("EnemyBullet", "Player", "Ground", true, "near")]
    [InlineData("EnemyBullet", "Player", "Ground", false, "near")]
    public void A_shot_entering_two_things_in_one_step_acts_only_on_the_nearer(
        string template, string nearTag, string farTag, bool farBuiltFirst, string hurt)
    {
        var arena = new CombatArena();
        // Left null unless the far box is to be built first; the ??= further down then creates it
        // after the near one.
        Box? far = null;
        if (farBuiltFirst)
        {
            far = new Box(arena, farTag, 0.62f);
        }

        var near = new Box(arena, nearTag, 0.5f);
        far ??= new Box(arena, farTag, 0.62f);
        // The boxes get a step in the world before the shot is spawned.
        arena.Step();

        var shot = arena.Spawn(template, new Vector2(0f, 1f));
        var bullet = shot.GetComponent<Bullet>()!;
        // 15 units a second is 0.3 a step, more than the 0.12 between the boxes' left faces, so
        // one step can reach both.
        bullet.speed = 15f;
        // Read before the flight, because a hit on the player sets it to zero.
        var damage = bullet.bulletDamage;
        arena.Step(4);

        Assert.True(shot.IsRemoved);
        // An empty hurt is used where the near box is ground, limit or shield, which has no health
        // and reports 0.
        Assert.Equal(hurt == "near" ? damage : 0, near.Damage);
        Assert.Equal(0, far.Damage);
        Assert.Equal(0, arena.Log.ErrorCount);
    }

    [Fact]
    public void A_round_that_enters_only_the_ground_still_ends_there()
    {
        var arena = new CombatArena();
        arena.Wall(1f, height: 3f);
        var round = arena.Spawn("PlayerBullet", new Vector2(0f, 1f));

        arena.Step(5);

        Assert.True(round.IsRemoved);
        // One impact effect, so the contact was handled once.
        Assert.Single(arena.AllNamed("BulletImpact(Clone)"));
    }

    /// <summary>A thin upright box of one tag whose left face is at <c>left</c>, across the flight at height 1.</summary>
    private sealed class Box
    {
        private const int Health = 100;
        private readonly EnemyHelath? _enemy;
        private readonly PLayerHealth? _player;

        /// <summary>
        /// The tag decides the layer, the collider and the health script together, so a new tag may
        /// need a case in each.
        /// </summary>
        public Box(CombatArena arena, string tag, float left)
        {
            // Limit has no case of its own and falls to the Ground layer while keeping its tag.
            var layer = tag switch
            {
                GameTags.EnemyHitBox => "EnemyHitBox",
                GameTags.Player => "Player",
                GameTags.Shield => "Shield",
                _ => "Ground",
            };
            // The player's box bears the name from PlayerLookup, as the arena's own player does.
            var name = tag == GameTags.Player ? PlayerLookup.Name : tag;
            var box = new GameObject(name) { Tag = tag, Layer = arena.Layer(layer) };
            // Half the 0.08 width is added so that left is the face the shot meets: 0.5 gives a
            // box from 0.5 to 0.58.
            box.Transform.Position = new Vector3(left + 0.04f, 1f, 0f);
            // Only ground is solid; the others are triggers, so both kinds of contact are covered.
            box.AddComponent(new BoxCollider2D { Size = new Vector2(0.08f, 1f), IsTrigger = tag != GameTags.Ground });
            if (tag == GameTags.EnemyHitBox)
            {
                _enemy = new EnemyHelath { maxHealth = Health };
                box.AddComponent(_enemy);
            }
            else if (tag == GameTags.Player)
            {
                _player = new PLayerHealth { maxHealth = Health };
                box.AddComponent(_player);
            }

            arena.Runtime.Introduce(box);
        }

        /// <summary>
        /// Measured against the Health constant, so maxHealth has to be set to the same value
        /// above.
        /// </summary>
        public int Damage => _enemy is not null ? Health - _enemy.currentHealth
            : _player is not null ? Health - _player.currentHealth
            : 0;
    }
}
