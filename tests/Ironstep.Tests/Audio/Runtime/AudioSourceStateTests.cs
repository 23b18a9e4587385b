/*
 * Pins down how an AudioSource moves between stopped, playing and paused, and which values its
 * settings accept. The playback tests call the controls of a source in an AudioWorld and move time
 * on with AdvanceWithoutDevice or by mixing. IsPlaying and Time describe the main clip, so
 * one-shots are checked through mixed samples and the voice count. The property tests at the end
 * need no runtime, since limits and defaults hold for a source on its own.
 */
using Ironstep.Engine.Audio;

namespace Ironstep.Tests.Audio.Runtime;

public sealed class AudioSourceStateTests
{
    // Steps: play, stop, pause, resume, and wait (0.02 s of a 0.1 s clip, device-less).
    [Theory]
    [InlineData("", false, false, 0.0)]
    [InlineData("play", true, false, 0.0)]
    [InlineData("play wait", true, false, 0.02)]
    [InlineData("play wait pause", false, true, 0.02)]
    [InlineData("play wait pause wait wait", false, true, 0.02)]
    [InlineData("play wait pause wait resume wait", true, false, 0.04)]
    [InlineData("play wait pause pause resume", true, false, 0.02)]
    [InlineData("play wait resume", true, false, 0.02)]
    [InlineData("play wait stop", false, false, 0.0)]
    [InlineData("play wait pause stop", false, false, 0.0)]
    [InlineData("play wait pause stop resume", false, false, 0.0)]
    [InlineData("play wait wait play", true, false, 0.0)]
    [InlineData("play wait pause play", true, false, 0.0)]
    [InlineData("pause", false, false, 0.0)]
    [InlineData("resume", false, false, 0.0)]
    [InlineData("stop play wait", true, false, 0.02)]
    [InlineData("play wait wait wait wait", true, false, 0.08)]
    [InlineData("play wait wait wait wait wait", false, false, 0.0)]
    [InlineData("play wait wait wait wait wait resume", false, false, 0.0)]
    [InlineData("play wait wait wait wait wait play", true, false, 0.0)]
    public void Play_stop_pause_and_resume_move_between_states(string steps, bool playing, bool paused, double time)
    {
        // Pause freezes Time, resume goes on from there, and stop or play puts it back to 0. In
        // "play wait pause wait resume wait" the middle wait doesn't count, which gives 0.04 s.
        // Five waits add up to the whole 0.1 s, so the source ends up stopped, where resume does
        // nothing but play begins again.
        var world = new AudioWorld();
        var source = world.Source(AudioWorld.Constant(0.5f));

        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "play": source.Play(); break;
                case "stop": source.Stop(); break;
                case "pause": source.Pause(); break;
                case "resume": source.UnPause(); break;
                case "wait": world.Audio.AdvanceWithoutDevice(0.02); break;
                // A misspelt step in the table fails the test instead of being skipped.
                default: throw new ArgumentException(step);
            }
        }

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(paused, source.IsPaused);
        Assert.Equal(time, source.Time, 4);
    }

    /// <summary>
    /// At 8000 Hz, 400 frames are 0.05 s. The 400 mixed during the pause must add nothing to Time,
    /// and the first sample after UnPause is back at full level, with no fade-in.
    /// </summary>
    [Fact]
    public void A_paused_source_is_silent_and_keeps_its_place_while_mixed()
    {
        var world = new AudioWorld();
        var source = world.Source(AudioWorld.Constant(0.5f));
        source.Play();
        world.MixLeft(400);

        source.Pause();
        var mixed = world.MixLeft(400);

        Assert.All(mixed, sample => Assert.Equal(0f, sample));
        Assert.Equal(0.05, source.Time, 4);
        source.UnPause();
        Assert.Equal(0.5f, world.MixLeft(1)[0]);
    }

    /// <summary>
    /// The source has no main clip, so what is heard comes from the one-shot alone. Stop must free
    /// its voice at once, without waiting for the next mix.
    /// </summary>
    [Fact]
    public void Pause_and_stop_reach_one_shots_too()
    {
        var world = new AudioWorld();
        var source = world.Source(null);
        source.PlayOneShot(AudioWorld.Constant(0.25f));

        source.Pause();
        Assert.Equal(0f, world.MixLeft(1)[0]);
        source.UnPause();
        Assert.Equal(0.25f, world.MixLeft(1)[0]);
        source.Stop();
        Assert.Equal(0, world.Audio.ActiveVoiceCount);
    }

    /// <summary>
    /// Play starts the main clip and also lifts the pause on the earlier one-shot, so 0.25 from
    /// each gives 0.5. A result of 0.25 would mean that the one-shot had stayed paused or been cut
    /// off.
    /// </summary>
    [Fact]
    public void Play_lets_paused_one_shots_go_on()
    {
        var world = new AudioWorld();
        var source = world.Source(AudioWorld.Constant(0.25f));
        source.PlayOneShot(AudioWorld.Constant(0.25f));
        source.Pause();

        source.Play();

        Assert.Equal(0.5f, world.MixLeft(1)[0]);
    }

    /// <summary>
    /// Assigning Clip stops playback but doesn't start the new clip, which takes another Play. The
    /// sample of 0.25 then shows that nothing of the old 0.5 clip is left in the mix.
    /// </summary>
    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var world = new AudioWorld();
        var source = world.Source(AudioWorld.Constant(0.5f));
        source.Play();

        source.Clip = AudioWorld.Constant(0.25f);

        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal(0.25f, world.MixLeft(1)[0]);
    }

    /// <summary>
    /// AudioWorld gathers log output of Warning level in Lines. The warning must name the object,
    /// which is Speaker by default, and a second Play on the same source must not repeat it.
    /// </summary>
    [Fact]
    public void Playing_without_a_clip_warns_once_and_plays_nothing()
    {
        var world = new AudioWorld();
        var source = world.Source(null);

        source.Play();
        source.Play();

        Assert.False(source.IsPlaying);
        var warning = Assert.Single(world.Lines);
        Assert.Contains("Speaker", warning);
        Assert.Contains("no clip", warning);
    }

    /// <summary>
    /// The detached source belongs to no object, so Stop and Pause are called as well to show that
    /// they do not throw there. The disabled source has a live object, but Enabled set to false
    /// blocks Play and one-shots alike.
    /// </summary>
    [Fact]
    public void A_source_that_is_not_live_does_not_play()
    {
        var world = new AudioWorld();
        var detached = new AudioSource { Clip = AudioWorld.Constant(0.5f) };
        detached.Play();
        detached.Stop();
        detached.Pause();
        Assert.False(detached.IsPlaying);

        var disabled = world.Source(AudioWorld.Constant(0.5f));
        disabled.Enabled = false;
        disabled.Play();
        disabled.PlayOneShot(AudioWorld.Constant(0.5f));

        Assert.False(disabled.IsPlaying);
        Assert.Equal(0, world.Audio.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    public void Volume_is_kept_within_zero_and_one(float set, float kept)
    {
        var source = new AudioSource { Volume = set };

        Assert.Equal(kept, source.Volume);
    }

    /// <summary>
    /// NaN has no nearest limit to be clamped to, so it becomes the normal pitch of 1. Zero and
    /// negative values end at MinPitch, and 50 at MaxPitch.
    /// </summary>
    [Theory]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(-2f, AudioSource.MinPitch)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(50f, AudioSource.MaxPitch)]
    [InlineData(float.NaN, 1f)]
    public void Pitch_is_kept_within_its_range(float set, float kept)
    {
        var source = new AudioSource { Pitch = set };

        Assert.Equal(kept, source.Pitch);
    }

    [Fact]
    public void Defaults_suit_a_sound_effect()
    {
        var source = new AudioSource();

        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, source.Pitch);
        Assert.False(source.Loop);
        Assert.False(source.PlayOnCreate);
        Assert.Equal(MixerGroup.Effects, source.Group);
        Assert.Null(source.Clip);
    }
}
