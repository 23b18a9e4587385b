using System.Diagnostics.CodeAnalysis;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>
/// The game's content, read and checked once: physics layers, templates and scenes. Bad content
/// fails <see cref="Load"/> with one <see cref="ContentException"/> listing every problem. A loaded
/// library never changes, so many runtimes can share it.
/// </summary>
public sealed class ContentLibrary
{
    private readonly LayerTable _layerTable;
    private readonly Dictionary<string, ObjectTemplate> _templates;

    internal ContentLibrary(string root, LayerTable layerTable, PhysicsLayers layers, Dictionary<string, ObjectTemplate> templates, SceneCatalog scenes)
    {
        Root = root;
        _layerTable = layerTable;
        Layers = layers;
        _templates = templates;
        Scenes = scenes;
        WarmTemplates = templates.Values.Where(static t => t.Warm > 0).OrderBy(static t => t.Name, StringComparer.Ordinal).ToArray();
    }

    /// <summary>The full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>The layers as the files give them. Runtimes get their own copy (<see cref="CreateLayers"/>).</summary>
    public PhysicsLayers Layers { get; }

    public SceneCatalog Scenes { get; }

    public IReadOnlyCollection<string> TemplateNames => _templates.Keys;

    /// <summary>The pooled templates with copies to build ahead at each scene load, by name.</summary>
    public IReadOnlyList<ObjectTemplate> WarmTemplates { get; }

    /// <summary>Reads content/layers.yaml, content/templates and content/scenes under <paramref name="contentRoot"/>.</summary>
    public static ContentLibrary Load(string contentRoot, ComponentRegistry registry, Logger log)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(log);
        return new ContentLoader(contentRoot, registry, log).Load();
    }

    public bool TryGetTemplate(string name, [MaybeNullWhen(false)] out ObjectTemplate template) => _templates.TryGetValue(name, out template);

    public ObjectTemplate GetTemplate(string name) =>
        _templates.TryGetValue(name, out var template) ? template : throw new KeyNotFoundException($"there is no template named '{name}'");

    /// <summary>A fresh copy of the layers and their collisions.</summary>
    public PhysicsLayers CreateLayers() => _layerTable.Build();

    public GameRuntime CreateRuntime(Logger log, int seed = 1) => new(new RuntimeOptions
    {
        Log = log,
        Seed = seed,
        Scenes = Scenes,
        Layers = CreateLayers(),
        WarmTemplates = WarmTemplates,
    });

    /// <summary>A runtime on this content, run without a window; start a scene with <see cref="HeadlessHost.StartScene"/>.</summary>
    public HeadlessHost CreateHeadlessHost(Logger log, int seed = 1, float frameTime = 1f / 60f) => new(CreateRuntime(log, seed), frameTime);
}
