/*
 * Holds clips to the length they promise before rendering. For real content, each recipe is
 * rendered separately and compared with the clip's length, then with its samples. Hand-made clips
 * with tiny render delegates cover concurrent callers and a broken promise.
 */
using Ironstep.Engine.Audio.Synthesis;
using Ironstep.Engine.Logging;

namespace Ironstep.Tests.Audio;

/// <summary>Clips are named and timed at load and get their samples only when first needed.</summary>
public sealed class DeferredRenderTests
{
    /// <summary>
    /// Shared by the theory cases, whose reads of Pcm need samples; tests that assert IsRendered
    /// across a library load a fresh one instead.
    /// </summary>
    private static readonly Lazy<SoundLibrary> Library = new(() => SoundLibrary.LoadAll(RealAudioContent.ContentRoot, new Logger(LogLevel.Off)));

    [Fact]
    public void Loading_reads_the_recipes_and_makes_no_samples()
    {
        var library = SoundLibrary.LoadAll(RealAudioContent.ContentRoot, new Logger(LogLevel.Off));

        Assert.NotEmpty(library.Clips);
        Assert.All(library.Clips, clip => Assert.False(clip.IsRendered, clip.Name));
        Assert.All(library.Clips, clip => Assert.True(clip.Length > 0, clip.Name));
    }

    [Theory]
    [MemberData(nameof(RealAudioContent.EffectNames), MemberType = typeof(RealAudioContent))]
    public void An_effect_is_as_long_as_it_was_said_to_be(string name)
    {
        var clip = Library.Value[name];

        // The promised length is checked against an independent render, then against the samples
        // the clip itself delivers.
        Assert.Equal(SoundSynthesizer.Render(RealAudioContent.Effect(name), clip.SampleRate).Length, clip.Length);
        Assert.Equal(clip.Length, clip.Pcm.Length);
    }

    [Theory]
    [MemberData(nameof(RealAudioContent.MusicNames), MemberType = typeof(RealAudioContent))]
    public void A_track_is_as_long_as_it_was_said_to_be(string name)
    {
        // Music clips are keyed with a prefix, unlike effects, which are looked up by bare name.
        var clip = Library.Value[SoundLibrary.MusicPrefix + name];

        Assert.Equal(MusicRenderer.Render(RealAudioContent.Music(name), clip.SampleRate).Length, clip.Length);
        Assert.Equal(clip.Length, clip.Pcm.Length);
    }

    [Fact]
    public void Samples_asked_for_on_many_threads_at_once_are_made_once()
    {
        var renders = 0;
        // The delegate returns the 4 samples promised, and its sleep keeps the first render open
        // long enough for other callers to overlap it.
        var clip = new SoundClip("tone", 8000, 4, isLoopable: false, () =>
        {
            Interlocked.Increment(ref renders);
            Thread.Sleep(20);
            return [0f, 0.5f, -0.5f, 0.25f];
        });

        Parallel.For(0, 8, _ => clip.Render());

        Assert.Equal(1, renders);
        // Pcm holds integers scaled from the floats: 0.5 becomes 16384 and 0.25 becomes 8192.
        Assert.Equal([0, 16384, -16384, 8192], clip.Pcm.ToArray());
    }

    [Fact]
    public void Samples_of_another_length_than_promised_are_refused()
    {
        var clip = new SoundClip("short", 8000, 5, isLoopable: false, () => [0f, 0f]);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Render());

        Assert.Contains("rendered 2 samples where 5 were expected", error.Message);
        // A refused render must leave the clip unrendered, not holding the 2 samples it got.
        Assert.False(clip.IsRendered);
    }

    [Fact]
    public async Task Rendering_in_the_background_makes_every_clip()
    {
        var library = SoundLibrary.LoadAll(RealAudioContent.ContentRoot, new Logger(LogLevel.Off));

        await library.RenderInBackground();

        Assert.All(library.Clips, clip => Assert.True(clip.IsRendered, clip.Name));
    }
}
