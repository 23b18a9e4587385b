using System.Numerics;
using Ironstep.Engine.Input;
using Ironstep.Engine.Physics;

namespace Ironstep.Tests.Footing;

public sealed class LedgeAndStepTests
{
    /// <summary>
    /// The soldier runs right, jumps where told over a 3.5-unit pit towards a ledge starting at
    /// x 3.5, and lets go of the key the moment the ground probe says it has landed, as a person
    /// would. The early jumps land on the ledge's very lip, the centre short of the edge.
    /// </summary>
    [Theory]
    [InlineData(-0.9f)]
    [InlineData(-0.8f)]
    [InlineData(-0.7f)]
    [InlineData(-0.55f)]
    [InlineData(-0.45f)]
    [InlineData(-0.3f)]
    [InlineData(0f)]
    public void A_soldier_that_lands_on_a_ledges_lip_and_lets_go_stands_still_there(float jumpAtX)
    {
        var footing = new FootingArena();
        footing.Ground(-10f, 0f, 0f);
        footing.Ground(3.5f, 20f, 0f);
        footing.PlacePlayer(new Vector2(-4f, 0f));
        footing.Controller.Right();
        var jumped = false;
        var airborne = false;
        float? landedX = null;
        footing.Run(120, () =>
        {
            if (!jumped && footing.Feet.X >= jumpAtX)
            {
                footing.Controller.jump();
                jumped = true;
            }

            airborne |= jumped && !footing.Controller._isGrounded;
            if (airborne && landedX is null && footing.Controller._isGrounded)
            {
                landedX = footing.Feet.X;
                footing.Controller.Stop();
            }
        });
        footing.Run(100);

        Assert.NotNull(landedX);
        Assert.InRange(landedX.Value, 3.3f, 4.2f);
        Assert.Equal(landedX.Value, footing.Feet.X, 0.02f);
        Assert.InRange(footing.Feet.Y, -0.03f, 0.01f);
        Assert.True(footing.Controller._isGrounded);
    }

    /// <summary>The soldier is put down this far past a ledge's edge and then asked to run on and
    /// jump in the same frame: wherever it stays standing, the jump must come; where the ground
    /// probe finds nothing, it must not hang on the lip either.</summary>
    [Theory]
    [InlineData(-0.1f, true)]
    [InlineData(0f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.15f, false)]
    [InlineData(0.2f, false)]
    public void A_soldier_standing_on_a_lip_can_always_jump_and_one_past_it_falls(float pastTheEdge, bool stands)
    {
        var footing = new FootingArena();
        footing.Ground(-10f, 0f, 0f);
        footing.PlacePlayer(new Vector2(pastTheEdge, 0.05f), settleFrames: 60);
        Assert.Equal(stands, footing.Controller._isGrounded);
        Assert.Equal(stands, footing.Feet.Y > -1f);

        var input = footing.Arena.Runtime.Input;
        input.SetKey(Key.D, true);
        input.TapKey(Key.Space);
        footing.Arena.Step(3);

        Assert.Equal(stands, footing.Body.Velocity.Y > 5f);
    }

    /// <summary>A block whose top is this high over the floor, in the soldier's way.</summary>
    [Theory]
    [InlineData(0.1f, false, true)]
    [InlineData(0.2f, false, true)]
    [InlineData(0.28f, false, true)]
    [InlineData(0.45f, false, false)]
    [InlineData(0.8f, false, false)]
    [InlineData(0.2f, true, false)] // a one-way step is walked through, never onto
    public void Anything_lower_than_the_step_height_is_walked_onto(float height, bool oneWay, bool walkedOnto)
    {
        var footing = new FootingArena();
        footing.Ground(-10f, 20f, 0f);
        footing.Ground(2f, 6f, height, height: height, oneWay: oneWay);
        footing.PlacePlayer(new Vector2(0f, 0f));

        footing.Controller.Right();
        var onTop = false;
        footing.Run(90, () => onTop |= footing.Feet.X is > 2.5f and < 5.5f && MathF.Abs(footing.Feet.Y - height) < 0.03f);

        Assert.Equal(walkedOnto, onTop);
        if (walkedOnto || oneWay)
        {
            Assert.True(footing.Feet.X > 6.5f, $"stuck at x {footing.Feet.X}");
        }
        else
        {
            Assert.InRange(footing.Feet.X, 1.5f, 2f);
        }
    }

    [Fact]
    public void A_step_under_a_low_ceiling_is_not_climbed_into_it()
    {
        var footing = new FootingArena();
        footing.Ground(-10f, 20f, 0f);
        footing.Ground(2f, 6f, 0.2f, height: 0.2f);
        // A beam that leaves room to stand on the floor but not on the step.
        footing.Ground(1.5f, 8f, 2.4f, height: 0.95f);
        footing.PlacePlayer(new Vector2(0f, 0f));

        footing.Controller.Right();
        footing.Run(50);

        // Pressed against the step, the round foot rides a little way up its edge, no more.
        Assert.InRange(footing.Feet.X, 1.5f, 2f);
        Assert.True(footing.Feet.Y < 0.15f, $"climbed to {footing.Feet.Y}");
    }

    [Fact]
    public void The_soldier_walks_onto_the_furniture_yards_jump_pad_instead_of_running_in_place()
    {
        var host = TestGame.Start("FurnitureYard", 1);
        var runtime = host.Runtime;
        var player = runtime.FindByPath("PrincipalEndless/Player")!;
        var pad = runtime.Find("JumpPad")!;
        var body = player.GetComponent<Rigidbody2D>()!;
        host.StepSeconds(0.5f);
        body.Position = new Vector2(pad.Transform.Position.X - 2f, pad.Transform.Position.Y + 0.05f);
        host.StepSeconds(0.3f);

        runtime.Input.SetKey(Key.D, true);
        var launched = false;
        for (var frame = 0; frame < 60 && !launched; frame++)
        {
            host.Step();
            launched = body.Velocity.Y > 10f;
        }

        Assert.True(launched, $"stopped at x {player.Transform.Position.X}, the pad is at {pad.Transform.Position.X}");
    }
}
