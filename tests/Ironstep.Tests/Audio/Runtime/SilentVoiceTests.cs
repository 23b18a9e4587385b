/*
 * Checks that a voice which cannot be heard still moves through its clip and ends on time, but
 * does not ask the clip for its samples.
 */
using Ironstep.Engine.Audio;
using Ironstep.Engine.Audio.Synthesis;

namespace Ironstep.Tests.Audio.Runtime;

public sealed class SilentVoiceTests
{
    /// <summary>
    /// Each name matches an arm of the switch in the test, with the last one handled by the default
    /// arm, so a new name needs its own case.
    /// </summary>
    public static TheoryData<string> Silences => new() { "muted scene", "group at -80 dB", "source volume 0" };

    [Theory]
    [MemberData(nameof(Silences))]
    public void A_voice_no_one_hears_moves_on_without_making_its_samples(string silence)
    {
        var world = new AudioWorld();
        // Counts calls to the clip's sample factory, which must stay at 0.
        var renders = 0;
        // 0.1 s at 8000 Hz, made only when asked for.
        var clip = new SoundClip("tune", AudioWorld.ClipRate, 800, isLoopable: false, () =>
        {
            renders++;
            return new float[800];
        });
        var source = world.Source(clip, MixerGroup.Music);
        switch (silence)
        {
            case "muted scene":
                world.Audio.MuteSceneSounds = true;
                break;
            case "group at -80 dB":
                world.Audio.Mixer.SetFloat(AudioMixer.MusicVolumeParameter, -80f);
                break;
            default:
                source.Volume = 0f;
                break;
        }

        source.Play();
        // This is half of the 800-sample clip, so the voice must still be playing here and end
        // with the second half.
        world.MixLeft(400);

        Assert.Equal(0, renders);
        Assert.True(source.IsPlaying);

        // It keeps its time all the same: it ends when the clip does.
        world.MixLeft(400);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, renders);
    }
}
