/*
 * Builds ObjectDefinition trees from YAML nodes, reporting problems to the source file and reading
 * on, so one load can show several mistakes. Read handles one object and comes back to itself
 * through ReadChildren for nested ones. Whether a "template" key is present decides if
 * "components" describes new components or changes to the template's. Either way a component
 * passes through TryReadKind for its registered type and then ValueReader for its members.
 * Template names and component types are looked up in the LoadContext, so both must be filled in
 * before Read is called.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>
/// Reads objects: name, tag, layer, active, position, rotation, scale, surviveLoads (root objects
/// only), components and children; or, with "template:", an instance of a template that may
/// override name, tag, layer, active, placement and surviveLoads, override values of the
/// components its template gives the root ("components:") or a descendant ("overrides:", which may
/// also place that descendant and add children under it), and add children.
/// </summary>
internal sealed class ObjectReader
{
    /// <summary>
    /// Used for suggestions only; the switch in Read decides what is accepted, so a key added there
    /// belongs here too.
    /// </summary>
    private static readonly string[] ObjectKeys =
    {
        "name", "template", "tag", "layer", "active", "position", "rotation", "scale", "surviveLoads", "components", "overrides", "children",
    };

    /// <summary>
    /// Passed to ReadMembers along with the mapping, as TryReadKind has already read this key
    /// itself.
    /// </summary>
    private static readonly string[] ComponentKeys = { "type" };
    private static readonly string[] ComponentOverrideKeys = { "type", "index" };
    /// <summary>
    /// Stands for the instance's own root. "." meets the rules of Parse, so the result cannot be
    /// null here.
    /// </summary>
    private static readonly ObjectPath RootPath = ObjectPath.Parse(".", out _)!;

    private readonly LoadContext _context;
    private readonly ValueReader _values;

    public ObjectReader(LoadContext context)
    {
        _context = context;
        _values = new ValueReader(context);
    }

    /// <param name="isRoot">A root of a scene, or a template's own root.</param>
    /// <param name="needsName">False where the name has a default (a template's root).</param>
    public ObjectDefinition? Read(SourceFile file, YamlNode node, bool isRoot, bool needsName)
    {
        // Only a node that is not a mapping gives null. A bad value inside one is left unset and
        // the definition is still returned, so a result does not mean the object was free of
        // errors.
        if (node is not YamlMappingNode mapping)
        {
            file.Report(node, $"expected an object (a mapping with a name), got {YamlNodes.Describe(node)}");
            return null;
        }

        var definition = new ObjectDefinition(file, YamlNodes.Line(node));
        // Looked up before the loop because keys may come in any order: "components" written above
        // "template" must still be read as overrides.
        var templateNode = YamlNodes.Find(mapping, "template");
        if (templateNode is not null)
        {
            ReadPlacement(file, templateNode, definition);
        }

        foreach (var (key, keyNode, value) in YamlNodes.Entries(mapping, file))
        {
            switch (key)
            {
                // Already handled above; without this case the key would be reported as unknown.
                case "template":
                    break;
                case "name":
                    // A failed read leaves the property null, just as if the key had not been
                    // written. The same holds for the simple values below.
                    if (ValueReader.TryReadText(value, "name", file, allowNull: false, out var name))
                    {
                        definition.Name = name;
                    }

                    break;
                case "tag":
                    if (ValueReader.TryReadText(value, "tag", file, allowNull: false, out var tag))
                    {
                        definition.Tag = tag;
                    }

                    break;
                case "layer":
                    if (_values.TryReadLayer(value, "layer", file, out var layer))
                    {
                        definition.Layer = layer;
                    }

                    break;
                case "active":
                    if (_values.TryReadBool(value, "active", file, out var active))
                    {
                        definition.Active = active;
                    }

                    break;
                case "position":
                    if (_values.TryReadVector3(value, "position", file, out var position))
                    {
                        definition.Position = position;
                    }

                    break;
                case "rotation":
                    if (_values.TryReadFloat(value, "rotation", file, out var rotation))
                    {
                        definition.Rotation = rotation;
                    }

                    break;
                case "scale":
                    ReadScale(file, value, definition);
                    break;
                case "surviveLoads":
                    // Children are read with isRoot false, those added by an override included, so
                    // the key is refused at any depth below a root.
                    if (!isRoot)
                    {
                        file.Report(keyNode, "surviveLoads only applies to root objects");
                    }
                    else if (_values.TryReadBool(value, "surviveLoads", file, out var survive))
                    {
                        definition.SurviveLoads = survive;
                    }

                    break;
                case "components":
                    // Tests the node rather than TemplateName: an instance whose template is
                    // unknown still has its components read as overrides, not as new components.
                    if (templateNode is not null)
                    {
                        // Components written directly on an instance become an override at path
                        // ".", the same shape that "overrides:" gives for descendants.
                        var rootOverride = new ObjectOverride(RootPath, file, YamlNodes.Line(keyNode));
                        ReadComponentOverrides(file, value, rootOverride);
                        definition.Overrides.Add(rootOverride);
                    }
                    else
                    {
                        ReadComponents(file, value, definition);
                    }

                    break;
                case "overrides":
                    if (templateNode is null)
                    {
                        file.Report(keyNode, "only a template instance has overrides: give this object's components their values directly");
                    }
                    else
                    {
                        ReadObjectOverrides(file, value, definition);
                    }

                    break;
                case "children":
                    ReadChildren(file, value, definition.Children);
                    break;
                default:
                    file.Report(keyNode, $"an object has no '{key}'{NameSuggestion.For(key, ObjectKeys)}");
                    break;
            }
        }

        // Only an object with no "name" key at all gets this message; a key that is present but
        // could not be read is left out of it. A template instance may go without a name.
        if (needsName && definition.Name is null && templateNode is null && YamlNodes.Find(mapping, "name") is null)
        {
            file.Report(node, "this object has no name");
        }

        return definition;
    }

    /// <summary>
    /// Records which template the object is an instance of, not where it stands. On an unreadable
    /// or unknown name TemplateName stays null and TemplateLine stays 0, while Read goes on with
    /// the remaining keys.
    /// </summary>
    private void ReadPlacement(SourceFile file, YamlNode templateNode, ObjectDefinition definition)
    {
        if (!ValueReader.TryReadText(templateNode, "template", file, allowNull: false, out var templateName))
        {
            return;
        }

        if (!_context.Templates.ContainsKey(templateName!))
        {
            file.Report(templateNode, $"unknown template '{templateName}'{NameSuggestion.For(templateName!, _context.Templates.Keys)}");
            return;
        }

        definition.TemplateName = templateName;
        definition.TemplateLine = YamlNodes.Line(templateNode);
    }

    /// <summary>One number scales evenly; [x, y] keeps z at 1.</summary>
    private void ReadScale(SourceFile file, YamlNode value, ObjectDefinition definition)
    {
        // A scalar such as 2 gives (2, 2, 2). Anything else goes to TryReadNumbers, which is asked
        // for two or three numbers.
        if (value is YamlScalarNode)
        {
            if (_values.TryReadFloat(value, "scale", file, out var uniform))
            {
                definition.Scale = new Vector3(uniform);
            }

            return;
        }

        if (_values.TryReadNumbers(value, 2, 3, "a number, [x, y] or [x, y, z]", "scale", file, out var numbers))
        {
            // [2, 3] becomes (2, 3, 1); a z of 0 would flatten the object.
            definition.Scale = new Vector3(numbers[0], numbers[1], numbers.Length > 2 ? numbers[2] : 1f);
        }
    }

    private void ReadComponents(SourceFile file, YamlNode value, ObjectDefinition definition)
    {
        if (value is not YamlSequenceNode sequence)
        {
            file.Report(value, $"components: expected a list, got {YamlNodes.Describe(value)}");
            return;
        }

        foreach (var item in sequence.Children)
        {
            var component = ReadComponent(file, item, definition);
            if (component is not null)
            {
                definition.Components.Add(component);
            }
            else
            {
                // The list is read on without the refused component, so this flag is what tells a
                // shortened Components list from a complete one.
                definition.Damaged = true;
            }
        }
    }

    private ComponentDefinition? ReadComponent(SourceFile file, YamlNode node, ObjectDefinition owner)
    {
        if (!TryReadKind(file, node, out var mapping, out var kind))
        {
            return null;
        }

        // A null result refuses the whole component, which the caller then marks as damage, rather
        // than keeping one with part of its values.
        var assignments = _values.ReadMembers(mapping, kind.Type, kind.Name, kind.Name, owner, ComponentKeys);
        return assignments is null ? null : new ComponentDefinition(kind, file, YamlNodes.Line(node), assignments);
    }

    /// <summary>A component mapping's registered type, from its "type:" key.</summary>
    private bool TryReadKind(SourceFile file, YamlNode node, [NotNullWhen(true)] out YamlMappingNode? mapping, [NotNullWhen(true)] out ComponentKind? kind)
    {
        // Callers may use the out values only when this returns true: on failure mapping can
        // already be set while no kind was found.
        kind = null;
        mapping = node as YamlMappingNode;
        if (mapping is null)
        {
            file.Report(node, $"expected a component (a mapping with a type), got {YamlNodes.Describe(node)}");
            return false;
        }

        var typeNode = YamlNodes.Find(mapping, "type");
        if (typeNode is null)
        {
            file.Report(node, "this component has no type");
            return false;
        }

        if (!ValueReader.TryReadText(typeNode, "type", file, allowNull: false, out var typeName))
        {
            return false;
        }

        if (!_context.Registry.TryGetComponent(typeName!, out kind))
        {
            file.Report(typeNode, $"unknown component type '{typeName}'{NameSuggestion.For(typeName!, _context.Registry.Names)}");
            return false;
        }

        return true;
    }

    /// <summary>"overrides:", a list of { path: ./Spawner, components: [...], position: [x, y], children: [...] }
    /// for descendants of the instance.</summary>
    private void ReadObjectOverrides(SourceFile file, YamlNode value, ObjectDefinition instance)
    {
        if (value is not YamlSequenceNode sequence)
        {
            file.Report(value, $"overrides: expected a list of {{ path, components }}, got {YamlNodes.Describe(value)}");
            return;
        }

        // A bad entry is skipped with continue, so the overrides after it are still read.
        foreach (var item in sequence.Children)
        {
            if (item is not YamlMappingNode mapping)
            {
                file.Report(item, $"expected an override (a mapping with a path and components), got {YamlNodes.Describe(item)}");
                continue;
            }

            // The path is needed before the other keys, wherever it was written, because the
            // ObjectOverride is created with it and is then handed on while its components are
            // read.
            var pathNode = YamlNodes.Find(mapping, "path");
            if (pathNode is null)
            {
                file.Report(item, "this override has no path");
                continue;
            }

            if (!ValueReader.TryReadText(pathNode, "path", file, allowNull: false, out var text))
            {
                continue;
            }

            // Checks the form only: "./Gun" parses whether or not the template has a Gun, and that
            // is not looked up here. "Gun" alone is refused.
            var path = ObjectPath.Parse(text!, out var error);
            if (path is null)
            {
                file.Report(pathNode, $"path: {error}");
                continue;
            }

            var objectOverride = new ObjectOverride(path, file, YamlNodes.Line(pathNode));
            foreach (var (key, keyNode, entry) in YamlNodes.Entries(mapping, file))
            {
                switch (key)
                {
                    case "path":
                        break;
                    case "components":
                        ReadComponentOverrides(file, entry, objectOverride);
                        break;
                    case "position":
                        if (_values.TryReadVector3(entry, "position", file, out var position))
                        {
                            objectOverride.Position = position;
                        }

                        break;
                    case "children":
                        ReadChildren(file, entry, objectOverride.Children);
                        break;
                    default:
                        file.Report(keyNode, $"an override has no '{key}' (it has path, components, position and children)");
                        break;
                }
            }

            // Added even when some of its entries were refused, so the changes that could be read
            // are kept.
            instance.Overrides.Add(objectOverride);
        }
    }

    /// <summary>Components given to a template instance: each names a type the object already has,
    /// which one of them ("index:", from 0) and the members it sets anew.</summary>
    private void ReadComponentOverrides(SourceFile file, YamlNode value, ObjectOverride target)
    {
        if (value is not YamlSequenceNode sequence)
        {
            file.Report(value, $"components: expected a list, got {YamlNodes.Describe(value)}");
            return;
        }

        foreach (var item in sequence.Children)
        {
            if (!TryReadKind(file, item, out var mapping, out var kind))
            {
                continue;
            }

            // Without an "index" key the override means the first component of its type, and the
            // line of the whole item is recorded in place of the key's.
            var index = 0;
            var indexLine = YamlNodes.Line(item);
            if (YamlNodes.Find(mapping, "index") is { } indexNode)
            {
                indexLine = YamlNodes.Line(indexNode);
                // NumberStyles.None takes digits alone, so "-1", "+1" and " 1" fail, as does a
                // number too large for an int. Whether the object has that many components of the
                // type is not checked here.
                if (indexNode is not YamlScalarNode { Value: { } text }
                    || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out index))
                {
                    file.Report(indexNode, $"index: expected a whole number from 0 up, got {YamlNodes.Describe(indexNode)}");
                    // The override is dropped, since falling back to index 0 would change a
                    // different component from the one meant.
                    continue;
                }
            }

            // Passes the override, not the instance, so that paths in these values start from the
            // object being changed.
            var assignments = _values.ReadMembers(mapping, kind.Type, kind.Name, kind.Name, target, ComponentOverrideKeys);
            if (assignments is not null)
            {
                target.Components.Add(new ComponentOverride(kind, index, YamlNodes.Line(item), indexLine, assignments));
            }
        }
    }

    /// <summary>
    /// Fills the list it is given, which belongs either to an object or to an ObjectOverride. An
    /// item that is not a mapping is left out and its siblings are kept.
    /// </summary>
    private void ReadChildren(SourceFile file, YamlNode value, List<ObjectDefinition> children)
    {
        if (value is not YamlSequenceNode sequence)
        {
            file.Report(value, $"children: expected a list of objects, got {YamlNodes.Describe(value)}");
            return;
        }

        foreach (var item in sequence.Children)
        {
            // Calls back into Read, so nesting goes as deep as the file does, and a child may
            // itself be a template instance with its own overrides.
            var child = Read(file, item, isRoot: false, needsName: true);
            if (child is not null)
            {
                children.Add(child);
            }
        }
    }
}
