namespace Ironstep.Engine.Rendering.Art;

/// <summary>Everything decoded from the art files, ready for <see cref="AtlasBuilder"/>.</summary>
public sealed class ArtCollection
{
    public ArtCollection(IReadOnlyList<SpriteImage> sprites, IReadOnlyList<AnimationDefinition> animations)
    {
        Sprites = sprites;
        Animations = animations;
    }

    public IReadOnlyList<SpriteImage> Sprites { get; }

    public IReadOnlyList<AnimationDefinition> Animations { get; }

    public SpriteImage? FindSprite(string name)
    {
        foreach (var sprite in Sprites)
        {
            if (sprite.Name == name)
            {
                return sprite;
            }
        }

        return null;
    }
}
