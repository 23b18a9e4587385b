/*
 * Drives the tank template through its facing, firing, hit flash and death by stepping a small
 * combat world frame by frame. Field builds that world with a floor, a player and a tank at the
 * origin, and the tests then move the player, damage the tank or stop time. Shots are observed in
 * two ways: by counting shell objects and by watching LastShotTime change.
 */
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Game.Enemies;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Enemies;

public sealed class TankTests
{
    /// <summary>
    /// The distance is set to 6 here, and the player positions in the tests are chosen around that
    /// number. The scale is set before the first step, so the tank starts up with it already in
    /// place.
    /// </summary>
    private static (CombatArena Arena, TankMovement Tank) Field(Vector2 player, float scaleX = 1f)
    {
        var arena = new CombatArena();
        arena.Floor(-30f, 30f);
        arena.Player(player);
        var root = arena.Spawn("Tank", Vector2.Zero);
        var scale = root.Transform.LocalScale;
        root.Transform.LocalScale = scale with { X = scaleX };
        var tank = root.GetComponent<TankMovement>()!;
        tank.distance = 6f;
        return (arena, tank);
    }

    private static int Shells(CombatArena arena) => arena.Count("TankShell(Clone)");

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    public void A_tank_faces_left_with_a_positive_scale_and_keeps_its_facing_at_zero(float scaleX, bool facingLeft)
    {
        var (arena, tank) = Field(new Vector2(-4f, 0f), scaleX);
        arena.Step(3);

        Assert.Equal(facingLeft, tank.facingLeft);
    }

    /// <summary>
    /// At (5, 3) and (-5, 3) the player is √34, about 5.83, away and so inside 6. The comparison is
    /// strict: at exactly 6 the tank stays still. The tank faces left, hence the expected velocity
    /// of minus its speed even when the player is on the right.
    /// </summary>
    [Theory]
    [InlineData(-7f, 0f, false)]
    [InlineData(-6f, 0f, false)]
    [InlineData(-5f, 3f, true)]
    [InlineData(5f, 3f, true)]
    [InlineData(6f, 0f, false)]
    public void A_tank_rolls_forward_and_fires_only_while_the_player_is_closer_than_its_distance(float playerX, float playerY, bool fights)
    {
        // Out of its aware area, which lies just in front of it; (-6, 0) is exactly at its distance.
        var (arena, tank) = Field(new Vector2(playerX, playerY));
        arena.Step(5);

        Assert.Equal(fights ? -tank.speed : 0f, tank.rb!.Velocity.X, 3);
        Assert.Equal(fights ? 1 : 0, Shells(arena));
    }

    [Fact]
    public void A_tank_never_turns_its_shell_flies_forward_away_from_a_player_behind()
    {
        var (arena, tank) = Field(new Vector2(4f, 0f));
        arena.Step(5);
        var shell = arena.AllNamed("TankShell(Clone)").Single();
        // The position is taken after the shell exists, so the later check measures its flight and
        // not where the muzzle is.
        var x = shell.Transform.Position.X;
        arena.Step(10);

        Assert.True(tank.facingLeft);
        Assert.True(shell.Transform.Position.X < x - 0.5f);
    }

    [Fact]
    public void A_tank_fires_about_every_pause_between_shots_while_the_player_stays_near()
    {
        var (arena, tank) = Field(new Vector2(-4f, 3f));
        var shots = 0;
        var last = float.NegativeInfinity;
        var gaps = new List<float>();
        for (var i = 0; i < 400; i++)
        {
            arena.Step();
            if (tank.LastShotTime != last)
            {
                // The first change of LastShotTime has no earlier shot to measure from, so it only
                // starts the count.
                if (shots > 0)
                {
                    gaps.Add(tank.LastShotTime - last);
                }

                last = tank.LastShotTime;
                shots++;
            }
        }

        Assert.True(shots >= 3);
        // A shot can only come on a frame, so a gap may run slightly over the pause but never
        // under it.
        Assert.All(gaps, gap => Assert.InRange(gap, tank.betweenShoots, tank.betweenShoots + 0.07f));
    }

    [Fact]
    public void Each_round_into_the_tank_flashes_it_red_for_a_tenth_of_a_second()
    {
        // At 20 units the tank does not fight, which leaves the bullet as the only thing acting on
        // it.
        var (arena, tank) = Field(new Vector2(-20f, 0f));
        var sprite = tank.GameObject.GetComponent<SpriteRenderer>()!;
        arena.Step();
        arena.Spawn("PlayerBullet", new Vector2(-3f, 0.5f));
        Assert.True(arena.Host.StepUntil(() => sprite.Tint == Color.Red, 30));
        arena.StepSeconds(TankFeedBack.FlashSeconds + 0.03f);

        Assert.Equal(Color.White, sprite.Tint);
    }

    [Theory]
    [InlineData("aware area")]
    [InlineData("within distance")]
    public void A_dead_tank_neither_fires_nor_rolls(string how)
    {
        // The player starts far off so that no shell is fired while the tank is alive, and the
        // final count of zero covers the whole test.
        var (arena, tank) = Field(new Vector2(-20f, 0f));
        arena.Step();
        var health = tank.GameObject.FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        health.AddDamage(health.maxHealth);
        arena.Step();
        var x = tank.Transform.Position.X;

        var player = arena.Runtime.Find("Player")!;
        // The two places try separate triggers: (-2, 0) lies in the area just in front of the
        // tank, while (-4, 3) is 5 units away, within the distance of 6.
        player.Transform.Position = how == "aware area" ? new Vector3(-2f, 0f, 0f) : new Vector3(-4f, 3f, 0f);
        arena.StepSeconds(2f);

        Assert.Equal(0, Shells(arena));
        Assert.Equal(x, tank.Transform.Position.X, 3);
        Assert.False(tank.isAttacking);
    }

    [Fact]
    public void Nothing_new_fires_while_the_game_is_frozen()
    {
        var (arena, tank) = Field(new Vector2(-4f, 3f));
        arena.Step(3);
        // Shells already in the air are counted first, as the tank may have fired in the opening
        // three frames.
        var before = Shells(arena);
        arena.Runtime.Time.TimeScale = 0f;
        arena.Step(600);

        Assert.Equal(before, Shells(arena));
        arena.Runtime.Time.TimeScale = 1f;
    }
}
