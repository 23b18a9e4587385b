using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>A template file through the load, and the <see cref="ObjectTemplate"/> that builds it.
/// The template object exists from the start so other files can refer to it by name.</summary>
internal sealed class TemplateEntry
{
    private readonly TemplateBuild _build;
    private ContentScope? _scope;

    public TemplateEntry(string name, SourceFile file, int line, YamlNode? objectNode, Logger log)
    {
        Name = name;
        File = file;
        Line = line;
        ObjectNode = objectNode;
        _build = new TemplateBuild(name, log);
        Template = new ObjectTemplate(name, _build.Instantiate);
    }

    public string Name { get; }

    public SourceFile File { get; }

    public int Line { get; }

    public YamlNode? ObjectNode { get; }

    public ObjectTemplate Template { get; }

    public ObjectDefinition? Root { get; set; }

    public FlattenState State { get; set; }

    public ContentScope? Scope
    {
        get => _scope;
        set
        {
            _scope = value;
            _build.Blueprint = value?.Blueprint;
        }
    }
}
