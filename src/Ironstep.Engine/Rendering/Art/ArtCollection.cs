/*
 * Holds the sprites and animations in the order given and adds a look-up by name, which the
 * constructor fills from the sprite list.
 */
namespace Ironstep.Engine.Rendering.Art;

/// <summary>Everything decoded from the art files, ready for <see cref="AtlasBuilder"/>.</summary>
public sealed class ArtCollection
{
    private readonly Dictionary<string, SpriteImage> _byName;

    public ArtCollection(IReadOnlyList<SpriteImage> sprites, IReadOnlyList<AnimationDefinition> animations)
    {
        Sprites = sprites;
        Animations = animations;
        _byName = new Dictionary<string, SpriteImage>(sprites.Count, StringComparer.Ordinal);
        // TryAdd refuses a second sprite of the same name, so a name has one possible answer.
        foreach (var sprite in sprites)
        {
            if (!_byName.TryAdd(sprite.Name, sprite))
            {
                throw new ArgumentException($"sprite {sprite.Name} is listed twice", nameof(sprites));
            }
        }
    }

    public IReadOnlyList<SpriteImage> Sprites { get; }

    public IReadOnlyList<AnimationDefinition> Animations { get; }

    /// <summary>
    /// Names match case-sensitively; an unknown one gives null.
    /// </summary>
    public SpriteImage? FindSprite(string name) => _byName.GetValueOrDefault(name);
}
