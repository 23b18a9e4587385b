/*
 * Loads the art folder beside the test assembly and packs it in the constructor, so tests sharing
 * one instance read the same finished collection and atlas.
 */
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.ArtWorld;

/// <summary>The real content/art, loaded and packed once for every world-art test.</summary>
public sealed class WorldArtFixture
{
    public WorldArtFixture()
    {
        Art = ArtLoader.LoadDirectory(Directory, "content/art");
        Atlas = AtlasBuilder.Build(Art);
    }

    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content", "art");

    public ArtCollection Art { get; }

    public SpriteAtlas Atlas { get; }

    /// <summary>
    /// A missing sprite fails the test by name instead of surfacing later as a null reference.
    /// </summary>
    public SpriteImage Sprite(string name) =>
        Art.FindSprite(name) ?? throw new Xunit.Sdk.XunitException($"no sprite named '{name}' in content/art");
}
