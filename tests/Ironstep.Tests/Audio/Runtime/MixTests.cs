/*
 * Checks what AudioSystem.Mix writes: levels, channel layout, overlap, limiting of loud sums,
 * sharing of the voice pool and freedom from allocation. Constant clips make the expected output
 * plain arithmetic, because each voice adds its value times the source, group and master levels.
 * Sums up to 0.75 pass unchanged and louder ones are bent to stay within full scale, so most tests
 * keep their totals below that. The voice tests fill the pool up to AudioSystem.MaxVoices without
 * moving time on, so that voices vanish through replacement and not by ending.
 */
using Ironstep.Engine.Audio;
using Ironstep.Engine.Audio.Synthesis;

namespace Ironstep.Tests.Audio.Runtime;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters for the
/// allocation count in the last test.
/// </summary>
[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class MixTests
{
    /// <summary>
    /// A level of -6.0206 dB is a factor of 0.5 (10^(-6.0206/20)), so one group at that level gives
    /// 0.25 * 0.5 + 0.25 = 0.375. The last row has one group as good as silent and halves the other
    /// twice, by group and by master: 0.25 * 0.5 * 0.5 = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0.5f)]
    [InlineData(-6.0206f, 0f, 1f, 0.375f)]
    [InlineData(0f, -6.0206f, 1f, 0.375f)]
    [InlineData(-80f, 0f, 1f, 0.25f)]
    [InlineData(0f, -80f, 1f, 0.25f)]
    [InlineData(-80f, -80f, 1f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0.25f)]
    [InlineData(-6.0206f, -80f, 0.5f, 0.0625f)]
    public void Group_levels_scale_only_their_own_group(float musicDecibels, float effectsDecibels, float master, float expected)
    {
        var world = new AudioWorld();
        world.Source(AudioWorld.Constant(0.25f), MixerGroup.Music, name: "Music").Play();
        world.Source(AudioWorld.Constant(0.25f), MixerGroup.Effects, name: "Shot").Play();
        world.Audio.Mixer.SetFloat("MainVolume", musicDecibels);
        world.Audio.Mixer.SetFloat("MyExposedParam", effectsDecibels);
        world.Audio.MasterVolume = master;

        var mixed = world.MixLeft(10);

        Assert.All(mixed, sample => Assert.Equal(expected, sample, 4));
    }

    /// <summary>
    /// Clip value, source volume and one-shot scale are 0.5 each, and 0.5 * 0.5 * 0.5 = 0.125.
    /// </summary>
    [Fact]
    public void Source_volume_and_one_shot_scale_multiply()
    {
        var world = new AudioWorld();
        var source = world.Source(null);
        source.Volume = 0.5f;

        source.PlayOneShot(AudioWorld.Constant(0.5f), 0.5f);

        Assert.Equal(0.125f, world.MixLeft(1)[0], 5);
    }

    [Fact]
    public void Both_channels_carry_the_same_sound()
    {
        var world = new AudioWorld();
        world.Source(AudioWorld.Constant(0.5f)).Play();
        var buffer = new float[20];

        // Mix returns stereo frames, not floats: 20 floats hold 10 frames.
        Assert.Equal(10, world.Audio.Mix(buffer, AudioWorld.ClipRate));

        Assert.All(buffer, sample => Assert.Equal(0.5f, sample));
    }

    [Fact]
    public void One_shots_overlap_each_with_its_own_position()
    {
        var world = new AudioWorld();
        var gun = world.Source(null, name: "Gun");
        var shot = AudioWorld.Constant(0.25f);

        gun.PlayOneShot(shot);
        world.Audio.AdvanceWithoutDevice(0.05);
        gun.PlayOneShot(shot);

        // IsPlaying stays false with two voices running, because one-shots do not count as the
        // source's main clip.
        Assert.Equal(2, world.Audio.ActiveVoiceCount);
        Assert.False(gun.IsPlaying);
        // The first shot is 0.05 s, or 400 frames, ahead. Both sound for frames 0 to 399, the
        // second alone up to 799, and nothing after that, when both voices have been released.
        var mixed = world.MixLeft(1000);
        Assert.All(mixed[..400], sample => Assert.Equal(0.5f, sample));
        Assert.All(mixed[400..800], sample => Assert.Equal(0.25f, sample));
        Assert.All(mixed[800..], sample => Assert.Equal(0f, sample));
        Assert.Equal(0, world.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_one_shot_plays_over_the_main_clip_without_disturbing_it()
    {
        var world = new AudioWorld();
        var source = world.Source(AudioWorld.Constant(0.25f, seconds: 1));
        source.Play();
        world.Audio.AdvanceWithoutDevice(0.5);

        source.PlayOneShot(AudioWorld.Constant(0.25f));

        Assert.True(source.IsPlaying);
        // The one-shot has a position of its own, so the main clip's Time stays at 0.5 s, and the
        // two levels add to 0.5.
        Assert.Equal(0.5, source.Time, 4);
        Assert.Equal(0.5f, world.MixLeft(1)[0]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_mix_never_leaves_full_scale_with_many_loud_voices(float level)
    {
        var world = new AudioWorld();
        var square = new float[800];
        // The sign flips every 40 samples, and all voices start together, so their peaks line up
        // and the sum is as large as it can be. The negative level swaps which half comes first.
        for (var i = 0; i < square.Length; i++)
        {
            square[i] = (i / 40) % 2 == 0 ? level : -level;
        }

        var clip = new SoundClip("square", AudioWorld.ClipRate, square, isLoopable: true);
        world.Audio.Mixer.SetFloat("MainVolume", 20f);
        world.Audio.Mixer.SetFloat("MyExposedParam", 20f);
        for (var i = 0; i < AudioSystem.MaxVoices; i++)
        {
            world.Source(clip, i % 2 == 0 ? MixerGroup.Music : MixerGroup.Effects, loop: true, name: $"Loud{i}").Play();
        }

        // At 44100 Hz, 4410 frames are 0.1 s, one full pass of the 800-sample clip, so both signs
        // are covered.
        var buffer = new float[2 * 4410];
        world.Audio.Mix(buffer, 44100);

        Assert.All(buffer, sample => Assert.InRange(sample, -1f, 1f));
        // Without these two checks, a mix that was merely too quiet would pass.
        Assert.Contains(buffer, sample => sample > 0.99f);
        Assert.Contains(buffer, sample => sample < -0.99f);
    }

    [Theory]
    [InlineData(0.76f)]
    [InlineData(0.9f)]
    [InlineData(1.2f)]
    [InlineData(1.5f)]
    public void Loud_sums_are_bent_below_full_scale_but_stay_louder_than_quieter_ones(float sum)
    {
        var world = new AudioWorld();
        var loudClip = AudioWorld.Constant(sum / 4f);
        var loud = world.Source(loudClip, name: "Loud");
        var quieter = world.Source(AudioWorld.Constant((sum - 0.01f) / 4f), name: "Quieter");
        // The sum of what the clip holds, to the step it is stored in.
        var held = loudClip.SampleAt(0) * 4f;
        // This is a gain of 4 (10^(12.0412/20)), which brings a clip of sum / 4 back to the sum.
        // Sums above 1 could not be stored in a clip directly: 1.5 is held as 0.375.
        world.Audio.Mixer.SetFloat("MyExposedParam", 12.0412f);

        loud.Play();
        var loudOut = world.MixLeft(1)[0];
        // The loud source has to stop first, or the second sample would contain both.
        loud.Stop();
        quieter.Play();
        var quieterOut = world.MixLeft(1)[0];

        Assert.InRange(loudOut, 0.75f, 1f);
        Assert.True(loudOut < held);
        Assert.True(quieterOut < loudOut);
    }

    /// <summary>
    /// Music, the engine and MaxVoices - 2 shots fill the pool exactly, so the next shot must take
    /// a voice. Music is the oldest but is passed over, and the engine goes as the oldest effect,
    /// even though it loops. After that, further shots replace earlier shots and the count stays at
    /// the maximum.
    /// </summary>
    [Fact]
    public void When_every_voice_is_busy_the_oldest_effect_gives_way_and_music_is_kept()
    {
        var world = new AudioWorld();
        var music = world.Source(AudioWorld.Constant(0.1f), MixerGroup.Music, loop: true, name: "Music");
        music.Play();
        var engine = world.Source(AudioWorld.Constant(0.1f), loop: true, name: "Engine");
        engine.Play();
        var gun = world.Source(null, name: "Gun");
        var shot = AudioWorld.Constant(0.1f);
        for (var i = 0; i < AudioSystem.MaxVoices - 2; i++)
        {
            gun.PlayOneShot(shot);
        }

        Assert.True(engine.IsPlaying);
        gun.PlayOneShot(shot);
        Assert.False(engine.IsPlaying);

        for (var i = 0; i < 40; i++)
        {
            gun.PlayOneShot(shot);
        }

        Assert.True(music.IsPlaying);
        Assert.Equal(AudioSystem.MaxVoices, world.Audio.ActiveVoiceCount);
    }

    /// <summary>
    /// With no effect voice to take over, the new sound has to yield and the music layers go on
    /// untouched.
    /// </summary>
    [Fact]
    public void A_sound_is_dropped_when_every_voice_is_music()
    {
        var world = new AudioWorld();
        var layers = new List<AudioSource>();
        for (var i = 0; i < AudioSystem.MaxVoices; i++)
        {
            var layer = world.Source(AudioWorld.Constant(0.01f), MixerGroup.Music, loop: true, name: $"Layer{i}");
            layer.Play();
            layers.Add(layer);
        }

        var extra = world.Source(AudioWorld.Constant(0.01f), name: "Extra");
        extra.Play();

        Assert.False(extra.IsPlaying);
        Assert.All(layers, layer => Assert.True(layer.IsPlaying));
    }

    [Fact]
    public void Restarting_a_source_makes_it_the_newest_voice()
    {
        var world = new AudioWorld();
        var first = world.Source(AudioWorld.Constant(0.1f), loop: true, name: "First");
        var second = world.Source(AudioWorld.Constant(0.1f), loop: true, name: "Second");
        first.Play();
        second.Play();
        first.Play();
        var gun = world.Source(null, name: "Gun");
        // These shots and the two loops come to MaxVoices + 1, so exactly one voice must give way.
        // The second Play has moved First behind Second in age; had it kept its old place, First
        // would have been lost.
        for (var i = 0; i < AudioSystem.MaxVoices - 1; i++)
        {
            gun.PlayOneShot(AudioWorld.Constant(0.01f));
        }

        Assert.True(first.IsPlaying);
        Assert.False(second.IsPlaying);
    }

    /// <summary>
    /// Seven floats hold three stereo frames and one spare. The buffer starts at 9 to show that Mix
    /// overwrites old content and also clears the spare sample.
    /// </summary>
    [Fact]
    public void An_odd_buffer_leaves_its_last_sample_silent_and_a_bad_rate_is_refused()
    {
        var world = new AudioWorld();
        world.Source(AudioWorld.Constant(0.5f)).Play();
        var buffer = new float[7];
        Array.Fill(buffer, 9f);

        Assert.Equal(3, world.Audio.Mix(buffer, AudioWorld.ClipRate));

        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f }, buffer);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Audio.Mix(buffer, 0));
    }

    [Fact]
    public void Mixing_and_playing_allocate_nothing_once_warm()
    {
        var world = new AudioWorld();
        var music = world.Source(AudioWorld.Constant(0.3f, seconds: 2), MixerGroup.Music, loop: true, name: "Music");
        var gun = world.Source(null, name: "Gun");
        var shot = AudioWorld.Constant(0.2f);
        var buffer = new float[2 * 1024];
        music.Play();

        // A round that allocates once (the runtime's own first-call work, another test's thread
        // sharing a moment) is not our fault; a round that always allocates is.
        var fewest = long.MaxValue;
        // The smallest of up to four rounds counts, and the loop ends early once a round allocates
        // nothing.
        for (var round = 0; round < 4 && fewest > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Each pass moves time on by about 0.033 s (1024 / 44100 + 0.01), so a 0.1 s shot ends
            // in the fourth pass. The measurement therefore covers voices being started, mixed and
            // released.
            for (var i = 0; i < 50; i++)
            {
                gun.PlayOneShot(shot, 0.8f);
                world.Audio.Mix(buffer, 44100);
                world.Audio.AdvanceWithoutDevice(0.01);
            }

            music.Pause();
            music.UnPause();
            music.Play();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }
}
