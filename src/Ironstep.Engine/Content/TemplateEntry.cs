using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>A template file through the load, and the <see cref="ObjectTemplate"/> that builds it.
/// The template object exists from the start so other files can refer to it by name.</summary>
internal sealed class TemplateEntry
{
    private readonly Logger _log;

    public TemplateEntry(string name, SourceFile file, int line, YamlNode? objectNode, Logger log)
    {
        Name = name;
        File = file;
        Line = line;
        ObjectNode = objectNode;
        _log = log;
        Template = new ObjectTemplate(name, Instantiate);
    }

    public string Name { get; }

    public SourceFile File { get; }

    public int Line { get; }

    public YamlNode? ObjectNode { get; }

    public ObjectTemplate Template { get; }

    public ObjectDefinition? Root { get; set; }

    public FlattenState State { get; set; }

    public ContentScope? Scope { get; set; }

    private GameObject Instantiate()
    {
        var blueprint = Scope?.Blueprint ?? throw new InvalidOperationException($"template '{Name}' has not finished loading");
        return blueprint.Build(new BuildContext(_log))[0];
    }
}
