/*
 * Puts the ToxicRunner template on a floor and checks when it charges, stops, turns and dies.
 * Field builds the arena and sets the stopping distance; the tests add a player, a flip marker or
 * rounds, step frames, and read the body's velocity and the way it faces. A player meant to be
 * chased must be added before the first step, because the runner looks for one only when it
 * starts. The turning and killing tests leave the player out, so their runner stays in place.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Game.Enemies;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Enemies;

public sealed class RunnerTests
{
    private static (CombatArena Arena, ToxicRunner Runner) Field(float minDistance = 2f, bool facingLeft = false)
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        var root = arena.Spawn("ToxicRunner", Vector2.Zero, facingLeft);
        var runner = root.GetComponent<ToxicRunner>()!;
        runner.minDistance = minDistance;
        return (arena, runner);
    }

    /// <summary>
    /// The row at 2 equals the stopping distance and must stand still, so the runner charges only
    /// when the gap is strictly greater.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2f, false)]
    [InlineData(2.5f, true)]
    [InlineData(4f, true)]
    public void A_runner_charges_only_a_player_beyond_its_stopping_distance(float playerX, bool charges)
    {
        var (arena, runner) = Field();
        arena.Player(new Vector2(playerX, 0f));
        arena.Step(3);

        Assert.Equal(charges ? runner.speed : 0f, runner.runnerRB!.Velocity.X, 3);
    }

    [Fact]
    public void With_no_player_when_it_starts_a_runner_never_charges()
    {
        var (arena, runner) = Field();
        // This step starts the runner with no player in the scene, so player stays null even after
        // one arrives.
        arena.Step();
        arena.Player(new Vector2(4f, 0f));
        arena.Step(10);

        Assert.Null(runner.player);
        Assert.Equal(0f, runner.runnerRB!.Velocity.X, 3);
    }

    [Fact]
    public void A_charging_runner_stops_at_its_distance_from_the_player()
    {
        var (arena, runner) = Field();
        // From x = 0 with a stopping distance of 2, the runner should halt near 5 - 2 = 3.
        arena.Player(new Vector2(5f, 0f));
        arena.StepSeconds(2f);

        Assert.Equal(0f, runner.runnerRB!.Velocity.X, 3);
        // Stopped by the frame update, so it may run on one physics step.
        Assert.InRange(runner.Transform.Position.X, 2.9f, 3.1f);
    }

    [Fact]
    public void A_runner_facing_away_stands_until_the_player_comes_up_behind_it_then_turns_once_and_charges()
    {
        // The stopping distance is cut to 0.5 so that the player, later 1.6 behind, is still far
        // enough off to be charged after the turn.
        var (arena, runner) = Field(minDistance: 0.5f, facingLeft: true);
        var player = arena.Player(new Vector2(8f, 0f));
        arena.Step(3);
        Assert.Equal(0f, runner.runnerRB!.Velocity.X, 3);

        player.Transform.Position = new Vector3(1.6f, 0f, 0f);
        var turns = 0;
        var charged = false;
        var facing = runner.facingRight;
        for (var frame = 0; frame < 20; frame++)
        {
            arena.Step();
            // Changes are counted frame by frame, since a runner flipping to and fro could still
            // end up facing the right way.
            turns += runner.facingRight != facing ? 1 : 0;
            facing = runner.facingRight;
            charged |= runner.runnerRB.Velocity.X > 0f;
        }

        Assert.Equal(1, turns);
        Assert.True(runner.facingRight);
        Assert.True(charged);
    }

    /// <summary>
    /// The rows with speed 0 make sure that turning does not depend on the runner moving.
    /// </summary>
    public static TheoryData<string, float> Turns => new()
    {
        { "flip post", 1f },
        { "round from behind", 1f },
        { "flip post", 0f },
        { "round from behind", 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_runner_turns_at_posts_and_rounds_from_behind_even_when_it_cannot_run(string cause, float speed)
    {
        var (arena, runner) = Field();
        runner.speed = speed;
        arena.Step();
        if (cause == "flip post")
        {
            // Only 0.2 from the runner's position, so that even one with zero speed touches it.
            arena.Spawn("FlipMarker", new Vector2(0.2f, 0f));
        }
        else
        {
            arena.Spawn("PlayerBullet", new Vector2(-3f, 0.7f));
        }

        arena.Step(20);

        Assert.False(runner.facingRight);
        Assert.True(runner.Transform.LocalScale.X < 0f);
    }

    [Fact]
    public void Three_rounds_kill_a_runner_its_haze_goes_harmless_and_it_freezes()
    {
        var (arena, runner) = Field();
        arena.Step();
        var health = runner.GameObject.FindChild("HitBox")!.GetComponent<RunnerHealth>()!;
        var haze = runner.GameObject.FindChild("Haze")!;
        for (var i = 0; i < 3; i++)
        {
            arena.Spawn("PlayerBullet", new Vector2(-2f, 0.6f));
            // Each round gets twelve frames to arrive before the next is spawned, so the hits come
            // one at a time.
            arena.Step(12);
        }

        Assert.True(health.isDead);
        Assert.True(haze.IsRemoved);
        Assert.Equal(RigidbodyType2D.Static, runner.runnerRB!.BodyType);
        Assert.Equal(0, arena.Log.ErrorCount);
    }
}
