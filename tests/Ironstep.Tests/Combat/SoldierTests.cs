/*
 * Checks the patrolling soldier: where it turns, whom it attacks and when, what its weapon fires,
 * and how it takes damage and dies. Each test builds a CombatArena, spawns a soldier through the
 * nested Soldier class, changes its surroundings or its components and then steps the arena. Shots
 * are seen through ShotTimes, which itself runs the game forward, so each call uses up game time
 * and its place among the other steps matters. Attack and death lengths are read from the
 * soldier's own components rather than written out here.
 */
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Combat;

public sealed class SoldierTests
{
    /// <summary>
    /// Spawns a soldier and keeps the components the tests use. The template must have an
    /// EnemyPatrol on its root and an EnemyHelath on a child named "HitBox".
    /// </summary>
    private sealed class Soldier
    {
        public Soldier(CombatArena arena, float x = 0f, bool facingLeft = false, string template = "PatrolSoldier")
        {
            Arena = arena;
            Root = arena.Spawn(template, new Vector2(x, 0f), facingLeft);
            Patrol = Root.GetComponent<EnemyPatrol>()!;
            Health = Root.FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        }

        public CombatArena Arena { get; }

        public GameObject Root { get; }

        public EnemyPatrol Patrol { get; }

        public EnemyHelath Health { get; }

        /// <summary>
        /// Facing is held in the sign of the X scale, which is negative when the soldier looks
        /// left.
        /// </summary>
        public bool FacesLeft => Root.Transform.LocalScale.X < 0f;

        public float X => Root.Transform.Position.X;
    }

    /// <summary>
    /// Each cause comes twice: at speed 1.2 the soldier must turn, and at speed 0 the same cause
    /// must leave it facing right.
    /// </summary>
    public static TheoryData<string, float, bool> Turnarounds => new()
    {
        { "wall", 1.2f, true },
        { "flip post", 1.2f, true },
        { "round from behind", 1.2f, true },
        { "player behind", 1.2f, true },
        { "wall", 0f, false },
        { "flip post", 0f, false },
        { "round from behind", 0f, false },
        { "player behind", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Turnarounds))]
    public void A_soldier_turns_at_walls_posts_and_whatever_comes_up_behind_it_unless_it_cannot_walk(string cause, float speed, bool turns)
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var soldier = new Soldier(arena);
        soldier.Patrol.speed = speed;
        switch (cause)
        {
            case "wall":
                // A soldier that cannot walk never gets to a wall at 3, so for speed 0 it is put
                // at 0.4, close to the soldier. The post below moves from 2.5 to 0.2 for the same
                // reason.
                arena.Wall(speed > 0f ? 3f : 0.4f);
                break;
            case "flip post":
                arena.Spawn("FlipMarker", new Vector2(speed > 0f ? 2.5f : 0.2f, 0f));
                break;
            case "round from behind":
                arena.Spawn("PlayerBullet", new Vector2(-3f, 0.8f));
                break;
            case "player behind":
                arena.Player(new Vector2(-1.2f, 0f));
                break;
        }

        var turned = false;
        var furthest = float.NegativeInfinity;
        for (var frame = 0; frame < 150; frame++)
        {
            arena.Step();
            // Stays true once set, because the soldier may well turn back before the 150 frames
            // are over.
            turned |= soldier.FacesLeft;
            furthest = MathF.Max(furthest, soldier.X);
        }

        Assert.Equal(turns, turned);
        if (speed == 0f)
        {
            Assert.Equal(0f, soldier.X, 2);
        }
        else if (cause == "wall")
        {
            // With the wall at 3 the soldier's centre must get as far as 2 but not past 2.55, and
            // by the end it must have walked back more than half a unit.
            Assert.InRange(furthest, 2f, 2.55f);
            Assert.True(soldier.X < furthest - 0.5f);
        }
    }

    [Fact]
    public void A_soldier_with_the_player_in_sight_aims_fires_once_and_waits_before_the_next_attack()
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var soldier = new Soldier(arena);
        arena.Step();
        var player = arena.Player(new Vector2(3.5f, 0f));
        // The first shot is timed from here, so the span covers noticing the player as well as
        // aiming.
        var placed = arena.Time;

        var shots = ShotTimes(arena, seconds: 7f);

        var patrol = soldier.Patrol;
        // One attack is aiming followed by shooting; one more frame passes before the next begins.
        var cycle = patrol.aimingTime + patrol.shootingTime + CombatArena.FrameTime;
        Assert.Equal(4, shots.Count);
        // The extra 0.061 seconds allow for the frames between placing the player and the start of
        // the aim.
        Assert.InRange(shots[0] - placed, patrol.aimingTime, patrol.aimingTime + 0.061f);
        for (var i = 1; i < shots.Count; i++)
        {
            Assert.Equal(cycle, shots[i] - shots[i - 1], 3);
        }

        // Every shot reaches the player, the last one after its flight.
        arena.StepSeconds(0.5f);
        // Four shots at 10 damage each.
        Assert.Equal(player.maxHealth - (4 * 10), player.currentHealth);
        Assert.Equal(0, arena.Log.ErrorCount);
    }

    [Theory]
    [InlineData(-1.2f, false)] // in both areas behind it
    [InlineData(-2f, false)]   // behind it, past the round's area
    [InlineData(0f, false)]    // on its hit box and body
    [InlineData(3.5f, true)]   // in its sight
    public void A_soldier_attacks_only_a_player_in_its_sight_area(float playerX, bool attacks)
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var soldier = new Soldier(arena);
        // Standing still, so the areas behind it cannot turn it to face the player.
        soldier.Patrol.speed = 0f;
        arena.Player(new Vector2(playerX, 0f));

        // In the cases without an attack this wait runs to its limit, which gives the soldier time
        // to notice the player before the second in which shots are counted.
        var attacked = arena.Host.StepUntil(() => soldier.Patrol._isAttacking, 100);
        var shots = ShotTimes(arena, seconds: 1f);

        Assert.Equal(attacks, attacked);
        Assert.Equal(attacks, shots.Count > 0);
    }

    [Fact]
    public void A_soldier_placed_standing_still_still_aims_and_fires()
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var soldier = new Soldier(arena);
        soldier.Patrol.speed = 0f;
        arena.Player(new Vector2(3.5f, 0f));

        // A second shot shows that the attack also repeats without any walking in between.
        Assert.Equal(2, ShotTimes(arena, seconds: 3f).Count);
        Assert.Equal(0f, soldier.X, 2);
    }

    [Fact]
    public void A_soldier_killed_while_aiming_never_fires_and_its_attack_runs_out_before_it_is_removed()
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var soldier = new Soldier(arena);
        var player = arena.Player(new Vector2(3.5f, 0f)).GameObject;
        Assert.True(arena.Host.StepUntil(() => soldier.Patrol._isAttacking, 20));
        var attackStart = arena.Time;
        // Long enough to be well into the aim but still ahead of the shot.
        arena.StepSeconds(0.3f);

        soldier.Health.AddDamage(soldier.Health.currentHealth);
        var died = arena.Time;
        // Covers the time at which the shot would have left. The player stays in sight for it, so
        // the lack of a shot is due to the death.
        var shots = ShotTimes(arena, seconds: 0.7f);

        // Out of sight once the shot would have left, so no new attack starts on the dead soldier.
        player.Transform.Position = new Vector3(-10f, 0f, 0f);
        shots.AddRange(ShotTimes(arena, seconds: 1.2f));

        Assert.Empty(shots);
        Assert.True(soldier.Health.isDead);
        Assert.True(soldier.Patrol.arma!.IsRemoved);
        Assert.Equal(RigidbodyType2D.Static, soldier.Root.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.False(soldier.Patrol._isAttacking);
        Assert.False(soldier.Root.GetComponent<Animator>()!.GetBool(EnemyPatrol.IdleParameter));
        // ShotTimes has moved the game on, so 0.3 + 0.7 + 1.2 = 2.2 seconds have passed since the
        // attack was seen to start, enough for it to run out.
        Assert.True(arena.Time - attackStart >= patrolAttackLength(soldier.Patrol));
        Assert.Equal("death", soldier.Root.GetComponent<Animator>()!.CurrentStateName);

        Assert.True(arena.Host.StepUntil(() => soldier.Root.IsRemoved, 100));
        // Measured from the killing hit, and to one decimal because the removal is noticed on a
        // whole frame.
        Assert.Equal(soldier.Health.dyingTime, arena.Time - died, 1);

        static float patrolAttackLength(EnemyPatrol patrol) => patrol.aimingTime + patrol.shootingTime;
    }

    [Fact]
    public void Disabling_a_soldier_while_it_aims_cancels_the_shot_and_enabling_it_again_resumes_the_patrol()
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var soldier = new Soldier(arena);
        var player = arena.Player(new Vector2(3.5f, 0f));
        Assert.True(arena.Host.StepUntil(() => soldier.Patrol._isAttacking, 20));

        soldier.Root.SetActive(false);
        // With the player gone, the soldier has nobody to attack when it is enabled again and has
        // to walk on.
        arena.Runtime.Remove(player.GameObject);
        // Read before another frame runs, so the flag cannot wait for a later update to be
        // cleared.
        Assert.False(soldier.Patrol._isAttacking);
        var shots = ShotTimes(arena, seconds: 1f);
        soldier.Root.SetActive(true);
        // Taken after enabling, so the distance checked below is walked by the resumed patrol
        // alone.
        var before = soldier.X;
        arena.StepSeconds(0.5f);

        Assert.Empty(shots);
        Assert.False(soldier.Patrol._isAttacking);
        Assert.True(soldier.X > before + 0.4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_soldiers_weapon_fires_its_way_and_the_tanks_shot_keeps_the_direction_of_its_template(bool facingLeft)
    {
        var arena = new CombatArena();
        var soldier = new Soldier(arena, facingLeft: facingLeft);
        var weapon = soldier.Root.GetComponentInChildren<Weapon>()!;
        arena.Step();
        var facing = facingLeft ? -1f : 1f;

        // Gives the round the direction the soldier faces and mirrors its scale to match.
        weapon.Shoot();
        var shot = Assert.Single(arena.AllNamed("EnemyBullet(Clone)"));
        Assert.Equal(new Vector2(facing, 0f), shot.GetComponent<Bullet>()!.direction);
        Assert.Equal(facing, shot.Transform.LocalScale.X);
        Assert.True(weapon._eshootsound!.IsPlaying);

        arena.Runtime.Remove(shot);
        // The first shot is removed so that the next search finds one round, and these frames let
        // its sound end, so the last check shows that TankShoot plays none.
        arena.Step(20);
        weapon.TankShoot();
        var tankShot = Assert.Single(arena.AllNamed("EnemyBullet(Clone)"));
        // Points right even when the soldier faces left; just the scale follows the facing.
        Assert.Equal(Vector2.UnitX, tankShot.GetComponent<Bullet>()!.direction);
        Assert.Equal(facing, tankShot.Transform.LocalScale.X);
        Assert.False(weapon._eshootsound.IsPlaying);
    }

    /// <summary>
    /// The first three cases take a part away from the weapon, the last two take away a live
    /// player.
    /// </summary>
    [Theory]
    [InlineData("template")]
    [InlineData("fire point")]
    [InlineData("shooter")]
    [InlineData("dead player")]
    [InlineData("no player")]
    public void Without_a_gun_to_fire_or_a_live_player_the_soldier_still_goes_through_its_attack_but_nothing_leaves(string missing)
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var soldier = new Soldier(arena);
        var weapon = soldier.Root.GetComponentInChildren<Weapon>()!;
        var player = arena.Player(new Vector2(3.5f, 0f));
        switch (missing)
        {
            case "template": weapon.bulletPrefab = null; break;
            case "fire point": weapon._firePoint = null; break;
            case "shooter": weapon.shooter = null; break;
            case "dead player": player.Die(); break;
            // The player is looked up by name, so renaming it hides it from that lookup while its
            // body stays in the soldier's sight and still sets off the attack.
            case "no player": player.GameObject.Name = "Someone"; break;
        }

        Assert.True(arena.Host.StepUntil(() => soldier.Patrol._isAttacking, 20));
        var start = arena.Time;
        // Uses up the first second of the attack; the wait below covers the rest, and the length
        // checked at the end includes both.
        var shots = ShotTimes(arena, seconds: 1f);
        Assert.True(arena.Host.StepUntil(() => !soldier.Patrol._isAttacking, 100));

        Assert.Empty(shots);
        Assert.False(weapon._eshootsound!.IsPlaying);
        Assert.Equal(soldier.Patrol.aimingTime + soldier.Patrol.shootingTime, arena.Time - start, 2);
    }

    /// <summary>
    /// The soldier has 30 health: 10 and 10 leave 10, 29 leaves 1, and exactly 30 kills. Two hits
    /// of 25 add up to 50, yet health reads 0 and not -20.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10 }, false, 10)]
    [InlineData(new[] { 10, 10, 10 }, true, 0)]
    [InlineData(new[] { 29 }, false, 1)]
    [InlineData(new[] { 30 }, true, 0)]
    [InlineData(new[] { 25, 25 }, true, 0)]
    public void Health_at_or_below_zero_kills_and_death_rests_at_zero(int[] hits, bool dies, int left)
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var soldier = new Soldier(arena);
        arena.Step();

        foreach (var hit in hits)
        {
            soldier.Health.AddDamage(hit);
            arena.Step();
        }

        Assert.Equal(dies, soldier.Health.isDead);
        Assert.Equal(left, soldier.Health.currentHealth);
        // Death sets the speed to 0, and the next check shows that it also switches off the hit
        // box.
        Assert.Equal(dies ? 0f : soldier.Patrol.speed, soldier.Patrol.speed);
        Assert.Equal(!dies, soldier.Root.FindChild("HitBox")!.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void A_hit_flashes_the_soldier_red_for_a_tenth_of_a_second_and_shows_its_health_bar()
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var soldier = new Soldier(arena);
        var sprite = soldier.Root.GetComponent<SpriteRenderer>()!;
        var fill = soldier.Root.FindChild("HealthBar/Fill")!.GetComponent<RectangleRenderer>()!;
        // The bar is hidden as long as the soldier is unhurt.
        arena.Step(2);
        Assert.False(fill.Visible);

        soldier.Health.AddDamage(10);
        arena.Step();

        Assert.Equal(Color.Red, sprite.Tint);
        Assert.True(fill.Visible);
        // The full bar is 0.8 wide; 20 of 30 health is two thirds of that, about 0.533.
        Assert.Equal(0.8f * 2f / 3f, fill.Size.X, 3);
        // Together with the frame already stepped, this outlasts the tenth of a second.
        arena.StepSeconds(0.12f);
        Assert.Equal(Color.White, sprite.Tint);
        Assert.False(soldier.Patrol.hitme);
    }

    [Fact]
    public void Further_hits_and_a_second_killing_hit_in_the_same_frame_only_raise_the_death_count()
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var soldier = new Soldier(arena);
        arena.Step();

        soldier.Health.AddDamage(30);
        soldier.Health.AddDamage(30);
        soldier.Health.Die();
        arena.Step();

        // The killing hit, the hit after it and the direct call to Die count one each.
        Assert.Equal(3, soldier.Health.check);
        Assert.True(soldier.Health.isDead);
        // The repeated deaths must not keep the body from being removed, nor log an error.
        Assert.True(arena.Host.StepUntil(() => soldier.Root.IsRemoved, 200));
        Assert.Equal(0, arena.Log.ErrorCount);
    }

    /// <summary>Game times at which enemy shots appeared over the next <paramref name="seconds"/>.
    /// Shots are pooled, so a new one may be an earlier one back: new is what was not there the frame before.</summary>
    private static List<float> ShotTimes(CombatArena arena, float seconds)
    {
        // Shots seen in the previous frame. It starts empty, so a shot already in flight when the
        // call is made counts as new in the first frame.
        var before = new HashSet<GameObject>();
        var now = new HashSet<GameObject>();
        var times = new List<float>();
        // Rounded up, so a span that is not a whole number of frames is covered to its end.
        var frames = (int)MathF.Ceiling(seconds / CombatArena.FrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            arena.Step();
            // After the swap at the end of the loop this set still holds the shots of an older
            // frame. Without clearing it, a pooled shot that went away and came back would not
            // count as new.
            now.Clear();
            foreach (var shot in arena.AllNamed("EnemyBullet(Clone)"))
            {
                now.Add(shot);
                if (!before.Contains(shot))
                {
                    times.Add(arena.Time);
                }
            }

            (before, now) = (now, before);
        }

        return times;
    }
}
