/*
 * Covers the turret's two halves: turretScript, which looks for the player, turns the gun and
 * colours the alarm lamp, and TurretCannon, which counts down and fires whether or not the player
 * is seen. The Turret helper builds an arena holding both and hands them back, and the tests add
 * walls or move the player between steps. The last two tests leave the turret out and spawn its
 * rounds directly, to check how they hit, fly and expire.
 */
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Game.Enemies;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Enemies;

public sealed class TurretTests
{
    /// <summary>
    /// The spawn height of 0.35 matters to the aiming test, which works out the expected angle from
    /// it.
    /// </summary>
    private static (CombatArena Arena, turretScript Eye, TurretCannon Cannon) Turret(Vector2 player, string template = "Turret")
    {
        var arena = new CombatArena();
        arena.Floor(-30f, 30f);
        arena.Player(player);
        var root = arena.Spawn(template, new Vector2(0f, 0.35f));
        return (arena, root.GetComponent<turretScript>()!, root.GetComponent<TurretCannon>()!);
    }

    private static Color Lamp(turretScript eye) => eye.AlarmLight!.GetComponent<SpriteRenderer>()!.Tint;

    // The aimed turret is the turret with another round and a slower gun, and every other part alike.
    [Theory]
    [InlineData("Turret", "TurretShell", 2f)]
    [InlineData("OrbTurret", "TurretOrb", 2.2f)]
    public void Each_turret_fires_its_own_round_at_its_own_pace_from_the_same_gun(string template, string round, float interval)
    {
        var (arena, eye, cannon) = Turret(new Vector2(6f, 0f), template);

        Assert.Equal(round, cannon.bullet!.Name);
        Assert.Equal(interval, cannon.starttimebetween);
        Assert.NotNull(cannon.firepoint);
        Assert.NotNull(eye.AlarmLight);
        Assert.StartsWith(template, cannon.GameObject.Name, StringComparison.Ordinal);
        Assert.Equal(0, arena.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// The wall at x 3 stands between the turret at 0 and the player at 6. In the last row nothing
    /// is in the way, and 14 units alone is too far to be noticed.
    /// </summary>
    [Theory]
    [InlineData(false, 6f, true)]
    [InlineData(true, 6f, false)]
    [InlineData(false, 14f, false)]
    public void A_turret_sees_the_player_unless_something_stands_in_the_way_or_it_is_out_of_range(bool blocker, float playerX, bool detected)
    {
        var (arena, eye, _) = Turret(new Vector2(playerX, 0f));
        if (blocker)
        {
            arena.Wall(3f, height: 3f);
        }

        arena.Step(3);

        Assert.Equal(detected, eye.Detected);
        Assert.Equal(detected ? Color.Black : Color.White, Lamp(eye));
    }

    [Fact]
    public void A_turret_aims_its_gun_at_a_seen_player_and_holds_the_aim_once_blocked()
    {
        var (arena, eye, _) = Turret(new Vector2(5f, 0f));
        arena.Step(2);
        var up = eye.Gun!.Transform.Rotation;
        // The gun points along its up axis, so 90 degrees come off the usual angle measured from
        // the x axis. Here atan2(-0.35, 5) is about -4.0 degrees, giving a rotation of about
        // -94.0.
        var toPlayer = MathF.Atan2(-0.35f, 5f) * (180f / MathF.PI) - 90f;
        Assert.Equal(toPlayer, up, 1);

        arena.Wall(2f, height: 3f);
        arena.Step(2);
        Assert.False(eye.Detected);
        Assert.Equal(Color.White, Lamp(eye));
        // Losing sight must leave the gun where it was and not swing it back to a rest angle.
        Assert.Equal(up, eye.Gun.Transform.Rotation, 3);
    }

    [Fact]
    public void A_turret_that_saw_the_player_keeps_tracking_past_its_range_until_blocked()
    {
        var (arena, eye, _) = Turret(new Vector2(5f, 0f));
        arena.Step(2);
        var player = arena.Runtime.Find("Player")!;
        // 15 units is farther than the 14 at which a turret that has not yet seen the player fails
        // to detect it, so only tracking already under way can explain a detection here.
        player.Transform.Position = new Vector3(-15f, 0f, 0f);
        arena.Step(2);

        Assert.True(eye.Detected);
        var radians = eye.Gun!.Transform.Rotation * (MathF.PI / 180f);
        // A rotation r turns the up axis to (-sin r, cos r). At 90 degrees its x is -1, straight
        // left, and the limit of -0.9 allows about 26 degrees either way.
        Assert.True(-MathF.Sin(radians) < -0.9f, "the gun's up axis points left, at the player");
    }

    [Fact]
    public void The_cannon_fires_every_interval_seen_or_not_and_the_first_after_one_interval()
    {
        var (arena, _, cannon) = Turret(new Vector2(-20f, 0f));
        // The wall stands between the turret and the player, so the shots timed below are fired
        // without a sighting.
        arena.Wall(-2f, height: 3f, onTheRight: false);
        var times = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            arena.Step();
            // The countdown stands at its full value only on a frame where it was just reset,
            // which marks a shot. The first frame is left out because a full countdown there need
            // not mean that one was fired.
            if (cannon.timebetween == cannon.starttimebetween && i > 0)
            {
                times.Add(arena.Time);
            }
        }

        Assert.InRange(times[0], cannon.starttimebetween, cannon.starttimebetween + 0.05f);
        for (var i = 1; i < times.Count; i++)
        {
            // The interval plus the firing frame, give or take a frame of rounding in the countdown.
            Assert.InRange(times[i] - times[i - 1], cannon.starttimebetween + CombatArena.FrameTime - 0.001f, cannon.starttimebetween + (2f * CombatArena.FrameTime) + 0.001f);
        }
    }

    [Fact]
    public void A_zero_interval_fires_every_frame_but_nothing_at_time_scale_zero()
    {
        var (arena, _, cannon) = Turret(new Vector2(-20f, 0f));
        cannon.starttimebetween = 0f;
        arena.Step(5);
        var fired = arena.Count("TurretShell(Clone)");
        // Five frames may give only four shells, as the first frame need not fire.
        Assert.InRange(fired, 4, 5);

        arena.Runtime.Time.TimeScale = 0f;
        arena.Step(120);
        Assert.Equal(fired, arena.Count("TurretShell(Clone)"));
        arena.Runtime.Time.TimeScale = 1f;
    }

    [Fact]
    public void A_dead_turret_falls_silent()
    {
        var (arena, _, cannon) = Turret(new Vector2(-20f, 0f));
        arena.Step();
        cannon.turret!.AddDamage(cannon.turret.maxHealth);
        // Three intervals are long enough for a living cannon to fire more than once, so a count
        // of zero means that death stopped it.
        arena.StepSeconds(cannon.starttimebetween * 3f);

        Assert.Equal(0, arena.Count("TurretShell(Clone)"));
    }

    [Fact]
    public void A_cannon_shell_hits_the_player_once_bursting_as_it_flies_on()
    {
        var arena = new CombatArena();
        var player = arena.Player(new Vector2(2f, 0f));
        arena.Step();
        var shell = arena.Runtime.Spawn(TestGame.Library.GetTemplate("TurretShell"), new Vector3(0f, 0.6f, 0f));
        var bullet = shell.GetComponent<CannonBullet>()!;
        var damage = bullet.damage;
        arena.StepSeconds(0.5f);

        // Half a second lets the shell reach the player and go on. Exactly one damage is lost, and
        // the shell's own damage has dropped to 0, so further contact costs nothing.
        Assert.Equal(player.maxHealth - damage, player.currentHealth);
        Assert.Equal(0, bullet.damage);
    }

    [Fact]
    public void An_aimed_shot_flies_at_where_the_player_was_and_misses_a_player_who_moved()
    {
        var arena = new CombatArena();
        var player = arena.Player(new Vector2(3f, 3f));
        arena.Step();
        var orb = arena.Runtime.Spawn(TestGame.Library.GetTemplate("TurretOrb"), Vector3.Zero);
        // This step lets the orb take its aim at (3, 3) before the player is moved away; without
        // it the orb could aim at the new place.
        arena.Step();
        player.Transform.Position = new Vector3(3f, -10f, 0f);
        arena.StepSeconds(1.5f);

        Assert.Equal(player.maxHealth, player.currentHealth);
        // Still climbing past y 2 shows that it kept its first heading and did not turn down after
        // the player at y -10.
        Assert.True(orb.Transform.Position.Y > 2f);
        // Brings the orb's life to just over 2.1 seconds, by which time it must have removed
        // itself.
        arena.StepSeconds(0.6f);
        Assert.True(orb.IsRemoved);
    }
}
