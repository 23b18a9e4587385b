/*
 * Pins down how an AnimationClip turns seconds into a frame, when it counts as finished, and which
 * arguments its constructor refuses. The timing cases share one clip of three frames at 10 a
 * second, so each frame lasts 0.1 s and a pass 0.3 s.
 */
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.Art;

public sealed class AnimationClipTests
{
    /// <summary>
    /// Looping wraps: 0.35 s is 0.05 s into the second pass, so frame 0. Without looping the index
    /// is held between 0 and 2, even for a negative time.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0)]
    [InlineData(true, 0.099f, 0)]
    [InlineData(true, 0.1f, 1)]
    [InlineData(true, 0.35f, 0)]
    [InlineData(true, 999.95f, 0)]
    [InlineData(false, 0.25f, 2)]
    [InlineData(false, 5f, 2)]
    [InlineData(false, -1f, 0)]
    public void The_frame_follows_the_clock(bool loop, float seconds, int expectedIndex)
    {
        var clip = ThreeFrames(loop);

        Assert.Equal(expectedIndex, clip.FrameIndexAt(seconds));
        Assert.Same(clip.Frames[expectedIndex], clip.FrameAt(seconds));
    }

    /// <summary>
    /// The end is inclusive: 0.3 s already counts as finished.
    /// </summary>
    [Theory]
    [InlineData(false, 0.29f, false)]
    [InlineData(false, 0.3f, true)]
    [InlineData(true, 99f, false)]
    public void A_clip_that_plays_once_finishes_after_its_last_frame(bool loop, float seconds, bool finished)
    {
        Assert.Equal(finished, ThreeFrames(loop).IsFinishedAt(seconds));
    }

    [Fact]
    public void A_clip_needs_frames_and_a_positive_rate()
    {
        // A valid frame, so the zero rate is the only fault in the second call.
        var frame = new SpriteFrame("f", 0, 0, 1, 1, 0, 0, 32);
        Assert.Throws<ArgumentException>(() => new AnimationClip("empty", [], 10f, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("still", [frame], 0f, true));
    }

    private static AnimationClip ThreeFrames(bool loop)
    {
        var frames = new SpriteFrame[3];
        for (var index = 0; index < frames.Length; index++)
        {
            frames[index] = new SpriteFrame($"f.{index}", index * 4, 0, 2, 2, 1, 2, 32);
        }

        return new AnimationClip("three", frames, 10f, loop);
    }
}
