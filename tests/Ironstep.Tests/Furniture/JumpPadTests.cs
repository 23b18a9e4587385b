/*
 * Checks the jump pad's launch speed, sprite, sound and handling of the player's jump force. Most
 * tests go through SpawnPad, which lays a pad with the player out of reach, and then
 * LandAndLaunch, which drops the player onto it and returns the upward speed. The order matters,
 * because the pad looks for the player on its first frame and the tests change the jump force or
 * the scene's paths around that moment.
 */
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless.Furniture;

namespace Ironstep.Tests.Furniture;

public sealed class JumpPadTests
{
    private const float SceneJumpForce = 9.2f;

    [Fact]
    public void A_grounded_player_is_launched_with_2_2_times_the_jump_and_the_force_goes_back()
    {
        var yard = Yard.Start();
        var pad = SpawnPad(yard);

        var launch = LandAndLaunch(yard);

        // With the factor of 2.2 in the test's name this is 9.2 * 2.2 = 20.24, compared to two
        // decimals.
        Assert.Equal(SceneJumpForce * JumpPad.LaunchFactor, launch, 2);
        Assert.Equal(SceneJumpForce, yard.Controller.jumpForce);
        Assert.Equal("jumppad.bounce.1", pad.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void The_launch_clears_a_ledge_four_units_up_and_the_pad_rests_again_meanwhile()
    {
        var yard = Yard.Start();
        var pad = SpawnPad(yard);
        LandAndLaunch(yard);
        var launchedAt = yard.Now;

        var peak = yard.Player.Position.Y;
        // The climb ends when the upward speed is used up, so the loop stops at the top of the
        // flight.
        while (yard.Body.Velocity.Y > 0f)
        {
            yard.Host.Step();
            peak = MathF.Max(peak, yard.Player.Position.Y);
        }

        Assert.True(peak - Yard.Origin.Y > 5f, $"peak only {peak - Yard.Origin.Y:0.00} above the pad");
        yard.Host.StepUntil(() => yard.Now >= launchedAt + 1.1f, 100);
        Assert.Equal("jumppad.idle", pad.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void A_jump_force_raised_after_the_pad_looked_is_launched_from_and_kept()
    {
        var yard = Yard.Start();
        SpawnPad(yard);
        yard.Host.Step();
        // SpawnPad has already run the pad's first frame at 9.2. A pad that kept that value would
        // launch at about 20.24 instead of 26.4 and then write 9.2 back.
        yard.Controller.jumpForce = 12f;

        // A jump boost running when the pad was laid must not be written back after it ends.
        var launch = LandAndLaunch(yard);

        Assert.Equal(12f * JumpPad.LaunchFactor, launch, 2);
        Assert.Equal(12f, yard.Controller.jumpForce);
    }

    [Fact]
    public void A_player_on_the_pad_is_launched_once_per_landing()
    {
        var yard = Yard.Start();
        SpawnPad(yard);
        LandAndLaunch(yard);

        // Still inside the pad's area for the first steps up; those must not launch again.
        var launches = 0;
        var previous = yard.Body.Velocity.Y;
        for (var frame = 0; frame < 60; frame++)
        {
            yard.Host.Step();
            var now = yard.Body.Velocity.Y;
            // In flight gravity only lowers the upward speed, so a rise of more than 1 within one
            // frame can only come from another push.
            if (now > previous + 1f)
            {
                launches++;
            }

            previous = now;
        }

        Assert.Equal(0, launches);
    }

    [Theory]
    [InlineData(100, 3)]
    [InlineData(0, 0)]
    public void The_launch_sound_plays_at_most_once_a_second_and_only_for_a_living_player(int health, int plays)
    {
        var yard = Yard.Start();
        var pad = SpawnPad(yard);
        yard.Host.Step(2);

        // Held in the pad's area and never grounded: it stays there step after step.
        yard.Controller.activateControl = false;
        yard.Controller._isGrounded = false;
        // Gravity does not pull a kinematic body, so the player stays 0.3 above the pad for the
        // whole count.
        yard.Body.BodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        yard.PlacePlayer(0f, 0.3f);
        yard.Health.currentHealth = health;

        // In 2.5 s a sound limited to one a second can start at about 0, 1 and 2 s, which makes
        // three.
        Assert.Equal(plays, yard.CountPlays(pad.GetComponent<JumpPad>()!._active!, 2.5f));
    }

    [Fact]
    public void A_pad_that_found_no_player_on_its_first_frame_does_nothing()
    {
        var yard = Yard.Start();
        var root = yard.Runtime.FindByPath("PrincipalEndless")!;
        // While the root has another name, the path PrincipalEndless/Player leads nowhere.
        // SpawnPad steps once and the next call twice, so the pad's first three frames pass
        // without a player.
        root.Name = "Elsewhere";
        var pad = SpawnPad(yard);
        yard.Host.Step(2);
        // The path works again before the player arrives, so only the failed first look can keep
        // the pad idle.
        root.Name = "PrincipalEndless";

        yard.PlacePlayer(0f, 1f);
        var highest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            yard.Host.Step();
            highest = MathF.Max(highest, yard.Body.Velocity.Y);
        }

        Assert.True(highest < 1f);
        Assert.Equal("jumppad.idle", pad.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(0, yard.Runtime.Log.ErrorCount);
    }

    private static GameObject SpawnPad(Yard yard)
    {
        yard.PlacePlayer(-5f);
        var pad = yard.Spawn("JumpPad", 0f);
        yard.Host.Step();
        return pad;
    }

    /// <summary>Drops the player onto the pad and returns the upward speed of the launch.</summary>
    private static float LandAndLaunch(Yard yard)
    {
        yard.PlacePlayer(0f, 1f);
        // A falling or resting player never moves up at 5, while the launches here are far faster,
        // so this speed marks the launch.
        Assert.True(yard.Host.StepUntil(() => yard.Body.Velocity.Y > 5f, 100), "the pad never launched");
        return yard.Body.Velocity.Y;
    }
}
