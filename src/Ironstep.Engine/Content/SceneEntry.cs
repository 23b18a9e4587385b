/*
 * Carries one scene between load steps: the constructor fixes its name, index, file and objects
 * node, while Roots starts empty and Scope starts null for later steps to fill.
 */
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>A scene file through the load.</summary>
internal sealed class SceneEntry
{
    public SceneEntry(string name, int index, SourceFile file, YamlNode? objectsNode)
    {
        Name = name;
        Index = index;
        File = file;
        ObjectsNode = objectsNode;
    }

    public string Name { get; }

    public int Index { get; }

    public SourceFile File { get; }

    public YamlNode? ObjectsNode { get; }

    public List<ObjectDefinition> Roots { get; } = new();

    public ContentScope? Scope { get; set; }
}
