/*
 * Renders the real effect recipes and checks length, loudness, ending and repeatability. Expected
 * lengths are worked out from the recipe's own voices, so editing a recipe needs no change here.
 * The last test goes through SoundLibrary instead and pins the names, loop flags and lookup rules.
 */
using Ironstep.Engine.Audio.Synthesis;
using Ironstep.Engine.Logging;

namespace Ironstep.Tests.Audio;

public class EffectRecipeTests
{
    private const int Rate = RealAudioContent.SampleRate;

    [Theory]
    [MemberData(nameof(RealAudioContent.EffectNames), MemberType = typeof(RealAudioContent))]
    public void Every_effect_renders_as_long_as_its_envelopes_and_cleanly(string name)
    {
        SoundRecipe recipe = RealAudioContent.Effect(name);
        float[] samples = SoundSynthesizer.Render(recipe, Rate);

        // The longest voice sets the length: its delay, the start of its last repeat, then one
        // envelope. With a delay of 0.1 s, 3 repeats 0.2 s apart and a 0.3 s envelope, that is 0.1
        // + 0.4 + 0.3 = 0.8 s, or 35280 samples; the 2 samples either way absorb rounding.
        double expectedSeconds = recipe.Voices.Max(voice =>
            voice.Delay
            + (voice.Repeat.Count - 1) * voice.Repeat.Interval
            + voice.Envelope.Attack + voice.Envelope.Sustain + voice.Envelope.Decay);
        Assert.InRange(samples.Length, expectedSeconds * Rate - 2, expectedSeconds * Rate + 2);

        Assert.DoesNotContain(samples, float.IsNaN);
        Assert.InRange(Signal.Peak(samples), 0.05f, 1f);
        Assert.True(Signal.Rms(samples) > 0.01, $"{name} is nearly silent (RMS {Signal.Rms(samples):0.0000})");

        // It fades out rather than being cut, and the sound really lasts into its final quarter.
        Assert.InRange(samples[^1], -0.01f, 0.01f);
        // Integer division picks the start of the last quarter: index 750 of 1000 samples.
        Assert.True(Signal.Peak(samples.AsSpan(samples.Length * 3 / 4)) > 1e-4, $"{name} ends in silence long before its length");
    }

    [Theory]
    [MemberData(nameof(RealAudioContent.EffectNames), MemberType = typeof(RealAudioContent))]
    public void Every_effect_renders_the_same_samples_twice(string name)
    {
        SoundRecipe recipe = RealAudioContent.Effect(name);

        // Samples must match exactly, so noise has to come from a repeatable sequence.
        Assert.Equal(SoundSynthesizer.Render(recipe, Rate), SoundSynthesizer.Render(recipe, Rate));
    }

    [Fact]
    public void Library_holds_every_sound_the_game_plays()
    {
        string[] effects =
        [
            "jump", "hit", "wounded", "death", "shot", "enemy_shot", "reload", "empty_click", "coin",
            "milestone", "banner", "bullet_impact", "enemy_hurt", "enemy_death", "explosion", "chest_open",
            "door", "jump_pad", "platform_crack", "button_click", "pickup", "shield_hit", "powerup",
        ];
        string[] loops = ["music/menu", "music/forest", "music/swamp", "music/factory"];

        SoundLibrary library = SoundLibrary.LoadAll(RealAudioContent.ContentRoot, new Logger(LogLevel.Off));

        foreach (string name in effects)
        {
            Assert.False(library[name].IsLoopable, name);
        }

        foreach (string name in loops)
        {
            Assert.True(library[name].IsLoopable, name);
        }

        // Lives under the music prefix like the loops, yet must play once.
        SoundClip sting = library["music/game_over"];
        Assert.False(sting.IsLoopable);
        Assert.InRange(sting.Duration.TotalSeconds, 1, 8);
        // Lookup ignores case and returns the same clip object, while an unknown name throws
        // instead of yielding a silent clip.
        Assert.Same(library["music/forest"], library["Music/Forest"]);
        Assert.All(library.Clips, clip => Assert.Equal(Rate, clip.SampleRate));
        Assert.Throws<KeyNotFoundException>(() => library["no_such_sound"]);
    }
}
