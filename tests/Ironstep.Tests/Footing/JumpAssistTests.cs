/*
 * Tests the two forgiving windows of the jump assist, a press shortly after leaving the ground and
 * one shortly before reaching it, along with the stored setting that turns it on. The controller
 * is called directly, without keys, and a jump is recognised by the body's upward speed. Each case
 * builds its own FootingArena, so no timer carries over from one to the next.
 */
using System.Numerics;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Footing;

public sealed class JumpAssistTests
{
    /// <summary>The soldier runs off a ledge ending at x 0 and presses jump this long after the ground probe lost the ground.</summary>
    [Theory]
    [InlineData(false, 0.04f, false)]
    [InlineData(true, 0.04f, true)]
    [InlineData(true, 0.06f, true)]
    [InlineData(true, 0.14f, false)]
    public void With_jump_assist_a_jump_just_after_running_off_an_edge_still_jumps(bool assist, float late, bool jumps)
    {
        var footing = new FootingArena();
        footing.Ground(-10f, 0f, 0f);
        footing.PlacePlayer(new Vector2(-2f, 0f));
        footing.Controller.jumpAssist = assist;
        footing.Controller.Right();
        // Timing starts when the probe reports no ground, not when the soldier's centre crosses x
        // 0.
        Assert.True(footing.Arena.Host.StepUntil(() => !footing.Controller._isGrounded, 100));

        // Waits slightly less than the stated delay, because the press is followed by a step of
        // its own. For 0.04 the wait is 0.02 s.
        footing.Arena.StepSeconds(late - 0.02f);
        footing.Controller.JumpPressed();
        footing.Arena.Step();

        Assert.Equal(jumps, footing.Body.Velocity.Y > 5f);
    }

    [Fact]
    public void A_jump_off_an_edge_uses_up_the_grace_so_it_never_gives_a_second_jump()
    {
        var footing = new FootingArena();
        footing.Ground(-10f, 20f, 0f);
        footing.PlacePlayer(new Vector2(0f, 0f));
        footing.Controller.jumpAssist = true;

        footing.Controller.JumpPressed();
        footing.Arena.Step(3);
        footing.Controller.JumpPressed();
        footing.Arena.Step();

        // By the fourth frame gravity has taken more than 1 off the launch speed. A second jump
        // would set it back near jumpForce and fail this.
        Assert.True(footing.Body.Velocity.Y < footing.Controller.jumpForce - 1f);
    }

    /// <summary>The soldier falls from 2 units onto the floor and presses jump this long before it lands.</summary>
    [Theory]
    [InlineData(false, 0.06f, false)]
    [InlineData(true, 0.06f, true)]
    [InlineData(true, 0.2f, false)]
    public void With_jump_assist_a_press_just_before_landing_is_kept_until_the_landing(bool assist, float early, bool jumpsOnLanding)
    {
        // Where the fall lands, found by a first drop.
        var probe = Drop();
        // The drop is repeatable, so the landing time of this first soldier holds for the second
        // one, which can then be timed backwards from it.
        Assert.True(probe.Arena.Host.StepUntil(() => probe.Controller._isGrounded, 200));
        var landing = probe.Arena.Time;

        var footing = Drop();
        footing.Controller.jumpAssist = assist;
        footing.Arena.StepSeconds(landing - early - footing.Arena.Time);
        footing.Controller.JumpPressed();
        var rose = false;
        // Watches every frame through the landing, since the jump may come several frames after
        // the press and its speed soon fades.
        footing.Run(30, () => rose |= footing.Body.Velocity.Y > 5f);

        Assert.Equal(jumpsOnLanding, rose);

        static FootingArena Drop()
        {
            var footing = new FootingArena();
            footing.Ground(-10f, 20f, 0f);
            // No settling frames, as they would use up part of the fall before the press could be
            // timed.
            footing.PlacePlayer(new Vector2(0f, 2f), settleFrames: 0);
            return footing;
        }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, false)]
    public void Jump_assist_is_off_unless_the_stored_setting_is_1(int? stored, bool on)
    {
        var settings = SettingsStore.InMemory(new Logger(LogLevel.Warning));
        // Null leaves the key unwritten, which tests the default. The row with 7 shows that only
        // exactly 1 counts as on, not any nonzero number.
        if (stored is { } value)
        {
            settings.SetInt(JumpAssistSetting.Key, value);
        }

        Assert.Equal(on, JumpAssistSetting.IsOn(settings));
    }
}
