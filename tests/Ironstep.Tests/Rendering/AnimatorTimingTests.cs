/*
 * Measures how clip time advances with host frames, using a walker that has a single state of four
 * sprites. At 8 fps a sprite lasts 1/8 s, or 8 host frames, and the full clip lasts 32. The tests
 * step the host a known number of frames and read the sprite index, the finished flag or the state
 * time, first at plain rate and then with speeds, a stopped clock and a state change in mid-frame.
 */
using Ironstep.Engine.Rendering;

namespace Ironstep.Tests.Rendering;

/// <summary>Frames are 1/64 s, exact in binary, so frame boundaries of an 8 fps clip fall on whole frames.</summary>
public sealed class AnimatorTimingTests
{
    private readonly RenderTestWorld _world = new(frameTime: 1f / 64f);

    /// <summary>
    /// No default state is named and no transitions exist, so the walker stays in Walk.
    /// </summary>
    private (Animator Animator, SpriteRenderer Renderer) AddWalker(bool loop, float stateSpeed = 1f)
    {
        var controller = new AnimatorController { Name = "walker" };
        controller.States.Add(SoldierControllers.State("Walk", TestArt.Clip("walk", 4, 8f, loop), stateSpeed));
        var renderer = new SpriteRenderer();
        var animator = new Animator { Controller = controller };
        _world.Add("Walker", default, null, renderer, animator);
        return (animator, renderer);
    }

    /// <summary>
    /// The index is the number of host frames divided by 8, taken modulo 4 for a loop and held at 3
    /// otherwise. For 200 frames that is 25, which leaves 1 in the loop.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, false)]
    [InlineData(true, 7, 0, false)]
    [InlineData(true, 8, 1, false)]
    [InlineData(true, 31, 3, false)]
    [InlineData(true, 32, 0, false)] // wraps
    [InlineData(true, 200, 1, false)] // a loop never finishes
    [InlineData(false, 8, 1, false)]
    [InlineData(false, 31, 3, false)]
    [InlineData(false, 32, 3, true)] // the last frame has shown for its full time
    [InlineData(false, 200, 3, true)]
    public void A_clip_shows_each_frame_for_one_over_its_fps(bool loop, int hostFrames, int expectedIndex, bool expectedFinished)
    {
        var (animator, renderer) = AddWalker(loop);

        _world.Host.Step(hostFrames);

        Assert.Equal(expectedIndex, animator.CurrentFrameIndex);
        Assert.Equal($"walk{expectedIndex}", renderer.Sprite?.Name);
        Assert.Equal(expectedFinished, animator.IsCurrentStateFinished);
    }

    /// <summary>
    /// The rate is 8 fps times both speeds. At 2 and 1 it is 16 fps, and 8 host frames are 1/8 s,
    /// which gives index 2; at 1 and 0.5 it is 4 fps, so a quarter of a second gives index 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 8, 2)]
    [InlineData(1f, 0.5f, 16, 1)]
    [InlineData(2f, 0.5f, 8, 1)]
    public void State_and_animator_speeds_multiply_the_clip_rate(float stateSpeed, float animatorSpeed, int hostFrames, int expectedIndex)
    {
        var (animator, _) = AddWalker(loop: true, stateSpeed);
        animator.Speed = animatorSpeed;

        _world.Host.Step(hostFrames);

        Assert.Equal(expectedIndex, animator.CurrentFrameIndex);
    }

    [Fact]
    public void Animation_stands_still_at_time_scale_zero()
    {
        var (animator, _) = AddWalker(loop: true);
        _world.Host.Step(8);
        _world.Runtime.Time.TimeScale = 0f;

        _world.Host.Step(64);

        Assert.Equal(1, animator.CurrentFrameIndex);
        // Exact equality is fine here, as sums of 1/64 are held without rounding.
        Assert.Equal(8f / 64f, animator.StateTime);
    }

    [Fact]
    public void A_state_played_during_a_frame_shows_its_first_frame_that_frame()
    {
        var (animator, renderer) = AddWalker(loop: true);
        var other = new AnimatorState { Name = "Other", Clip = TestArt.Clip("other", 2, 8f, loop: true) };
        animator.Controller!.States.Add(other);
        // The state was added after the controller was taken up, so it is handed over again to
        // make "Other" known to the animator.
        animator.ReplaceController(animator.Controller);
        _world.Host.Step(3);
        _world.Add("Director", default, null, new Core.ActionScript(() => animator.Play("Other")));

        _world.Host.Step();

        Assert.Equal("Other", animator.CurrentStateName);
        // The animator must not add this frame's time to a state entered within it, or the first
        // sprite would be cut short.
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal("other0", renderer.Sprite?.Name);
    }
}
