/*
 * Gives the audio tests the real recipes in two ways: file names for theory data, and parsed
 * recipes looked up by those names.
 */
using Ironstep.Engine.Audio.Synthesis;

namespace Ironstep.Tests.Audio;

/// <summary>The game's own audio content, as copied next to the test assembly.</summary>
internal static class RealAudioContent
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Parsed once on first use; any content problem fails the assertion here, before a test can
    /// receive a recipe.
    /// </summary>
    private static readonly Lazy<AudioContent> Content = new(() =>
    {
        AudioContent content = AudioContentReader.ReadAll(ContentRoot);
        Assert.Empty(content.Problems);
        return content;
    });

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> EffectNames() => NamesIn(Path.Combine(ContentRoot, "audio"));

    public static TheoryData<string> MusicNames() => NamesIn(Path.Combine(ContentRoot, "audio", "music"));

    /// <summary>
    /// Single throws when the name is absent or occurs twice, so a lookup cannot quietly pick one.
    /// </summary>
    public static SoundRecipe Effect(string name) => Content.Value.Effects.Single(recipe => recipe.Name == name);

    public static MusicTrack Music(string name) => Content.Value.Music.Single(track => track.Name == name);

    private static TheoryData<string> NamesIn(string folder)
    {
        var names = new TheoryData<string>();
        // Only the folder itself is searched, which keeps music out of the effect names; ordinal
        // sorting keeps the case order stable.
        foreach (string path in Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            names.Add(Path.GetFileNameWithoutExtension(path));
        }

        return names;
    }
}
