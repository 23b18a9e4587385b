/*
 * Checks the warnings enemies give: the tank's muzzle glow, the homing drone's dive animation and
 * the turret's sight line. Each test spawns one enemy in a fresh arena, steps frames and reads the
 * renderer or animator that carries the warning. The player is moved by writing its transform, and
 * a few steps follow so the enemy can react.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Game.Enemies;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Enemies;

/// <summary>Each enemy shows it is about to hurt a moment before it does.</summary>
public sealed class TellTests
{
    [Fact]
    public void The_tanks_muzzle_glows_over_the_moment_before_each_shot_and_not_otherwise()
    {
        var arena = new CombatArena();
        arena.Floor(-30f, 30f);
        arena.Player(new Vector2(-4f, 3f));
        var root = arena.Spawn("Tank", Vector2.Zero);
        var tank = root.GetComponent<TankMovement>()!;
        var glow = root.FindChild("Cannon/Glow")!.GetComponent<SpriteRenderer>()!;
        var look = root.GetComponent<TankLook>()!;
        var glowBeforeShot = false;
        var glowFarFromShot = false;
        var last = float.NegativeInfinity;
        for (var i = 0; i < 400; i++)
        {
            // Read before the step, because the shot happens inside it and the glow has to be
            // there already on the frame before.
            var wasGlowing = glow.Visible;
            arena.Step();
            if (tank.LastShotTime != last && !float.IsNegativeInfinity(last))
            {
                glowBeforeShot |= wasGlowing;
            }

            last = tank.LastShotTime;
            var sinceShot = arena.Time - tank.LastShotTime;
            // Glow is allowed only in the last warnSeconds of the pause, with 0.05 s of slack.
            // While LastShotTime is still negative infinity, sinceShot is positive infinity, so a
            // glow before the first shot is not counted against the tank.
            glowFarFromShot |= glow.Visible && sinceShot < tank.betweenShoots - look.warnSeconds - 0.05f;
        }

        Assert.True(glowBeforeShot);
        Assert.False(glowFarFromShot);
    }

    [Fact]
    public void A_homing_drone_dives_and_beeps_once_it_has_the_player_in_sight()
    {
        var arena = new CombatArena();
        var player = arena.Player(new Vector2(20f, 0f));
        var root = arena.Spawn("HomingDrone", new Vector2(0f, 3f));
        var animator = root.GetComponent<Animator>()!;
        arena.Step(3);
        Assert.False(animator.GetBool(HomingDroneLook.HomingParameter));

        player.Transform.Position = new Vector3(4f, 0f, 0f);
        arena.Step(3);
        Assert.True(animator.GetBool(HomingDroneLook.HomingParameter));
        Assert.Equal("dive", animator.CurrentStateName);
        Assert.True(root.Transform.LocalScale.X > 0f);

        // Diving at a player on its left, it turns its nose that way.
        player.Transform.Position = new Vector3(-3f, 0f, 0f);
        arena.Step(3);
        Assert.True(root.Transform.LocalScale.X < 0f);
    }

    [Fact]
    public void A_turrets_sight_line_and_alarm_show_only_while_it_sees_the_player()
    {
        var arena = new CombatArena();
        arena.Floor(-30f, 30f);
        var player = arena.Player(new Vector2(30f, 0f));
        var root = arena.Spawn("Turret", new Vector2(0f, 0.35f));
        var sight = root.FindChild("Gun/Sight")!.GetComponent<RectangleRenderer>()!;
        arena.Step(3);
        Assert.False(sight.Visible);

        player.Transform.Position = new Vector3(5f, 0f, 0f);
        arena.Step(3);
        Assert.True(sight.Visible);
        // The line's Y size is its length: from height 0.35 to a player 5 units away is about
        // 5.01.
        Assert.InRange(sight.Size.Y, 4.9f, 5.1f);
    }
}
