/*
 * Checks when a clip ends and which position it has reached, whether time is moved on by mixing
 * frames or by AdvanceWithoutDevice. Most tests play a 0.1 s clip and look just before and at the
 * expected end, so an error of one frame shows. Looping and interpolation are covered at the end,
 * including what happens where the last sample meets the first.
 */
using Ironstep.Engine.Audio;

namespace Ironstep.Tests.Audio.Runtime;

public sealed class PlaybackTimingTests
{
    // A 0.1 s clip at 8000 Hz must sound for exactly its duration at any output rate,
    // and for duration / pitch when sped up or slowed down.
    [Theory]
    [InlineData(8000, 1f, 800)]
    [InlineData(22050, 1f, 2205)]
    [InlineData(44100, 1f, 4410)]
    [InlineData(48000, 1f, 4800)]
    [InlineData(44100, 2f, 2205)]
    [InlineData(44100, 0.5f, 8820)]
    public void A_clip_sounds_for_its_duration_at_any_output_rate(int outputRate, float pitch, int expectedFrames)
    {
        var world = new AudioWorld();
        var source = world.Source(AudioWorld.Constant(0.5f));
        source.Pitch = pitch;
        source.Play();

        // Stopping one frame short and then mixing a single frame pins the end to that exact
        // frame. The last frame still has the full 0.5, so the end brings no fade.
        world.MixLeft(expectedFrames - 1, outputRate);
        Assert.True(source.IsPlaying);
        var last = world.MixLeft(1, outputRate);
        Assert.False(source.IsPlaying);

        Assert.Equal(0.5f, last[0]);
        Assert.All(world.MixLeft(10, outputRate), sample => Assert.Equal(0f, sample));
    }

    /// <summary>
    /// Nine chunks of 441 plus 440 make 4409 frames, and one more completes the 4410 of a 0.1 s
    /// clip. Any position lost or rounded between buffers would shift the end.
    /// </summary>
    [Fact]
    public void Mixing_in_small_buffers_ends_at_the_same_frame_as_one_big_buffer()
    {
        var world = new AudioWorld();
        var source = world.Source(AudioWorld.Constant(0.5f));
        source.Play();

        for (var chunk = 0; chunk < 9; chunk++)
        {
            world.MixLeft(441, 44100);
        }

        world.MixLeft(440, 44100);
        Assert.True(source.IsPlaying);
        world.MixLeft(1, 44100);
        Assert.False(source.IsPlaying);
    }

    // With no sound device the program moves voices on by each frame's real time.
    [Theory]
    [InlineData(1f / 60f, 1f, 5, 6)]
    [InlineData(0.02f, 1f, 4, 5)]
    [InlineData(0.02f, 0f, 4, 5)]
    [InlineData(0.02f, 0.5f, 4, 5)]
    public void Without_a_device_a_clip_ends_after_its_duration_of_real_time(float frameTime, float timeScale, int framesStillPlaying, int framesToEnd)
    {
        var world = new AudioWorld(frameTime);
        world.Runtime.Time.TimeScale = timeScale;
        var source = world.Source(AudioWorld.Constant(0.5f));
        source.Play();

        // Six frames of 1/60 s, or five of 0.02 s, make up 0.1 s. The rows with a TimeScale of 0
        // and 0.5 expect the same count, as game time must not affect sound.
        for (var frame = 1; frame <= framesToEnd; frame++)
        {
            world.Host.Step();
            Assert.Equal(frame <= framesStillPlaying, source.IsPlaying);
        }

        Assert.False(world.Audio.HasDevice);
    }

    /// <summary>
    /// Negative, NaN and infinite times are ignored just as zero is, so they neither end the clip
    /// nor spoil its Time.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Advancing_by_no_real_time_changes_nothing(double seconds)
    {
        var world = new AudioWorld();
        var source = world.Source(AudioWorld.Constant(0.5f));
        source.Play();
        world.Audio.AdvanceWithoutDevice(0.05);

        world.Audio.AdvanceWithoutDevice(seconds);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.05, source.Time, 4);
    }

    [Fact]
    public void A_looping_clip_never_ends_and_runs_through_its_seam_without_a_gap()
    {
        var world = new AudioWorld();
        var source = world.Source(AudioWorld.Constant(0.5f), MixerGroup.Music, loop: true);
        source.Play();

        for (var second = 0; second < 10; second++)
        {
            // One second is ten passes of the 0.1 s clip, so a gap at any seam would show up as a
            // sample other than 0.5.
            Assert.All(world.MixLeft(44100, 44100), sample => Assert.Equal(0.5f, sample));
        }

        // The ten mixed seconds are whole passes, so the position starts at 0 here. Of 1000.03 s,
        // all but 0.03 s are whole passes too, and that remainder is the expected Time.
        world.Audio.AdvanceWithoutDevice(1000.03);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.0299f, 0.0301f);
    }

    [Fact]
    public void Turning_looping_off_lets_the_clip_finish_its_current_pass()
    {
        var world = new AudioWorld();
        var source = world.Source(AudioWorld.Constant(0.5f), loop: true);
        source.Play();
        // After 0.25 s the clip is 0.05 s into its third pass. Another 0.04 s leaves it at 0.09 s,
        // still playing, and the last 0.01 s completes the pass.
        world.Audio.AdvanceWithoutDevice(0.25);

        source.Loop = false;
        world.Audio.AdvanceWithoutDevice(0.04);
        Assert.True(source.IsPlaying);
        world.Audio.AdvanceWithoutDevice(0.01);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Doubling the rate puts one output frame halfway between each pair of samples. The eighth
    /// frame follows the last sample: without looping it holds -0.5, and with looping it blends
    /// with the first sample to -0.25.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0f, 0.25f, 0.5f, 0.25f, 0f, -0.25f, -0.5f, -0.5f, 0f, 0f })]
    [InlineData(true, new[] { 0f, 0.25f, 0.5f, 0.25f, 0f, -0.25f, -0.5f, -0.25f, 0f, 0.25f })]
    public void Resampling_interpolates_between_neighbouring_samples(bool loop, float[] expected)
    {
        var world = new AudioWorld();
        var wave = new Engine.Audio.Synthesis.SoundClip("wave", 8000, new[] { 0f, 0.5f, 0f, -0.5f }, isLoopable: loop);
        var source = world.Source(wave, loop: loop);
        source.Play();

        var mixed = world.MixLeft(expected.Length, 16000);

        Assert.Equal(expected, mixed);
    }
}
