/*
 * Runs the shooting drone, its homing shot and the homing drone that blows up on contact, with the
 * player placed at chosen distances. The ShootingDrone and Bomb helpers build an arena with fixed
 * ranges; the tests then step frames and read positions, health, or the number of live clones by
 * name. Several tests stop just short of a deadline and then just past it, so an extra step put in
 * earlier shifts their margins.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Enemies;

public sealed class DroneTests
{
    private const float Height = 3f;

    /// <summary>A shooting drone at (0, 3) with sight 5 and shooting radius 3, and the player at a
    /// given distance to its right, level with it.</summary>
    private static (CombatArena Arena, DroneAI Drone) ShootingDrone(float distance)
    {
        var arena = new CombatArena();
        arena.Player(new Vector2(distance, Height));
        var drone = arena.Spawn("ShootingDrone", new Vector2(0f, Height)).GetComponent<DroneAI>()!;
        // These are set before the first step, so the distances in the tests hold whatever ranges
        // the template carries.
        drone.lineOfSite = 5f;
        drone.shootingRange = 3f;
        drone.fireRate = 1f;
        return (arena, drone);
    }

    /// <summary>
    /// Two rows sit on the edges. At 5 the player is exactly at the sight radius and the drone
    /// stays, so sight excludes its edge; at 3 it fires without moving, so the shooting radius
    /// includes its edge. Only 4 falls in the band between, where it approaches.
    /// </summary>
    [Theory]
    [InlineData(6f, false, false)]
    [InlineData(5f, false, false)]
    [InlineData(4f, true, false)]
    [InlineData(3f, false, true)]
    [InlineData(2f, false, true)]
    public void A_shooting_drone_approaches_between_its_radii_and_fires_within_the_shooting_one(float distance, bool moves, bool fires)
    {
        var (arena, drone) = ShootingDrone(distance);
        arena.Step(5);

        Assert.Equal(moves, drone.Transform.Position.X > 0.01f);
        Assert.Equal(fires, arena.Count("HomingShot(Clone)") > 0);
    }

    [Fact]
    public void A_shooting_drone_fires_once_per_fire_rate_of_game_time_and_not_while_paused()
    {
        var (arena, drone) = ShootingDrone(2f);
        var shots = new List<float>();
        var lastNext = drone.nextFireTime;
        // A shot is noticed by the change in nextFireTime, not by counting clones, since a spent
        // shot leaves the scene. lastNext lives outside this function so that no change is lost or
        // counted twice between one call and the next.
        void Watch(float seconds)
        {
            // Rounding matters because the float quotient can land just under a whole number, and
            // a bare cast would then drop a frame.
            var frames = (int)Math.Round(seconds / CombatArena.FrameTime);
            for (var i = 0; i < frames; i++)
            {
                arena.Step();
                if (drone.nextFireTime != lastNext)
                {
                    lastNext = drone.nextFireTime;
                    shots.Add(arena.Time);
                }
            }
        }

        Watch(2.5f);
        // With a fire rate of 1 the shots fall near 0, 1 and 2 seconds, so 2.5 seconds hold three.
        Assert.Equal(3, shots.Count);
        var pausedAt = arena.Time;
        arena.Runtime.Time.TimeScale = 0f;
        var spawned = arena.Count("HomingShot(Clone)");
        // Frames still run here but game time stands still, so a drone that counted frames or real
        // time would fire and fail the checks below.
        Watch(3f);
        Assert.Equal(3, shots.Count);
        Assert.Equal(spawned, arena.Count("HomingShot(Clone)"));
        Assert.Equal(pausedAt, arena.Time);
        arena.Runtime.Time.TimeScale = 1f;
        // Game time goes on from about 2.5 to 3.55, which takes in the shot due near 3 but not the
        // one near 4.
        Watch(1.05f);

        Assert.Equal(4, shots.Count);
        for (var i = 1; i < shots.Count; i++)
        {
            // A shot goes out on the first frame at or after its due time, so a gap may run
            // slightly over the fire rate but never under it.
            Assert.InRange(shots[i] - shots[i - 1], drone.fireRate, drone.fireRate + 0.05f);
        }
    }

    [Fact]
    public void A_player_behind_a_shooting_drone_turns_it_once()
    {
        var arena = new CombatArena();
        var player = arena.Player(new Vector2(20f, Height));
        var drone = arena.Spawn("ShootingDrone", new Vector2(0f, Height)).GetComponent<DroneAI>()!;
        arena.Step(2);

        // The player jumps from far ahead to 2 behind the drone. Facing is read from the sign of
        // the X scale, which a second flip would turn positive again.
        player.Transform.Position = new Vector3(-2f, Height - 0.5f, 0f);
        arena.Step(5);

        Assert.True(drone.Transform.LocalScale.X < 0f);
    }

    [Fact]
    public void A_dead_shooting_drone_neither_moves_nor_fires()
    {
        // Distance 4 lies in the approach band, so a living drone would keep moving and the
        // unchanged position below can be put down to its death.
        var (arena, drone) = ShootingDrone(4f);
        arena.Step();
        drone.health!.AddDamage(100);
        var where = drone.Transform.Position;
        arena.Step(20);

        Assert.Equal(where, drone.Transform.Position);
        Assert.Equal(0, arena.Count("HomingShot(Clone)"));
    }

    [Fact]
    public void A_homing_shot_turns_after_the_player_and_burns_out_after_its_lifetime()
    {
        var arena = new CombatArena();
        var player = arena.Player(new Vector2(30f, 0f));
        var shot = arena.Spawn("HomingShot", new Vector2(0f, 0f));
        var homing = shot.GetComponent<HomingBullet>()!;
        arena.Step(10);
        Assert.True(shot.Transform.Position.X > 0.5f);
        Assert.Equal(0f, shot.Transform.Position.Y, 3);

        // The player is put straight above the shot. Keeping X to two decimals while Y grows
        // requires the shot to turn fully at once; one that curved round would drift on in X.
        player.Transform.Position = new Vector3(shot.Transform.Position.X, 30f, 0f);
        var x = shot.Transform.Position.X;
        arena.Step(10);
        Assert.Equal(x, shot.Transform.Position.X, 2);
        Assert.True(shot.Transform.Position.Y > 0.5f);

        // Twenty frames have run and 21 are subtracted, so this ends one frame and 0.05 seconds
        // before dyingTime. The next 0.1 seconds then cross it, provided a frame is shorter than
        // 0.05 seconds.
        arena.StepSeconds(homing.dyingTime - (21 * CombatArena.FrameTime) - 0.05f);
        Assert.False(shot.IsRemoved);
        arena.StepSeconds(0.1f);
        Assert.True(shot.IsRemoved);
    }

    [Fact]
    public void A_homing_shot_that_hits_hurts_once_bursts_and_goes_a_second_later()
    {
        var arena = new CombatArena();
        var player = arena.Player(new Vector2(1.5f, 0f));
        var shot = arena.Spawn("HomingShot", new Vector2(0f, 0.5f));
        var homing = shot.GetComponent<HomingBullet>()!;
        arena.Step();
        Assert.True(arena.Host.StepUntil(() => player.currentHealth < player.maxHealth, 100));
        var hitAt = arena.Time;
        // The extra frames give a shot that still overlaps the player the chance to hurt again,
        // which the exact health check would catch.
        arena.Step(20);

        Assert.Equal(player.maxHealth - homing.BulletDamage, player.currentHealth);
        Assert.False(shot.GetComponent<Collider2D>()!.Enabled);
        // Time already spent since the hit is taken off, so the wait ends 0.05 seconds before the
        // burst is over and the following 0.1 seconds pass its end.
        arena.StepSeconds(HomingBullet.BurstSeconds - (arena.Time - hitAt) - 0.05f);
        Assert.False(shot.IsRemoved);
        arena.StepSeconds(0.1f);
        Assert.True(shot.IsRemoved);
    }

    private static (CombatArena Arena, HomingDrone Drone, EnemyHelath Health) Bomb(float distance)
    {
        var arena = new CombatArena();
        // The player stands 0.6 lower than the drone, so measured between their positions 5 across
        // is about 5.04 and 4.5 across is about 4.54, on either side of the sight of 5.
        arena.Player(new Vector2(distance, Height - 0.6f));
        var root = arena.Spawn("HomingDrone", new Vector2(0f, Height));
        var drone = root.GetComponent<HomingDrone>()!;
        drone.lineOfSite = 5f;
        return (arena, drone, root.FindChild("HitBox")!.GetComponent<EnemyHelath>()!);
    }

    [Theory]
    [InlineData(5.5f, false)]
    [InlineData(5f, false)]
    [InlineData(4.5f, true)]
    public void A_homing_drone_flies_at_a_player_only_inside_its_sight(float distance, bool moves)
    {
        var (arena, drone, _) = Bomb(distance);
        arena.Step(3);

        Assert.Equal(moves, drone.Transform.Position.X > 0.01f);
    }

    [Fact]
    public void A_homing_drone_hurts_once_on_contact_and_blows_up()
    {
        var (arena, drone, health) = Bomb(3f);
        var player = arena.Runtime.Find("Player")!.GetComponent<Ironstep.Game.Player.PLayerHealth>()!;
        arena.StepSeconds(3f);

        Assert.Equal(player.maxHealth - drone.damage, player.currentHealth);
        Assert.True(health.isDead);
        Assert.False(drone.hitbox!.Enabled);
        Assert.True(drone.GameObject.IsRemoved);
    }

    [Fact]
    public void A_homing_drone_shot_down_stops_where_it_died_and_hurts_nobody()
    {
        var (arena, drone, health) = Bomb(4f);
        var player = arena.Runtime.Find("Player")!.GetComponent<Ironstep.Game.Player.PLayerHealth>()!;
        arena.Step(5);
        health.AddDamage(health.maxHealth);
        // Taken straight after the killing hit with no frame between, so even one more frame of
        // flight would fail the comparison.
        var where = drone.Transform.Position;
        arena.StepSeconds(0.4f);

        Assert.Equal(1, drone.check);
        Assert.Equal(where, drone.Transform.Position);
        Assert.Equal(player.maxHealth, player.currentHealth);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_homing_drone_on_the_shield_blows_up_harmlessly_and_drops_nothing(bool shield, int dropsWhenShot)
    {
        // At 30 the player is far outside the sight of 5, so the drone hovers in place and the
        // shield can be laid right on top of it.
        var (arena, drone, health) = Bomb(30f);
        // A rate of 100 makes the drop certain once the box is opened, so a count of zero means
        // that the shield death never opened it.
        drone.GameObject.FindChild("Loot")!.GetComponent<Ironstep.Game.Endless.Loot.LootBox>()!.itemToSpawn =
            [new Ironstep.Game.Endless.Loot.ItemToSpawn { item = TestGame.Library.GetTemplate("HealthPack"), spawnRate = 100f }];
        arena.Step();
        if (shield)
        {
            arena.Target("Shield", Ironstep.Game.Common.GameTags.Shield, new Vector2(0f, Height), new Vector2(1f, 1f));
        }
        else
        {
            health.AddDamage(health.maxHealth);
        }

        arena.Step(3);

        Assert.True(health.isDead);
        Assert.Equal(!shield, health.killedByPLayer);
        Assert.Equal(dropsWhenShot, arena.Count("HealthPack(Clone)"));
    }
}
