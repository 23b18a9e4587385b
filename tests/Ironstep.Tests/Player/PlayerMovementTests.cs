/*
 * Drives the soldier with keys, buttons and direct field writes, then reads velocity, facing and
 * controller state to pin down running, jumping, the timed speed raise and the shield glow. Input
 * set on the host takes effect during the next Step, and a step holds one physics step of 0.02 s.
 * The order of presses, releases and steps is therefore part of what each test checks. Tests that
 * wait for seconds convert them to frames through SandboxPlayer.FrameTime.
 */
using Ironstep.Engine.Input;

namespace Ironstep.Tests.Player;

public sealed class PlayerMovementTests
{
    [Fact]
    public void Holding_D_and_pressing_A_runs_left_and_releasing_either_key_stops()
    {
        // Each release gets a scene of its own, so the first case leaves no held key or speed
        // behind for the second.
        foreach (var released in new[] { Key.A, Key.D })
        {
            var game = new SandboxPlayer();
            game.Host.KeyDown(Key.D);
            game.Host.Step(5);
            Assert.True(game.Body.Velocity.X > 0f);

            game.Host.KeyDown(Key.A);
            game.Host.Step(5);
            Assert.Equal(-game.Controller.speed, game.Body.Velocity.X, 3);
            Assert.Equal(-1f, game.FacingSign);

            game.Host.KeyUp(released);
            game.Host.Step(2);
            // Letting go of D stops the run even though A is still down: a key that stays held
            // does not take the run over again.
            Assert.Equal(0f, game.Body.Velocity.X, 3);
            Assert.Equal(System.Numerics.Vector2.Zero, game.Controller._movement);
        }
    }

    [Fact]
    public void D_and_A_in_the_same_frame_end_running_left_and_facing_left()
    {
        var game = new SandboxPlayer();

        game.Host.KeyDown(Key.D);
        game.Host.KeyDown(Key.A);
        // Both presses arrive before any frame has run, so the outcome depends on how one frame
        // settles two keys, not on which came earlier in game time.
        game.Host.Step(3);

        Assert.Equal(-1f, game.FacingSign);
        Assert.False(game.Controller._facingright);
        Assert.Equal(-game.Controller.speed, game.Body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    public void Pressing_the_way_already_faced_does_not_flip(Key key, float facing)
    {
        var game = new SandboxPlayer();
        game.Host.TapKey(key);
        // After the first tap the soldier faces the key's way. A flip on the second would turn the
        // sign of the x scale back, for example from -1 to 1 for A.
        game.Host.TapKey(key);
        game.Host.Step();

        Assert.Equal(facing, game.FacingSign);
        Assert.Equal(facing > 0, game.Controller._facingright);
    }

    [Fact]
    public void A_jump_zeroes_the_run_until_the_next_physics_step_which_puts_it_back()
    {
        var game = new SandboxPlayer();
        game.Host.KeyDown(Key.D);
        game.Host.Step(5);

        game.Host.ButtonDown(InputButtons.Jump);
        game.Host.Step();
        game.Host.ButtonUp(InputButtons.Jump);

        // The jump overwrites the whole velocity after this frame's physics step, so the run speed
        // is missing here although D is still held. The next step's physics writes it back.
        Assert.Equal(0f, game.Body.Velocity.X);
        Assert.Equal(game.Controller.jumpForce, game.Body.Velocity.Y, 3);
        Assert.False(game.Controller._isGrounded);

        game.Host.Step();
        Assert.Equal(game.Controller.speed, game.Body.Velocity.X, 3);
    }

    [Fact]
    public void Jump_pressed_twice_before_landing_jumps_once_and_landing_grounds_again()
    {
        var game = new SandboxPlayer();
        game.Host.ButtonDown(InputButtons.Jump);
        game.Host.Step();
        game.Host.ButtonUp(InputButtons.Jump);
        game.Host.Step(10);
        var risingSpeed = game.Body.Velocity.Y;

        game.Host.ButtonDown(InputButtons.Jump);
        game.Host.Step();
        game.Host.ButtonUp(InputButtons.Jump);

        // Gravity alone makes the speed smaller with each frame, while a second jump would set it
        // back up to jumpForce.
        Assert.True(game.Body.Velocity.Y < risingSpeed, "a second jump in the air must not lift again");
        // Allows up to 200 frames, which is 4 s of game time, for the landing.
        Assert.True(game.Host.StepUntil(() => game.Controller._isGrounded, 200));
    }

    [Fact]
    public void After_death_the_probe_stops_and_a_jump_from_another_script_still_works_on_the_last_grounded_value()
    {
        var game = new SandboxPlayer();
        game.Health.Die();
        game.Host.Step();
        Assert.False(game.Controller.activateControl);
        Assert.True(game.Controller._isGrounded);

        // Calling jump directly bypasses the player's input, which death has switched off. It
        // needs only the grounded flag, still true from before the death.
        game.Controller.jump();
        Assert.Equal(game.Controller.jumpForce, game.Body.Velocity.Y, 3);
        Assert.False(game.Controller._isGrounded);

        // The probe no longer runs, so landing does not ground the soldier again.
        game.Host.Step(60);
        Assert.False(game.Controller._isGrounded);
        game.Host.KeyDown(Key.D);
        game.Host.Step(3);
        Assert.Equal(0f, game.Body.Velocity.X, 3);
    }

    [Fact]
    public void A_raised_speed_lasts_max_speed_time_later_raises_in_the_window_are_undone_and_a_raise_after_it_lasts_again()
    {
        var game = new SandboxPlayer();
        game.Host.Step();
        var normal = game.Controller.normalSpeed;
        var max = game.Controller.maxSpeedTime;
        var framesPerSecond = (int)Math.Round(1f / SandboxPlayer.FrameTime);

        // One frame here and max * 50 - 2 below make one frame less than the full time, so the
        // speed must still be raised. Two more frames cross the limit.
        game.Controller.speed = normal * 1.5f;
        game.Host.Step();
        Assert.True(game.SpeedTrail.ActiveSelf);
        game.Host.Step((max * framesPerSecond) - 2);
        Assert.Equal(normal * 1.5f, game.Controller.speed);
        game.Host.Step(2);
        Assert.Equal(normal, game.Controller.speed);
        // The trail is hidden one frame after the speed has fallen back.
        game.Host.Step();
        Assert.False(game.SpeedTrail.ActiveSelf);

        // Each raised frame asked for its own fall-back, so they keep coming due for about as long
        // again as the first raise lasted. Three seconds in, one of them undoes the new raise
        // within two frames.
        game.Host.Step(3 * framesPerSecond);
        game.Controller.speed = normal * 1.5f;
        game.Host.Step(2);
        Assert.Equal(normal, game.Controller.speed);

        // One second more than the full time lets the pending fall-backs run out, including those
        // the short second raise asked for. Only with none left can the next raise last.
        game.Host.Step((max * framesPerSecond) + framesPerSecond);
        Assert.Equal(0, game.Controller.RunningSequenceCount(nameof(game.Controller.speedLimit)));
        game.Controller.speed = normal * 1.5f;
        game.Host.Step((max - 1) * framesPerSecond);
        Assert.Equal(normal * 1.5f, game.Controller.speed);
        game.Host.Step(framesPerSecond + 2);
        Assert.Equal(normal, game.Controller.speed);
    }

    [Fact]
    public void At_normal_speed_the_trail_stays_hidden_and_no_reset_is_pending()
    {
        var game = new SandboxPlayer();
        game.Host.Step(30);

        Assert.False(game.SpeedTrail.ActiveSelf);
        Assert.Equal(0, game.Controller.RunningSequenceCount());
    }

    [Fact]
    public void The_shield_glow_follows_shield_on_in_the_same_frame()
    {
        var game = new SandboxPlayer();

        game.Controller.shieldOn = true;
        game.Host.Step();
        Assert.True(game.ShieldGlow.Emitting);

        game.Controller.shieldOn = false;
        game.Host.Step();
        Assert.False(game.ShieldGlow.Emitting);
    }
}
