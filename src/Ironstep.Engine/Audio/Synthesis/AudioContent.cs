using Ironstep.Engine.Content;
namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Everything read from content/audio, before any rendering.</summary>
internal sealed record AudioContent(
    IReadOnlyList<SoundRecipe> Effects,
    IReadOnlyList<MusicTrack> Music,
    IReadOnlyList<ContentProblem> Problems);
