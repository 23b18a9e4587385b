/*
 * Checks how damage wears down a runner, kills it once and shuts off the parts attached to it.
 * HandBuiltRunner assembles the object tree in code, so each case can set the loot switches and
 * the tests can reach the affected parts through its properties. The tests step the arena once to
 * let the components start, then apply damage directly or with a spawned round, and step again
 * before reading the results.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;
using Ironstep.Game.Endless.Loot;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Enemies;

public sealed class RunnerHealthTests
{
    /// <summary>A runner put together by hand: body, hit box with the health, a damage circle,
    /// particles and the killing-hit object, and a loot box that always drops a health pack.</summary>
    private sealed class HandBuiltRunner
    {
        public HandBuiltRunner(CombatArena arena, bool endless, bool drop)
        {
            Root = new GameObject("Runner") { Tag = GameTags.Enemy, Layer = arena.Layer("Enemy") };
            Root.Transform.Position = new Vector3(3f, 0f, 0f);
            Body = Root.AddComponent<Rigidbody2D>();
            // These arenas have no floor, so with gravity the runner would fall out of the path of
            // the round fired at it.
            Body.GravityScale = 0f;
            Circle = Root.AddComponent<CircleCollider2D>();
            Runner = Root.AddComponent<ToxicRunner>();
            Runner.speed = 2f;

            var hitBox = Child("HitBox", arena.Layer("EnemyHitBox"));
            hitBox.Tag = GameTags.EnemyHitBox;
            HitBox = hitBox.AddComponent<BoxCollider2D>();
            HitBox.IsTrigger = true;
            HitBox.Size = new Vector2(0.6f, 1.2f);
            Damage = Child("Damage", arena.Layer("Trigger")).AddComponent<DamageCircle>();
            Damage.damagePerSecond = 5;
            Particles = Child("Particles", 0);
            CircleOfDeath = Child("Aura", 0);
            var loot = Child("Loot", 0).AddComponent<LootBox>();
            loot.itemToSpawn = [new ItemToSpawn { item = TestGame.Library.GetTemplate("HealthPack"), spawnRate = 100f }];
            var table = Child("Table", 0).AddComponent<LootTable>();
            table.Enemy = Root;
            // Each slot carries the same pack as the loot box, so a drop from either source lands
            // in the same clone count and a double drop would show as two.
            table.Item0 = table.Item1 = table.Item2 = table.Item3 = table.Item4 = table.Item5 = TestGame.Library.GetTemplate("HealthPack");

            Health = new RunnerHealth
            {
                healthenemy = Root,
                particles = Particles,
                circle = Damage,
                circleOfDeath = CircleOfDeath,
                isEndless = endless,
                Drop = drop,
                endlessLoot = loot,
                Loot = table,
            };
            hitBox.AddComponent(Health);
            // The root is introduced last, when its children and the references in Health are all
            // in place, so that nothing starts on a half-built runner.
            arena.Runtime.Introduce(Root);
        }

        public GameObject Root { get; }

        public Rigidbody2D Body { get; }

        public CircleCollider2D Circle { get; }

        public ToxicRunner Runner { get; }

        public BoxCollider2D HitBox { get; }

        public DamageCircle Damage { get; }

        public GameObject Particles { get; }

        public GameObject CircleOfDeath { get; }

        public RunnerHealth Health { get; }

        private GameObject Child(string name, int layer)
        {
            var child = new GameObject(name) { Layer = layer };
            // With the world placement not kept, the child's zero local offset puts it on the root
            // at x = 3; keeping it would leave the child at the world origin.
            child.Transform.SetParent(Root.Transform, keepWorldPlacement: false);
            return child;
        }
    }

    /// <summary>
    /// One pack is expected when endless is set, whoever made the kill, or when drop and
    /// killedByPlayer are both set. The remaining two rows each lack one of that pair and drop
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 1)]
    [InlineData(true, true, false, 1)]
    [InlineData(false, true, true, 1)]
    [InlineData(false, false, true, 0)]
    [InlineData(false, true, false, 0)]
    public void A_runner_dies_once_and_drops_from_its_endless_box_whatever_its_switches_say(bool endless, bool drop, bool killedByPlayer, int drops)
    {
        var arena = new CombatArena();
        var runner = new HandBuiltRunner(arena, endless, drop);
        // The flag is set by hand because AddDamage alone does not mark a runner as killed by the
        // player: the last row dies the same way and must drop nothing.
        runner.Health.killedByPLayer = killedByPlayer;
        arena.Step();

        // Two hits in one frame, the second killing, then one more on the dead runner.
        runner.Health.AddDamage(20);
        runner.Health.AddDamage(20);
        arena.Step();
        runner.Health.AddDamage(5);
        arena.Step();

        var health = runner.Health;
        Assert.True(health.isDead);
        Assert.Equal(2, health.check);
        // Health starts at 30 and is not clamped at zero: the hits take it to 10, -10 and then
        // -15, the last one after death. The later hit may lower the number but must not repeat
        // the death or the drop.
        Assert.Equal(30 - 45, health.currentHealth);
        Assert.Equal(0, runner.Damage.damagePerSecond);
        Assert.Equal(0f, runner.Runner.speed);
        Assert.False(runner.Particles.ActiveSelf);
        Assert.True(runner.CircleOfDeath.IsRemoved);
        Assert.Equal(RigidbodyType2D.Static, runner.Body.BodyType);
        Assert.False(runner.Circle.Enabled);
        Assert.False(runner.HitBox.Enabled);
        Assert.Equal(drops, arena.Count("HealthPack(Clone)"));

        // Death switches the parts off at once but leaves the root in the scene. Two frames have
        // already passed since the killing hit, so a further full dyingTime is enough to see it
        // removed.
        Assert.False(runner.Root.IsRemoved);
        arena.StepSeconds(health.dyingTime);
        Assert.True(runner.Root.IsRemoved);
        Assert.Equal(0, arena.Log.ErrorCount);
    }

    [Fact]
    public void Damage_short_of_the_health_leaves_the_runner_alive_and_its_circle_hurting()
    {
        var arena = new CombatArena();
        var runner = new HandBuiltRunner(arena, endless: true, drop: true);
        arena.Step();

        // One point short of the starting 30, the largest whole hit a fresh runner survives.
        runner.Health.AddDamage(29);
        arena.Step();

        Assert.False(runner.Health.isDead);
        Assert.Equal(1, runner.Health.currentHealth);
        Assert.Equal(5, runner.Damage.damagePerSecond);
        Assert.False(runner.CircleOfDeath.IsRemoved);
        Assert.Equal(0, arena.Count("HealthPack(Clone)"));
    }

    [Fact]
    public void A_player_round_hurts_a_runner_through_its_hit_box()
    {
        var arena = new CombatArena();
        var runner = new HandBuiltRunner(arena, endless: true, drop: false);
        arena.Step();
        // The hit box is 0.6 wide around x = 3, so its near side is at 2.7 and the round has about
        // 1.7 to fly within the fifteen frames.
        arena.Spawn("PlayerBullet", new Vector2(1f, 0f));

        arena.Step(15);

        Assert.Equal(30 - 10, runner.Health.currentHealth);
        // The round must be used up by the hit; one that flew on through the trigger could hurt
        // again.
        Assert.Equal(0, arena.Count("PlayerBullet(Clone)"));
    }
}
