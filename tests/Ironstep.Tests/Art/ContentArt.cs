using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.Art;

/// <summary>The game's own art, as copied next to the tests.</summary>
internal static class ContentArt
{
    private static readonly Lazy<ArtCollection> Art = new(() =>
        ArtLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "content", "art"), "content/art"));

    public static ArtCollection Load() => Art.Value;
}
