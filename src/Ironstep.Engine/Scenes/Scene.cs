/*
 * Pairs a scene's name with its index, both fixed at construction; Empty is one shared instance
 * with index -1.
 */
namespace Ironstep.Engine.Scenes;

/// <summary>The scene that is loaded now.</summary>
public sealed class Scene
{
    public static readonly Scene Empty = new(string.Empty, -1);

    public Scene(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }

    public int Index { get; }

    public override string ToString() => $"{Name} (#{Index})";
}
