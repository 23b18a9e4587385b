using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;

namespace Ironstep.Engine.Content;

/// <summary>What reading one file needs to know about the rest of the content.</summary>
internal sealed class LoadContext
{
    public LoadContext(ComponentRegistry registry, PhysicsLayers layers, IReadOnlyDictionary<string, TemplateEntry> templates, Logger log)
    {
        Registry = registry;
        Layers = layers;
        Templates = templates;
        Log = log;
    }

    public ComponentRegistry Registry { get; }

    public PhysicsLayers Layers { get; }

    public IReadOnlyDictionary<string, TemplateEntry> Templates { get; }

    public Logger Log { get; }
}
