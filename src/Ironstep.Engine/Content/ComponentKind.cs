using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>A component type content may name, with the factory that makes one.</summary>
internal sealed class ComponentKind
{
    public ComponentKind(string name, Type type, Func<Component> create)
    {
        Name = name;
        Type = type;
        Create = create;
    }

    public string Name { get; }

    public Type Type { get; }

    public Func<Component> Create { get; }
}
