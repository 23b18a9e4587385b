/*
 * Turns the parsed definitions of templates and scenes into flat node lists, where a node refers
 * to its parent by index. Both Flatten methods start an empty list and let Add fill it
 * recursively, parent before children. When Add meets a placement, Placed flattens that template
 * first, then Add copies its finished nodes and ApplyOverrides changes the copies. The template
 * states and the name chain are shared across that recursion, so a template is flattened once and
 * a cycle is noticed. Problems are reported to the source file and the work goes on.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>
/// Expands each file's objects into one tree in tree order, copying the nodes of the templates it
/// places and applying their overrides. A template that ends up placing itself is a cycle, reported
/// at the placement that closes it. An instance's component overrides are checked against the
/// template's flattened tree here, since only it knows which components each object has.
/// </summary>
internal sealed class Flattener
{
    private readonly IReadOnlyDictionary<string, TemplateEntry> _templates;
    /// <summary>
    /// Names of the templates being flattened right now, outermost first. A scene is not on it.
    /// </summary>
    private readonly List<string> _chain = new();
    /// <summary>
    /// Keeps one oversized tree from repeating the same message for each further placement that
    /// does not fit.
    /// </summary>
    private bool _reportedOversize;

    public Flattener(IReadOnlyDictionary<string, TemplateEntry> templates)
    {
        _templates = templates;
    }

    public void Flatten(TemplateEntry entry)
    {
        // Done and Failed entries keep their result, so placing a template many times costs one
        // flattening. An entry in progress also returns here, but Placed catches that case first
        // to report the cycle.
        if (entry.State != FlattenState.NotStarted)
        {
            return;
        }

        if (entry.Root is null)
        {
            entry.State = FlattenState.Failed;
            return;
        }

        // Must be set before Add runs: a placement of this template further down recognises the
        // cycle by this state, and without it the recursion would not end.
        entry.State = FlattenState.InProgress;
        // A template reached through another one keeps the flag, so a size problem reported deeper
        // in the chain is not reported again on the way out.
        if (_chain.Count == 0)
        {
            _reportedOversize = false;
        }

        _chain.Add(entry.Name);
        var nodes = new List<BlueprintNode>();
        // Keyed by reference: two objects written with the same values are still two origins with
        // their own positions.
        var origins = new Dictionary<IPathOrigin, int>(ReferenceEqualityComparer.Instance);
        Add(entry.Root, -1, entry.Name, nodes, origins);
        _chain.RemoveAt(_chain.Count - 1);
        // Happens when the root is itself a placement that added nothing, for instance one that
        // closes a cycle. With no root node there is no tree to copy, so the entry fails.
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
        _reportedOversize = false;
        var nodes = new List<BlueprintNode>();
        var origins = new Dictionary<IPathOrigin, int>(ReferenceEqualityComparer.Instance);
        // A scene may have several roots, each with parent -1. A template has one, which is why
        // its root can be taken as node 0 of its list.
        foreach (var root in scene.Roots)
        {
            Add(root, -1, "GameObject", nodes, origins);
        }

        scene.Scope = new ContentScope(scene.File, isTemplate: false, new Blueprint(nodes), origins);
    }

    /// <summary>
    /// Appends the definition and everything under it. Nodes are only appended, never inserted or
    /// removed, so indexes already stored in parents and origins stay valid.
    /// </summary>
    private void Add(ObjectDefinition definition, int parent, string defaultName, List<BlueprintNode> nodes, Dictionary<IPathOrigin, int> origins)
    {
        int index;
        if (definition.TemplateName is { } templateName)
        {
            var template = Placed(templateName, definition);
            if (template?.Scope is not { } placed)
            {
                if (template is not null)
                {
                    // The template's own fault is reported already; an empty stand-in keeps paths to the
                    // instance from repeating it.
                    nodes.Add(new BlueprintNode(definition.Name ?? templateName, Tags.Untagged, 0, true, Vector3.Zero, 0f, Vector3.One, false, parent, 0, Array.Empty<ComponentDefinition>()) { Damaged = true });
                }

                return;
            }

            // Templates that place templates many times over multiply; the cap keeps one tree buildable.
            if (nodes.Count + placed.Blueprint.Nodes.Count > ContentLimits.MaxObjectsPerTree)
            {
                if (!_reportedOversize)
                {
                    definition.File.Report(definition.TemplateLine, $"placing '{templateName}' here makes this tree more than {ContentLimits.MaxObjectsPerTree} objects");
                }

                _reportedOversize = true;
                return;
            }

            // The copy starts here, so adding this index turns a template position into a position
            // in this tree. For a template placed when 4 nodes exist, its node 2 becomes node 6, a
            // parent of 0 becomes 4, and its root's parent of -1 becomes the placement's parent.
            // ScopeBase moves along, so a copied node still knows where its own file's tree
            // begins.
            index = nodes.Count;
            foreach (var node in placed.Blueprint.Nodes)
            {
                nodes.Add(node with
                {
                    Parent = node.Parent < 0 ? parent : node.Parent + index,
                    ScopeBase = node.ScopeBase + index,
                });
            }

            // The copied root takes each value the instance wrote and keeps the template's value
            // where the instance wrote none.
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
            ApplyOverrides(definition, template.Name, placed, index, nodes, origins);
            // Added children go after the whole copy, so the template's positions inside it do not
            // shift. ApplyOverrides must run first, because it records which node each override
            // means.
            foreach (var objectOverride in definition.Overrides)
            {
                // An override whose path names nothing is reported already, and its children with it.
                if (objectOverride.Children.Count > 0 && origins.TryGetValue(objectOverride, out var under))
                {
                    foreach (var child in objectOverride.Children)
                    {
                        Add(child, under, "GameObject", nodes, origins);
                    }
                }
            }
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
                definition.Components.ToArray()) { Damaged = definition.Damaged });
            // Only plain objects are recorded here; for an instance, ApplyOverrides records its
            // overrides instead.
            origins[definition] = index;
        }

        foreach (var child in definition.Children)
        {
            Add(child, index, "GameObject", nodes, origins);
        }
    }

    /// <summary>Gives the copy of <paramref name="template"/> at <paramref name="index"/> the instance's
    /// values. They were written in the file being flattened, which starts at 0 of <paramref name="nodes"/>.</summary>
    private static void ApplyOverrides(ObjectDefinition instance, string templateName, ContentScope template, int index, List<BlueprintNode> nodes, Dictionary<IPathOrigin, int> origins)
    {
        if (instance.Overrides.Count == 0)
        {
            return;
        }

        // Keyed by tree position and not by path, so two overrides that reach the same component
        // by different paths still count as a repeat.
        var overridden = new HashSet<(int Node, int Component)>();
        foreach (var objectOverride in instance.Overrides)
        {
            // The path is looked up in the template's own tree, starting at its root, so the
            // position found is relative to the template until index is added.
            if (!template.TryFind(objectOverride.Path, 0, out var found, out var error))
            {
                if (error.Length > 0)
                {
                    objectOverride.File.Report(objectOverride.Line, $"path in the template '{templateName}': {error}");
                }

                continue;
            }

            var target = index + found;
            origins[objectOverride] = target;
            if (objectOverride.Position is { } placedAt)
            {
                nodes[target] = nodes[target] with { Position = placedAt };
            }

            var where = found == 0 ? "its root" : $"'{objectOverride.Path}'";
            foreach (var componentOverride in objectOverride.Components)
            {
                var node = nodes[target];
                // The count tells the two failures apart: none of that kind on the object, or some
                // but not at this index.
                var position = FindOverridden(node.Components, componentOverride, out var count);
                if (count == 0 && node.Damaged)
                {
                    // The component may be the one that failed to load; that fault is reported already.
                }
                else if (count == 0)
                {
                    objectOverride.File.Report(componentOverride.Line, $"the template '{templateName}' has no {componentOverride.Kind.Name} on {where}: a template instance overrides components, it cannot add them");
                }
                else if (position < 0)
                {
                    objectOverride.File.Report(componentOverride.IndexLine, $"index {componentOverride.Index} is out of range: the template '{templateName}' has {count} {componentOverride.Kind.Name} on {where}, counted from 0");
                }
                else if (!overridden.Add((target, position)))
                {
                    objectOverride.File.Report(componentOverride.Line, $"{componentOverride.Kind.Name} (index {componentOverride.Index}) on {where} is already overridden by this instance");
                }
                else
                {
                    // Copying a node with new values still shares its component array with the
                    // template. Writing into that array would change the template and its other
                    // instances, so the array is cloned first.
                    var components = (ComponentDefinition[])node.Components.Clone();
                    // The negative offset cancels the node's ScopeBase, because the new values
                    // belong to this file and not to the template. With a ScopeBase of 4 the sum
                    // is 4 - 4 = 0, this tree's start; if this tree is later copied to 10, the
                    // base becomes 14 and 14 - 4 = 10 is again its start.
                    components[position] = components[position].Overridden(componentOverride.Assignments, -node.ScopeBase);
                    nodes[target] = node with { Components = components };
                }
            }
        }
    }

    /// <summary>The position of the component an override means, or -1; <paramref name="count"/> is how many of its kind there are.</summary>
    private static int FindOverridden(ComponentDefinition[] components, ComponentOverride componentOverride, out int count)
    {
        var position = -1;
        count = 0;
        for (var i = 0; i < components.Length; i++)
        {
            // Only the exact type counts, not a derived one. The loop goes on after a match so
            // that count is the full total: for kinds A, B, A, index 1 gives position 2 and index
            // 2 gives -1, both with a count of 2.
            if (components[i].Kind.Type == componentOverride.Kind.Type)
            {
                if (count == componentOverride.Index)
                {
                    position = i;
                }

                count++;
            }
        }

        return position;
    }

    /// <summary>
    /// Returns the template flattened as far as it can be, or null when the name is unknown or the
    /// placement closes a cycle.
    /// </summary>
    private TemplateEntry? Placed(string templateName, ObjectDefinition placement)
    {
        if (!_templates.TryGetValue(templateName, out var template))
        {
            return null;
        }

        if (template.State == FlattenState.InProgress)
        {
            // The message starts where the loop does, not at the outermost template: with the
            // chain A, B, C and C placing B, it reads "B -> C -> B".
            var start = _chain.IndexOf(templateName);
            var cycle = string.Join(" -> ", _chain.Skip(start)) + " -> " + templateName;
            placement.File.Report(placement.TemplateLine, $"template cycle: {cycle}");
            return null;
        }

        Flatten(template);
        return template;
    }
}
