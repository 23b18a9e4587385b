using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>What a template's spawn delegate holds: its blueprint once flattened, and nothing of
/// the file it was read from, so the parsed file and its definitions go once the load ends.</summary>
internal sealed class TemplateBuild
{
    private readonly string _name;
    private readonly Logger _log;

    public TemplateBuild(string name, Logger log)
    {
        _name = name;
        _log = log;
    }

    public Blueprint? Blueprint { get; set; }

    public GameObject Instantiate()
    {
        var blueprint = Blueprint ?? throw new InvalidOperationException($"template '{_name}' has not finished loading");
        return blueprint.Build(new BuildContext(_log))[0];
    }
}
