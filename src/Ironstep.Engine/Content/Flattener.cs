using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>
/// Expands each file's objects into one tree in tree order, copying the nodes of the templates it
/// places and applying their overrides. A template that ends up placing itself is a cycle, reported
/// at the placement that closes it.
/// </summary>
internal sealed class Flattener
{
    private readonly IReadOnlyDictionary<string, TemplateEntry> _templates;
    private readonly List<string> _chain = new();

    public Flattener(IReadOnlyDictionary<string, TemplateEntry> templates)
    {
        _templates = templates;
    }

    public void Flatten(TemplateEntry entry)
    {
        if (entry.State != FlattenState.NotStarted)
        {
            return;
        }

        if (entry.Root is null)
        {
            entry.State = FlattenState.Failed;
            return;
        }

        entry.State = FlattenState.InProgress;
        _chain.Add(entry.Name);
        var nodes = new List<BlueprintNode>();
        var origins = new Dictionary<ObjectDefinition, int>(ReferenceEqualityComparer.Instance);
        Add(entry.Root, -1, entry.Name, nodes, origins);
        _chain.RemoveAt(_chain.Count - 1);
        if (nodes.Count == 0)
        {
            entry.State = FlattenState.Failed;
            return;
        }

        entry.Scope = new ContentScope(entry.File, isTemplate: true, new Blueprint(nodes), origins);
        entry.State = FlattenState.Done;
    }

    public void Flatten(SceneEntry scene)
    {
        var nodes = new List<BlueprintNode>();
        var origins = new Dictionary<ObjectDefinition, int>(ReferenceEqualityComparer.Instance);
        foreach (var root in scene.Roots)
        {
            Add(root, -1, "GameObject", nodes, origins);
        }

        scene.Scope = new ContentScope(scene.File, isTemplate: false, new Blueprint(nodes), origins);
    }

    private void Add(ObjectDefinition definition, int parent, string defaultName, List<BlueprintNode> nodes, Dictionary<ObjectDefinition, int> origins)
    {
        int index;
        if (definition.TemplateName is { } templateName)
        {
            var placed = Placed(templateName, definition);
            if (placed is null)
            {
                return;
            }

            index = nodes.Count;
            foreach (var node in placed.Nodes)
            {
                nodes.Add(node with
                {
                    Parent = node.Parent < 0 ? parent : node.Parent + index,
                    ScopeBase = node.ScopeBase + index,
                });
            }

            var root = nodes[index];
            nodes[index] = root with
            {
                Name = definition.Name ?? root.Name,
                Tag = definition.Tag ?? root.Tag,
                Layer = definition.Layer ?? root.Layer,
                Active = definition.Active ?? root.Active,
                Position = definition.Position ?? root.Position,
                Rotation = definition.Rotation ?? root.Rotation,
                Scale = definition.Scale ?? root.Scale,
                SurviveLoads = definition.SurviveLoads ?? root.SurviveLoads,
            };
        }
        else
        {
            index = nodes.Count;
            nodes.Add(new BlueprintNode(
                definition.Name ?? defaultName,
                definition.Tag ?? Tags.Untagged,
                definition.Layer ?? 0,
                definition.Active ?? true,
                definition.Position ?? Vector3.Zero,
                definition.Rotation ?? 0f,
                definition.Scale ?? Vector3.One,
                definition.SurviveLoads ?? false,
                parent,
                0,
                definition.Components));
            origins[definition] = index;
        }

        foreach (var child in definition.Children)
        {
            Add(child, index, "GameObject", nodes, origins);
        }
    }

    private Blueprint? Placed(string templateName, ObjectDefinition placement)
    {
        if (!_templates.TryGetValue(templateName, out var template))
        {
            return null;
        }

        if (template.State == FlattenState.InProgress)
        {
            var start = _chain.IndexOf(templateName);
            var cycle = string.Join(" -> ", _chain.Skip(start)) + " -> " + templateName;
            placement.File.Report(placement.TemplateLine, $"template cycle: {cycle}");
            return null;
        }

        Flatten(template);
        return template.Scope?.Blueprint;
    }
}
